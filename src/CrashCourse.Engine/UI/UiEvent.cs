namespace CrashCourse.Engine;

/// <summary>
/// A list of listeners a widget calls, in the order they were added. A listener that throws is logged
/// and the rest still run. Listeners may add or remove listeners while it runs; that takes effect next time.
/// </summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    Action[] snapshot = [];
    bool changed;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) changed = true; }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { Runtime.Report(l.Target ?? this, e); }
        }
    }
}
