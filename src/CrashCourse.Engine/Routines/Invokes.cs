/*
 * Keeps pending calls in a static list that Schedule fills and Step runs once Time.GameTime
 * reaches their due time. Cancel only flags entries; Step skips those and removes them at its end.
 * Step loops over a separate list, so a running call can schedule or cancel others.
 */
namespace CrashCourse.Engine;

/// <summary>Delayed and repeated calls of a method by name, in scaled game time.</summary>
internal static class Invokes
{
    sealed class Entry
    {
        public required Behaviour Target;
        public required string Method;
        public required Action Call;
        public float Due;
        public float Rate; // negative: once
        public bool Cancelled;
    }

    static readonly List<Entry> entries = new();
    static readonly List<Entry> due = new();

    public static void Schedule(Behaviour target, string method, float delay, float rate)
    {
        var call = MethodCache.Bind(target, method);
        entries.Add(new Entry { Target = target, Method = method, Call = call, Due = Time.GameTime + MathF.Max(0f, delay), Rate = rate });
    }

    public static void Cancel(Behaviour target, string? method)
    {
        foreach (var e in entries)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
    }

    public static bool IsPending(Behaviour target, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Target == target && e.Method == method) return true;
        return false;
    }

    /// <summary>Runs the calls that are due, oldest first. Runs once a frame after Update.</summary>
    public static void Step()
    {
        if (entries.Count == 0) return;
        due.Clear();
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= Time.GameTime + 1e-5f) due.Add(e);
        // The sort is not stable, so calls with equal Due run in no set order.
        due.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Due advances from its old value, so a late repeat catches up one call per Step: due
            // 1.0 at rate 0.5, first run at 2.2, moves to 1.5.
            if (e.Rate > 0f) e.Due += e.Rate;
            else e.Cancelled = true;
            // Catching per call lets the remaining calls and the removal below still run.
            try { e.Call(); } catch (Exception ex) { Runtime.Report($"{e.Target}.{e.Method}", ex); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    public static void Reset() => entries.Clear();
}
