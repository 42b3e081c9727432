using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace CrashCourse.Engine;

/// <summary>
/// Ints, floats and texts by text key, kept in one JSON file and rewritten atomically (temp file, then
/// rename) on every write. A file that cannot be read is moved aside, never overwritten, and the store
/// starts empty with one log line saying so.
/// </summary>
public sealed class KeyValueStore
{
    enum Kind { Int, Float, Text }

    readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved, when one was found at open.</summary>
    public string? DamagedFileMovedTo { get; private set; }

    public KeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        entries.Clear();
        Save();
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = entry;
        Save();
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                ?? throw new FormatException("the top level is not an object");
            ReadSection(root, "ints", Kind.Int);
            ReadSection(root, "floats", Kind.Float);
            ReadSection(root, "texts", Kind.Text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            entries.Clear();
            DamagedFileMovedTo = MoveAside();
            Log.Warning($"Preferences file '{FilePath}' could not be read ({e.Message}); kept as '{DamagedFileMovedTo}', starting from defaults.");
        }
    }

    void ReadSection(JsonObject root, string section, Kind kind)
    {
        if (root[section] is null) return;
        if (root[section] is not JsonObject obj) throw new FormatException($"'{section}' is not an object");
        foreach (var (key, node) in obj)
        {
            if (node is not JsonValue v) throw new FormatException($"'{section}.{key}' is not a value");
            entries[key] = kind switch
            {
                Kind.Int => new Entry(kind, v.GetValue<long>(), 0, null),
                Kind.Float => new Entry(kind, 0, v.GetValue<double>(), null),
                _ => new Entry(kind, 0, 0, v.GetValue<string>()),
            };
        }
    }

    string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        File.Move(FilePath, target);
        return target;
    }

    void Save()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var texts = new JsonObject();
        foreach (var (key, e) in entries.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            switch (e.Kind)
            {
                case Kind.Int: ints[key] = e.Int; break;
                case Kind.Float: floats[key] = e.Float; break;
                default: texts[key] = e.Text; break;
            }
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["texts"] = texts };
        var dir = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, FilePath, overwrite: true);
    }
}
