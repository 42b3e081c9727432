namespace CrashCourse.Engine;

/// <summary>Size of the drawable area in pixels, as the backend last reported it.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    /// <summary>Never-sleep setting of the display (-1 keeps the screen on).</summary>
    public static int SleepTimeout { get; set; } = -2;

    internal static void Reset()
    {
        Width = 1280;
        Height = 720;
        SleepTimeout = -2;
    }
}
