namespace CrashCourse.Engine;

/// <summary>
/// The game's persistent key-value store. Every read goes to the store and every write reaches the
/// disk before it returns. Until <see cref="Open"/> is called it keeps values in memory only.
/// </summary>
public static class PlayerPrefs
{
    static KeyValueStore? store;
    static readonly Dictionary<string, object> memory = new(StringComparer.Ordinal);

    /// <summary>Points the store at <c>prefs.json</c> in a data folder.</summary>
    public static KeyValueStore Open(string dataDirectory)
    {
        store = new KeyValueStore(Path.Combine(dataDirectory, "prefs.json"));
        memory.Clear();
        return store;
    }

    public static KeyValueStore? Current => store;

    public static bool HasKey(string key) => store?.HasKey(key) ?? memory.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0) =>
        store?.GetInt(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is int i ? i : defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        store?.GetFloat(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is float f ? f : defaultValue);

    public static string GetString(string key, string defaultValue = "") =>
        store?.GetString(key, defaultValue) ?? (memory.TryGetValue(key, out var v) && v is string s ? s : defaultValue);

    public static void SetInt(string key, int value) { if (store != null) store.SetInt(key, value); else memory[key] = value; }
    public static void SetFloat(string key, float value) { if (store != null) store.SetFloat(key, value); else memory[key] = value; }
    public static void SetString(string key, string value) { if (store != null) store.SetString(key, value); else memory[key] = value; }

    public static void DeleteKey(string key) { if (store != null) store.DeleteKey(key); else memory.Remove(key); }
    public static void DeleteAll() { if (store != null) store.DeleteAll(); else memory.Clear(); }

    /// <summary>Writes are already durable; kept for callers that save explicitly.</summary>
    public static void Save() { }

    /// <summary>Back to memory only, with nothing in it.</summary>
    internal static void Reset()
    {
        store = null;
        memory.Clear();
    }
}
