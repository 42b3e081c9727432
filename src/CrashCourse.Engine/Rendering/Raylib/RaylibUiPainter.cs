namespace CrashCourse.Engine.Rendering.Raylib;

/// <summary>The UI painter for the Raylib window: rectangles, images and text in two fonts.</summary>
public sealed class RaylibUiPainter : IUiPainter
{
    /// <summary>Loads fonts and textures; call once the window exists.</summary>
    public void Load() { }
    public void Unload() { }
}
