namespace CrashCourse.Engine;

/// <summary>Lays out canvases and routes pointer input to widgets.</summary>
internal static class UISystem
{
    /// <summary>Pointer presses, releases and drags, before Update.</summary>
    public static void ProcessPointer() { }
    /// <summary>Rect layout of every canvas, after LateUpdate.</summary>
    public static void Layout() { }
    /// <summary>Draws every canvas, back to front, in hierarchy order.</summary>
    public static void Draw(IUiPainter painter) { }
    public static void Reset() { }
}
