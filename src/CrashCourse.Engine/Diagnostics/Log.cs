namespace CrashCourse.Engine;

/// <summary>
/// The one log facility. Lines go to every attached sink (the log file, the trace on standard output).
/// Sinks are called on the thread that logs (nearly always the main one); a sink must not log.
/// The sink list is swapped whole on change, so a line logged from another thread never sees it half-changed.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    static volatile Action<Level, string>[] sinks = Array.Empty<Action<Level, string>>();
    static readonly object gate = new();

    public static void AddSink(Action<Level, string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    public static void RemoveSink(Action<Level, string> sink)
    {
        lock (gate) sinks = sinks.Where(s => s != sink).ToArray();
    }

    public static void ClearSinks()
    {
        lock (gate) sinks = Array.Empty<Action<Level, string>>();
    }

    public static void Info(string text) => Write(Level.Info, text);
    public static void Warning(string text) => Write(Level.Warning, text);
    public static void Error(string text) => Write(Level.Error, text);

    static void Write(Level level, string text)
    {
        var current = sinks;
        for (int i = 0; i < current.Length; i++) current[i](level, text);
    }
}
