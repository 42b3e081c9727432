/*
 * Keeps two independent string-keyed stores, one for listeners and one for values. The first
 * listener added under a name fixes the argument types of that event; later adds, removals and
 * triggers must match them exactly, and Existing or Add checks this. Triggers run the listeners at
 * once on the caller's thread, and an unknown name does nothing.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Named events and named values, one hub per process. An event keeps the listener form it was made with;
/// a listener or trigger of another form is skipped with a log line rather than thrown.
/// </summary>
public sealed class EventCenter : Singleton<EventCenter>
{
    public readonly Dictionary<string, IEventInfo> actionDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Values are untouched by the methods that clear events.
    /// </summary>
    public readonly Dictionary<string, object?> argDic = new(StringComparer.Ordinal);

    EventCenter() { }

    /// <summary>
    /// The same listener added twice runs twice per trigger.
    /// </summary>
    public void AddEventListener(string name, Action action) =>
        Add(name, action, () => new EventInfo(action), (EventInfo e) => e.actions += action);

    public void AddEventListener<T>(string name, Action<T> action) =>
        Add(name, action, () => new EventInfo<T>(action), (EventInfo<T> e) => e.actions += action);

    public void AddEventListener<T1, T2>(string name, Action<T1, T2> action) =>
        Add(name, action, () => new EventInfo<T1, T2>(action), (EventInfo<T1, T2> e) => e.actions += action);

    /// <summary>
    /// Takes off one occurrence. The entry stays even when no listener is left, so EventExist
    /// remains true and the argument types stay fixed until ClearEventListener.
    /// </summary>
    public void RemoveEventListener(string name, Action action)
    {
        if (Existing<EventInfo>(name) is { } e) e.actions -= action;
    }

    public void RemoveEventListener<T>(string name, Action<T> action)
    {
        if (Existing<EventInfo<T>>(name) is { } e) e.actions -= action;
    }

    public void RemoveEventListener<T1, T2>(string name, Action<T1, T2> action)
    {
        if (Existing<EventInfo<T1, T2>>(name) is { } e) e.actions -= action;
    }

    public void TriggerEventListener(string name) => Existing<EventInfo>(name)?.actions?.Invoke();

    /// <summary>
    /// T comes from the argument's declared type and must equal the listener's: a string argument
    /// does not reach an Action&lt;object&gt; listener unless T is given as object.
    /// </summary>
    public void TriggerEventListener<T>(string name, T arg) => Existing<EventInfo<T>>(name)?.actions?.Invoke(arg);

    public void TriggerEventListener<T1, T2>(string name, T1 arg1, T2 arg2) => Existing<EventInfo<T1, T2>>(name)?.actions?.Invoke(arg1, arg2);

    public bool EventExist(string name) => actionDic.ContainsKey(name);

    public void ClearEventListener(string name) => actionDic.Remove(name);

    public void DeleteEventListener() => actionDic.Clear();

    public void SetStructValue<T>(string name, T value) where T : struct => argDic[name] = value;

    /// <summary>The stored value, or default(T) when none of that type is stored under the name.</summary>
    public T GetStructValue<T>(string name) where T : struct => argDic.TryGetValue(name, out var v) && v is T t ? t : default;

    public void SetClassValue<T>(string name, T? value) where T : class => argDic[name] = value;

    /// <summary>
    /// Null can mean a missing name, a stored null or a value of another type.
    /// </summary>
    public T? GetClassValue<T>(string name) where T : class => argDic.TryGetValue(name, out var v) ? v as T : null;

    /// <summary>
    /// create already holds the action, so append runs only for an existing entry; running both
    /// would register it twice.
    /// </summary>
    void Add<TInfo>(string name, Delegate action, Func<TInfo> create, Action<TInfo> append) where TInfo : class, IEventInfo
    {
        if (!actionDic.TryGetValue(name, out var info)) actionDic[name] = create();
        else if (info is TInfo same) append(same);
        else Log.Warning($"Event '{name}' takes other arguments than {action.Method.Name}; listener not added.");
    }

    /// <summary>
    /// An unknown name returns null silently, while a mismatch of types is logged.
    /// </summary>
    TInfo? Existing<TInfo>(string name) where TInfo : class, IEventInfo
    {
        if (!actionDic.TryGetValue(name, out var info)) return null;
        if (info is TInfo same) return same;
        Log.Warning($"Event '{name}' takes other arguments than asked; skipped.");
        return null;
    }

    internal static void Reset() => ResetInstance();
}
