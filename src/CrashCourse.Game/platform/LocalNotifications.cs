using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The host's scheduled local notifications on the desktop: each one is held until its time comes (by the
/// wall clock, so pause and slow motion do not move it) and then handed to the <see cref="DesktopNotifier"/>.
/// A desktop has no system scheduler we may rely on, so a notification still pending when the game quits is
/// dropped; the log says when each was due.
/// </summary>
public sealed class LocalNotifications : Behaviour
{
    public readonly record struct Pending(DateTime DueUtc, string Title, string Message);

    static LocalNotifications? live;
    readonly List<Pending> pending = new();

    /// <summary>The notifier used when one is due; tests put in one with a recording launcher.</summary>
    public static DesktopNotifier Notifier { get; set; } = new();

    /// <summary>The clock; tests move it.</summary>
    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Notifications not yet shown, soonest first.</summary>
    public static IReadOnlyList<Pending> Scheduled => Component.IsMissing(live) ? Array.Empty<Pending>() : live!.pending;

    /// <summary>Holds the notification for <paramref name="delayMs"/> milliseconds from now (0 or less: the next frame).</summary>
    public static void Schedule(string message, string title, long delayMs)
    {
        var due = UtcNow().AddMilliseconds(Math.Clamp(delayMs, 0, (long)TimeSpan.FromDays(365).TotalMilliseconds));
        live = SurvivingObject.Ensure(live, "LocalNotifications");
        live.pending.Add(new Pending(due, title, message));
        live.pending.Sort((a, b) => a.DueUtc.CompareTo(b.DueUtc));
        Log.Info($"Local notification '{title}' scheduled for {due:yyyy-MM-dd HH:mm:ss} UTC");
    }

    protected override void Update()
    {
        var now = UtcNow();
        while (pending.Count > 0 && pending[0].DueUtc <= now)
        {
            var due = pending[0];
            pending.RemoveAt(0);
            Notifier.Show(due.Title, due.Message);
        }
    }

    internal static void Reset()
    {
        live = null;
        Notifier = new DesktopNotifier();
        UtcNow = () => DateTime.UtcNow;
    }
}
