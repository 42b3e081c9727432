namespace CrashCourse.Engine;

/// <summary>The frame on screen as PNG bytes, for the game's own use (sharing a screenshot).</summary>
public static class ScreenCapture
{
    /// <summary>
    /// The frame drawn last, encoded as PNG; null in a headless run or before anything is drawn. Call it from
    /// an end-of-frame routine to get the frame just drawn.
    /// </summary>
    public static byte[]? CapturePng()
    {
        if (Application.Backend is not { IsHeadless: false } backend) return null;
        var path = Path.Combine(Path.GetTempPath(), $"crashcourse-capture-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            return backend.SaveScreenshot(path) ? File.ReadAllBytes(path) : null;
        }
        finally
        {
            try { File.Delete(path); }
            catch (IOException) { } // a leftover temporary file is harmless
            catch (UnauthorizedAccessException) { }
        }
    }
}
