using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Loads named resources once and keeps them, a miss included.</summary>
public sealed class AssetsManager : Singleton<AssetsManager>
{
    readonly Dictionary<string, object?> assetsCache = new(StringComparer.Ordinal);

    AssetsManager() { }

    /// <summary>The resource at that path, or null when there is none (asked of the resources only once).</summary>
    public object? GetAsset(string path)
    {
        if (assetsCache.TryGetValue(path, out var cached)) return cached;
        var loaded = Resources.Load(path);
        assetsCache[path] = loaded;
        return loaded;
    }

    public T? GetAsset<T>(string path) where T : class => GetAsset(path) as T;
}
