using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Settings of the build (service ids, links, support address, which facade handler runs): embedded
/// defaults, overridden by the user's settings file in the data folder, then by the command line.
/// Every value is text. Nothing secret belongs here: the file sits in the clear in the data folder.
/// </summary>
public static class GameSettings
{
    /// <summary>Name of the user's settings file inside the data folder.</summary>
    public const string FileName = "settings.json";

    const string DefaultsResource = "CrashCourse.Game.content.settings.json";

    static Dictionary<string, string>? values;

    /// <summary>The data folder given to the last <see cref="Load"/>, or null when none was.</summary>
    public static string? DataDirectory { get; private set; }

    /// <summary>
    /// Defaults, then <c>&lt;dataDirectory&gt;/settings.json</c> when it exists, then the overrides.
    /// A bad settings file is reported with its path and field and ignored as a whole; a bad override
    /// throws <see cref="ArgumentException"/> naming the key, since the user typed it just now.
    /// </summary>
    public static void Load(string? dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides)
    {
        var loaded = LoadDefaults();
        DataDirectory = dataDirectory;
        if (dataDirectory != null) MergeUserFile(loaded, Path.Combine(dataDirectory, FileName));
        foreach (var (key, value) in overrides)
        {
            if (CheckOverride(key, value) is { } problem) throw new ArgumentException(problem, nameof(overrides));
            if (!loaded.ContainsKey(key)) Log.Warning($"Setting '{key}' from the command line is not a known setting; kept anyway.");
            loaded[key] = value;
        }
        values = loaded;
    }

    /// <summary>What is wrong with the first refused override, naming its key only (values may be addresses or
    /// keys); null when every one is acceptable.</summary>
    public static string? CheckOverrides(IEnumerable<KeyValuePair<string, string>> overrides)
    {
        foreach (var (key, value) in overrides)
            if (CheckOverride(key, value) is { } problem) return problem;
        return null;
    }

    static string? CheckOverride(string key, string value) =>
        GameSettingsRules.Expected(key, value) is { } expected ? $"setting '{key}' from the command line is refused: {expected}" : null;

    /// <summary>The value of a setting; "" for a key no layer defines.</summary>
    public static string Get(string key)
    {
        values ??= LoadDefaults();
        return values.TryGetValue(key, out var v) ? v : "";
    }

    /// <summary>True for a key the build's defaults define.</summary>
    public static bool IsKnown(string key) => LoadDefaults().ContainsKey(key);

    /// <summary>Back to the embedded defaults with no data folder.</summary>
    internal static void Reset()
    {
        values = null;
        DataDirectory = null;
    }

    static Dictionary<string, string> LoadDefaults()
    {
        using var stream = typeof(GameSettings).Assembly.GetManifestResourceStream(DefaultsResource)
            ?? throw new InvalidOperationException($"The embedded settings '{DefaultsResource}' are missing from the build.");
        var (parsed, problem) = Parse(stream);
        // the defaults ship with the build: a fault there is a build error, not a user's mistake
        if (problem != null) throw new InvalidOperationException($"Embedded settings: {problem}.");
        return parsed!;
    }

    static void MergeUserFile(Dictionary<string, string> into, string path)
    {
        if (!File.Exists(path)) return;
        (Dictionary<string, string>? parsed, string? problem) result;
        try
        {
            using var stream = File.OpenRead(path);
            result = Parse(stream);
        }
        catch (IOException e) { result = (null, $"cannot be read ({e.Message})"); }
        catch (UnauthorizedAccessException e) { result = (null, $"cannot be read ({e.Message})"); }

        if (result.problem != null)
        {
            Log.Error($"Settings file '{path}': {result.problem}; using the default settings.");
            return;
        }
        foreach (var (key, value) in result.parsed!)
        {
            if (!into.ContainsKey(key)) Log.Warning($"Settings file '{path}': '{key}' is not a known setting; kept anyway.");
            into[key] = value;
        }
    }

    /// <summary>Reads one flat object of text values; the problem names the field at fault.</summary>
    static (Dictionary<string, string>? values, string? problem) Parse(Stream stream)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e) { return (null, $"is not valid JSON ({e.Message})"); }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return (null, $"expected an object of settings at the top, found {doc.RootElement.ValueKind}");
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var field in doc.RootElement.EnumerateObject())
            {
                if (field.Value.ValueKind != JsonValueKind.String)
                    return (null, $"field '{field.Name}': expected a text value, found {field.Value.ValueKind}");
                var value = field.Value.GetString()!;
                var problem = GameSettingsRules.Check(field.Name, value);
                if (problem != null) return (null, $"field '{field.Name}': {problem}");
                result[field.Name] = value;
            }
            return (result, null);
        }
    }
}
