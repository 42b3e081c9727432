namespace CrashCourse.Engine;

/// <summary>The running program: quitting, the product name, focus.</summary>
public static class Application
{
    public static string ProductName { get; set; } = "CrashCourse";
    public static bool QuitRequested { get; private set; }
    public static bool IsFocused { get; internal set; } = true;
    internal static IBackend? Backend { get; set; }

    /// <summary>Ends the frame loop after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>True when the game draws into a window (not a headless run).</summary>
    public static bool HasWindow => Backend is { IsHeadless: false };

    internal static void Reset()
    {
        QuitRequested = false;
        IsFocused = true;
    }
}
