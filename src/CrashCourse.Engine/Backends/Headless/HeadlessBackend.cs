using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// No window, no GPU, no audio device: a fixed frame time of 1/60 s and frames as fast as the CPU runs them.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    public const float FrameTime = 1f / 60f;

    public HeadlessBackend(int width = 1280, int height = 720) => ScreenSize = new Vector2(width, height);

    public bool IsHeadless => true;
    public bool CloseRequested => false;
    public Vector2 ScreenSize { get; }

    public float BeginFrame() => FrameTime;
    public void Draw() { }
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
