using System.Numerics;

namespace CrashCourse.Engine.Rendering.Raylib;

/// <summary>Window options of the Raylib backend.</summary>
public sealed record RaylibBackendOptions(int Width = 1280, int Height = 720, bool Fullscreen = false, string Title = "CrashCourse", string ScreenshotDirectory = ".");

/// <summary>The windowed backend: a resizable window, input, the 3D pass and the UI pass.</summary>
public sealed class RaylibBackend : IBackend
{
    public RaylibBackend(RaylibBackendOptions options, RaylibUiPainter painter) { }
    public bool IsHeadless => false;
    public bool CloseRequested => true;
    public Vector2 ScreenSize => new(1280, 720);
    /// <summary>Phase timings for the debug overlay.</summary>
    public FrameStats? Stats { get; set; }
    public float BeginFrame() => 1f / 60f;
    public void Draw() { }
    public void EndFrame() { }
    public bool SaveScreenshot(string path) => false;
    public void Dispose() { }
}
