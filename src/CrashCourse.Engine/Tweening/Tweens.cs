namespace CrashCourse.Engine;

/// <summary>Steps every running tween once a frame, after routines.</summary>
internal static class Tweens
{
    static readonly List<TweenHandle> running = new();

    public static int Count => running.Count;

    public static TweenHandle Add(TweenHandle tween)
    {
        running.Add(tween);
        return tween;
    }

    /// <summary>The tween phase of the frame. Tweens made by a callback here join and are stepped next frame.</summary>
    public static void Step()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = running[i];
            try { tween.Step(); }
            catch (Exception e)
            {
                tween.Cancel(); // a failing callback would fail again every frame
                Runtime.Report($"tween of {tween.Owner}", e);
            }
        }
        RemoveEnded();
    }

    // in place, so a steady frame allocates nothing
    static void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.IsRunning) continue;
            running[kept++] = tween;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public static void Cancel(GameObject owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Cancel();
    }

    public static bool IsTweening(GameObject owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.Owner == owner && tween.IsRunning) return true;
        }
        return false;
    }

    public static void Reset()
    {
        foreach (var tween in running) tween.Cancel();
        running.Clear();
    }
}
