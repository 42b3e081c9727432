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

    /// <summary>True from <see cref="Minimize"/> until the window backend has minimised the window.</summary>
    public static bool MinimizeRequested { get; private set; }

    /// <summary>Asks the window to minimise at the start of the next frame; the game keeps running. A headless run ignores it.</summary>
    public static void Minimize() => MinimizeRequested = true;

    /// <summary>The backend's side: true once per request.</summary>
    internal static bool TakeMinimizeRequest()
    {
        bool asked = MinimizeRequested;
        MinimizeRequested = false;
        return asked;
    }

    /// <summary>True when the game draws into a window (not a headless run).</summary>
    public static bool HasWindow => Backend is { IsHeadless: false };

    internal static void Reset()
    {
        QuitRequested = false;
        MinimizeRequested = false;
        IsFocused = true;
    }
}
