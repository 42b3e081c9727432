using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

/// <summary>A fresh engine driven by the real frame loop at fixed 1/60 s frames.</summary>
internal sealed class HeadlessFrames
{
    public const float Frame = HeadlessBackend.FrameTime;

    readonly FreshEngine engine = new();
    readonly FrameLoop loop = new(new HeadlessBackend());

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) loop.RunFrame();
    }

    /// <summary>Runs whole frames covering that much real time.</summary>
    public void RunFor(float seconds) => Run((int)MathF.Round(seconds / Frame));
}
