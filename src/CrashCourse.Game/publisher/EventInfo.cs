namespace CrashCourse.Game;

/// <summary>The listeners of one named event; the forms differ only in how many arguments they take.</summary>
public interface IEventInfo { }

public sealed class EventInfo : IEventInfo
{
    public Action? actions;
    public EventInfo(Action action) => actions = action;
}

public sealed class EventInfo<T> : IEventInfo
{
    public Action<T>? actions;
    public EventInfo(Action<T> action) => actions = action;
}

public sealed class EventInfo<T1, T2> : IEventInfo
{
    public Action<T1, T2>? actions;
    public EventInfo(Action<T1, T2> action) => actions = action;
}
