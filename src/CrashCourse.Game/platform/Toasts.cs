namespace CrashCourse.Game;

/// <summary>
/// Short messages drawn over the game, queued and shown a few seconds each. Every toast the
/// host is asked to show comes through here.
/// </summary>
public static class Toasts
{
    /// <summary>Raised when a toast is queued, with its text (the trace prints it).</summary>
    public static event Action<string>? Shown;

    public static void Show(string text) => Shown?.Invoke(text);

    internal static void Reset() => Shown = null;
}
