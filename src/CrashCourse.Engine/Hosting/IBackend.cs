using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// What the frame loop needs from a platform: frame time, input, drawing and a screenshot.
/// The Raylib backend opens a window; the headless one runs the same loop with none.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Polls window events and input (into <see cref="Input"/>) and returns the real seconds since the last frame.</summary>
    float BeginFrame();

    /// <summary>Draws the active scene: cameras, meshes, then the UI.</summary>
    void Draw();

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>Writes the last drawn frame as PNG; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }
}
