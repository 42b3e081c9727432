using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Short messages drawn over the game, queued and shown a few seconds each, one at a time. Every toast the
/// host is asked to show comes through here. <see cref="ToastClock"/> advances the queue once a frame in
/// real time (toasts keep going while the game is paused); the drawing reads <see cref="Current"/>.
/// </summary>
public static class Toasts
{
    /// <summary>How long one toast stays up, in real seconds.</summary>
    public const float DisplaySeconds = 3f;

    static readonly Queue<string> waiting = new();
    static float shownFor;

    /// <summary>Raised when a toast is queued, with its text (the trace prints it).</summary>
    public static event Action<string>? Shown;

    /// <summary>The toast on screen now, or null.</summary>
    public static string? Current { get; private set; }

    /// <summary>Toasts queued behind <see cref="Current"/>.</summary>
    public static int Waiting => waiting.Count;

    public static void Show(string text)
    {
        text ??= "";
        Log.Info("Toast: " + text);
        ToastClock.Ensure();
        waiting.Enqueue(text);
        if (Current is null) Next();
        Shown?.Invoke(text);
    }

    /// <summary>Advances the queue by real (unscaled) seconds; call once a frame.</summary>
    public static void Update(float unscaledDelta)
    {
        if (Current is null) return;
        shownFor += unscaledDelta;
        if (shownFor >= DisplaySeconds) Next();
    }

    static void Next()
    {
        Current = waiting.Count > 0 ? waiting.Dequeue() : null;
        shownFor = 0f;
    }

    internal static void Reset()
    {
        Shown = null;
        waiting.Clear();
        Current = null;
        shownFor = 0f;
    }
}
