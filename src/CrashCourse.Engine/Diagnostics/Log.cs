namespace CrashCourse.Engine;

/// <summary>
/// The one log facility. Lines go to every attached sink (the log file, the trace on standard output).
/// Sinks are called on the main thread; a sink must not log.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    static readonly List<Action<Level, string>> sinks = new();

    public static void AddSink(Action<Level, string> sink) => sinks.Add(sink);
    public static void RemoveSink(Action<Level, string> sink) => sinks.Remove(sink);
    public static void ClearSinks() => sinks.Clear();

    public static void Info(string text) => Write(Level.Info, text);
    public static void Warning(string text) => Write(Level.Warning, text);
    public static void Error(string text) => Write(Level.Error, text);

    static void Write(Level level, string text)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i](level, text);
    }
}
