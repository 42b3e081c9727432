using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The player's options: <c>options.json</c> in the data folder, apart from the progress (<c>prefs.json</c>) and from
/// the build's settings (<c>settings.json</c>). Written like the progress store (whole file, flushed temporary file,
/// rename). A stored value the game cannot use costs that value only: it is logged and removed, and its default
/// holds. A <c>--set</c> of an option key wins for the run and is never written; a change on the settings page
/// replaces it. A write that fails keeps the change for the run and says so once.
/// </summary>
public static class GameOptions
{
    public const string FileName = "options.json";

    static KeyValueStore store = new(null);
    static readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    // changes whose write failed: they hold for this run
    static readonly Dictionary<string, object> unsaved = new(StringComparer.Ordinal);
    static bool toldUnsaved;

    /// <summary>Raised after any option changed (the page, a reset); the applier follows it. It outlives <see cref="Reset"/>.</summary>
    public static event Action<Option>? Changed;

    /// <summary>The store behind the options (null path: memory only).</summary>
    public static KeyValueStore Store => store;

    // --- the options the game reads ---

    /// <summary>Tones down slow motion, the course's fixed cinematic views and camera shake.</summary>
    public static bool ReduceMotion
    {
        get => Get(OptionTable.ReduceMotion);
        set => Set(OptionTable.ReduceMotion, value);
    }

    // --- loading ---

    /// <summary>Opens <c>options.json</c> in the data folder (memory only without one) and takes the option keys of the overrides.</summary>
    public static void Load(string? dataDirectory, IEnumerable<KeyValuePair<string, string>> commandLine)
    {
        Reset();
        if (dataDirectory != null) store = new KeyValueStore(Path.Combine(dataDirectory, FileName));
        foreach (var (key, value) in commandLine)
            if (OptionTable.Find(key) is { } option && option.CheckText(value) is null) overrides[key] = value;
        DropUnusable();
        PlayerBindings.Load();
    }

    /// <summary>What is wrong with the first refused override of an option key, naming the key only; null when all are fine.</summary>
    public static string? CheckOverrides(IEnumerable<KeyValuePair<string, string>> commandLine)
    {
        foreach (var (key, value) in commandLine)
            if (OptionTable.Find(key) is { } option && option.CheckText(value) is { } expected)
                return $"option '{key}' from the command line is refused: {expected}";
        return null;
    }

    public static bool IsOptionKey(string key) => OptionTable.Find(key) != null;

    /// <summary>Back to the defaults in memory, with no file and no overrides.</summary>
    public static void Reset()
    {
        store = new KeyValueStore(null);
        overrides.Clear();
        unsaved.Clear();
        toldUnsaved = false;
        PlayerBindings.ResetInMemory();
    }

    static void DropUnusable()
    {
        var bad = new List<string>();
        foreach (var option in OptionTable.All)
        {
            if (!store.HasKey(option.Key) || StoredIsUsable(option)) continue;
            bad.Add(option.Key);
        }
        if (bad.Count == 0) return;
        Log.Warning($"Options file '{store.FilePath}': refused {string.Join(", ", bad.Select(k => $"'{k}'"))} (not a value that option takes); their defaults hold.");
        store.Batch(() =>
        {
            foreach (var key in bad) store.DeleteKey(key);
        });
    }

    static bool StoredIsUsable(Option option) => option switch
    {
        FloatOption f => store.GetFloat(f.Key, float.NaN) is var v && f.Accepts(v),
        SwitchOption s => store.GetInt(s.Key, -1) is 0 or 1,
        ChoiceOption c => c.Accepts(store.GetString(c.Key, "\0")),
        _ => false,
    };

    // --- reading and writing ---

    public static float Get(FloatOption option)
    {
        if (overrides.TryGetValue(option.Key, out var text) && option.TryParse(text, out var v)) return v;
        if (unsaved.TryGetValue(option.Key, out var u)) return (float)u;
        float stored = store.GetFloat(option.Key, option.Default);
        return option.Accepts(stored) ? stored : option.Default;
    }

    public static bool Get(SwitchOption option)
    {
        if (overrides.TryGetValue(option.Key, out var text) && SwitchOption.TryParse(text, out var v)) return v;
        if (unsaved.TryGetValue(option.Key, out var u)) return (bool)u;
        return store.GetInt(option.Key, option.Default ? 1 : 0) switch { 1 => true, 0 => false, _ => option.Default };
    }

    public static string Get(ChoiceOption option)
    {
        if (overrides.TryGetValue(option.Key, out var text)) return text;
        if (unsaved.TryGetValue(option.Key, out var u)) return (string)u;
        string stored = store.GetString(option.Key, option.Default);
        return option.Accepts(stored) ? stored : option.Default;
    }

    /// <summary>True while some value of this run comes from the command line.</summary>
    public static bool HasOverrides => overrides.Count > 0;

    /// <summary>True while the value of this run comes from the command line.</summary>
    public static bool IsOverridden(Option option) => overrides.ContainsKey(option.Key);

    public static void Set(FloatOption option, float value)
    {
        if (!option.Accepts(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Option '{option.Key}' takes {option.Min} to {option.Max}.");
        Write(option, value, () => store.SetFloat(option.Key, value));
    }

    public static void Set(SwitchOption option, bool value) => Write(option, value, () => store.SetInt(option.Key, value ? 1 : 0));

    public static void Set(ChoiceOption option, string value)
    {
        if (!option.Accepts(value)) throw new ArgumentException($"Option '{option.Key}' takes {string.Join(", ", option.Values)}, not '{value}'.", nameof(value));
        Write(option, value, () => store.SetString(option.Key, value));
    }

    /// <summary>Writes several options in one write of the file: all of them or none.</summary>
    /// <summary>Writes several options in one write of the file: all of them or none. The bindings use it; they hold
    /// their values themselves, so a failed write leaves them in effect for the run.</summary>
    internal static void Batch(Action changes)
    {
        if (!store.Batch(changes)) TellUnsaved();
    }

    static void Write(Option option, object value, Func<bool> store)
    {
        overrides.Remove(option.Key); // the player's choice replaces a command-line value for the rest of the run
        if (store())
        {
            unsaved.Remove(option.Key);
            if (unsaved.Count > 0) WriteHeld();
        }
        else
        {
            unsaved[option.Key] = value;
            TellUnsaved();
        }
        Changed?.Invoke(option);
    }

    /// <summary>Changes held since a failed write go into the file with the next write that succeeds.</summary>
    static void WriteHeld()
    {
        var held = unsaved.ToArray();
        bool written = store.Batch(() =>
        {
            foreach (var (key, value) in held)
            {
                switch (value)
                {
                    case float f: store.SetFloat(key, f); break;
                    case bool b: store.SetInt(key, b ? 1 : 0); break;
                    case string t: store.SetString(key, t); break;
                }
            }
        });
        if (written) unsaved.Clear();
    }

    static void TellUnsaved()
    {
        if (toldUnsaved) return;
        toldUnsaved = true;
        Log.Warning($"Options could not be saved to '{store.FilePath}'; the changes hold until the game ends.");
        Toasts.Show("options could not be saved");
    }
}
