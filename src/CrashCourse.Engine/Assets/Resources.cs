namespace CrashCourse.Engine;

/// <summary>
/// Resources by name: the game registers a loader per name; <see cref="Load"/> runs it each time it is
/// asked (callers cache). An unknown name loads nothing.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object?>> loaders = new(StringComparer.Ordinal);

    public static int LoadCount { get; private set; }

    public static void Register(string name, Func<object?> loader) => loaders[name] = loader;

    public static object? Load(string name)
    {
        LoadCount++;
        return loaders.TryGetValue(name, out var load) ? load() : null;
    }

    public static T? Load<T>(string name) where T : class => Load(name) as T;

    internal static void Reset()
    {
        loaders.Clear();
        LoadCount = 0;
    }
}
