namespace CrashCourse.Engine;

/// <summary>
/// The game's persistent key-value store. Every read goes to the store and every write reaches the disk before it
/// returns (true) or leaves the old value in place (false). Until <see cref="Open"/> is called it keeps values in
/// memory only.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    static KeyValueStore store = new(null);

    /// <summary>Raised when a write fails after the last one succeeded (disk full, file replaced by a folder).</summary>
    public static event Action<string>? SaveFailed;

    /// <summary>Points the store at <c>prefs.json</c> in a data folder.</summary>
    public static KeyValueStore Open(string dataDirectory) => Open(dataDirectory, StoreDisk.Real);

    /// <summary>The same on a disk of the caller's (the crash harness stops writes part way).</summary>
    internal static KeyValueStore Open(string dataDirectory, StoreDisk disk)
    {
        store = new KeyValueStore(Path.Combine(dataDirectory, FileName), disk);
        store.SaveFailed += message => SaveFailed?.Invoke(message);
        return store;
    }

    /// <summary>The open file store, or null while values live in memory only.</summary>
    public static KeyValueStore? Current => store.FilePath is null ? null : store;

    /// <summary>Why nothing of this run reaches the disk, or null while it does.</summary>
    public static string? CannotSaveReason => store.CannotSaveReason;

    public static bool HasKey(string key) => store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static bool SetInt(string key, int value) => store.SetInt(key, value);
    public static bool SetFloat(string key, float value) => store.SetFloat(key, value);
    public static bool SetString(string key, string value) => store.SetString(key, value);

    public static bool DeleteKey(string key) => store.DeleteKey(key);
    public static bool DeleteAll() => store.DeleteAll();

    /// <summary>Stores every write made by <paramref name="changes"/> in one write: all of them or none (see <see cref="KeyValueStore.Batch"/>).</summary>
    public static bool Batch(Action changes) => store.Batch(changes);

    /// <summary>Runs <paramref name="action"/> after the open batch is stored, or at once outside one.</summary>
    public static void AfterCommit(Action action) => store.AfterCommit(action);

    /// <summary>Writes are already durable; kept for callers that save explicitly.</summary>
    public static void Save() { }

    /// <summary>Back to memory only, with nothing in it.</summary>
    internal static void Reset()
    {
        store = new KeyValueStore(null);
        SaveFailed = null;
    }
}
