using CrashCourse.Engine;

namespace CrashCourse;

public static class Program
{
    public static int Main(string[] args)
    {
        using var backend = new HeadlessBackend();
        var loop = new FrameLoop(backend);
        for (int i = 0; i < 60 && !loop.IsFinished; i++) loop.RunFrame();
        return 0;
    }
}
