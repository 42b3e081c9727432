using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What opens over the result panels, one at a time and in the order asked: the doubling popup, then at most
/// one interstitial, then the prompts. Each entry is handed a "done" to call when it has closed (or at once,
/// when it decides not to show); only then does the next one open, so two popups never stand over each other.
/// </summary>
public static class OverlayQueue
{
    static readonly Queue<(string name, Action<Action> open)> waiting = new();
    static string? showing;
    static int generation;

    /// <summary>The entry on screen now, or null.</summary>
    public static string? Showing => showing;

    /// <summary>Entries waiting behind the one on screen.</summary>
    public static IEnumerable<string> Waiting => waiting.Select(w => w.name);

    public static bool Contains(string name) => showing == name || waiting.Any(w => w.name == name);

    /// <summary>Opens the entry now when nothing shows, else after everything before it has closed.</summary>
    public static void Enqueue(string name, Action<Action> open)
    {
        waiting.Enqueue((name, open));
        if (showing is null) OpenNext();
    }

    static void OpenNext()
    {
        if (!waiting.TryDequeue(out var next)) { showing = null; return; }
        showing = next.name;
        int mine = ++generation;
        bool closed = false;
        Log.Info("Overlay: " + next.name);
        next.open(() =>
        {
            // a second "done", or one from before a reset, must not close what shows now
            if (closed || mine != generation) return;
            closed = true;
            OpenNext();
        });
    }

    /// <summary>Forgets everything (tests, after an engine reset).</summary>
    internal static void Reset()
    {
        waiting.Clear();
        showing = null;
        generation++;
    }
}
