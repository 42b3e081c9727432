namespace CrashCourse.Engine;

/// <summary>
/// Ints, floats and texts by text key, kept in one JSON file. Every write, or every <see cref="Batch"/> of writes,
/// rewrites the whole file atomically (a temporary file flushed to the device, then renamed over the old one), and
/// memory takes the change only once the file holds it: a crash or a failed write leaves the state before or after
/// each whole change, never a part of one. Without a file path the store keeps its values in memory only.
/// </summary>
public sealed partial class KeyValueStore
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, int Int, double Float, string? Text);

    readonly StoreDisk disk;
    Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    Dictionary<string, Entry?>? pending; // the open batch: changed keys, null for a deleted one
    List<Action>? afterCommit;
    bool failing; // the last write failed: a run of failures is reported once

    /// <summary>The file, or null for a store in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file was kept, when one was found at open.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    /// <summary>Keys dropped at open because their stored values were refused.</summary>
    public IReadOnlyList<string> DroppedKeys { get; private set; } = [];

    /// <summary>Why this run keeps changes in memory only (the folder or file cannot be written); null while it saves.</summary>
    public string? CannotSaveReason { get; private set; }

    /// <summary>Raised with a message when a write fails after the last one succeeded; memory kept the old values.</summary>
    public event Action<string>? SaveFailed;

    public KeyValueStore(string? filePath) : this(filePath, StoreDisk.Real) { }

    internal KeyValueStore(string? filePath, StoreDisk disk)
    {
        this.disk = disk;
        if (filePath is null) return;
        FilePath = Path.GetFullPath(filePath);
        RemoveStaleTemporaryFiles();
        Load();
        if (CannotSaveReason is null) ProbeWritable();
    }

    public bool HasKey(string key) =>
        pending != null && pending.TryGetValue(key, out var changed) ? changed != null : entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { Kind: Kind.Int } e ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { Kind: Kind.Float } e ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key) is { Kind: Kind.Text } e ? e.Text! : defaultValue;

    /// <summary>True once the value is on disk (or, inside a batch, queued for it).</summary>
    public bool SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));

    public bool SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"Key '{key}': a stored float must be finite, got {value}.");
        return Put(key, new Entry(Kind.Float, 0, value, null));
    }

    public bool SetString(string key, string value) =>
        Put(key, new Entry(Kind.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public bool DeleteKey(string key) => !HasKey(key) || Put(key, null);

    public bool DeleteAll() => Batch(() =>
    {
        foreach (var key in entries.Keys.Concat(pending!.Keys).ToList()) pending![key] = null;
    });

    /// <summary>
    /// Runs <paramref name="changes"/> with its writes held back, then stores them all in one write: all of them or
    /// none. Reads inside see the held-back values. False when the write failed (memory then keeps the old values);
    /// an exception inside discards the changes. A batch inside a batch joins the outer one.
    /// </summary>
    public bool Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (pending != null)
        {
            changes();
            return true;
        }
        Dictionary<string, Entry?> changed;
        List<Action> after;
        pending = new(StringComparer.Ordinal);
        afterCommit = new();
        try
        {
            changes();
        }
        finally
        {
            changed = pending;
            after = afterCommit;
            pending = null;
            afterCommit = null;
        }
        if (changed.Count > 0 && !Commit(changed)) return false;
        foreach (var action in after) action();
        return true;
    }

    /// <summary>Runs <paramref name="action"/> once the open batch is stored (not at all if its write fails); at once outside a batch.</summary>
    public void AfterCommit(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (afterCommit != null) afterCommit.Add(action);
        else action();
    }

    Entry? Find(string key)
    {
        if (pending != null && pending.TryGetValue(key, out var changed)) return changed;
        return entries.TryGetValue(key, out var e) ? e : null;
    }

    bool Put(string key, Entry? entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (pending != null)
        {
            pending[key] = entry;
            return true;
        }
        return Commit(new Dictionary<string, Entry?>(StringComparer.Ordinal) { [key] = entry });
    }

    bool Commit(Dictionary<string, Entry?> changed)
    {
        var next = new Dictionary<string, Entry>(entries, StringComparer.Ordinal);
        foreach (var (key, entry) in changed)
        {
            if (entry is { } e) next[key] = e;
            else next.Remove(key);
        }
        if (!Save(next)) return false;
        entries = next;
        return true;
    }
}
