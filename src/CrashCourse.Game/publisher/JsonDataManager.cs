using System.Text.Json;
using System.Text.RegularExpressions;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The interface text table "UILanguageTextConfig", read once through the asset cache. A table that is
/// missing or cannot be read leaves every lookup empty, so widgets keep the texts they were made with.
/// </summary>
public sealed class JsonDataManager : Singleton<JsonDataManager>
{
    public const string ResourceName = "UILanguageTextConfig";

    public JsonLocalizationModel? LocalizationData;
    public readonly Dictionary<int, Dictionary<string, string?[]>> LocalizationDic = new();

    // a shown text of either language back to its entry in block 0, for texts given as they read
    Dictionary<string, string?[]>? byText;
    // texts with {0}-style places, as patterns that give the values back
    List<(Regex Pattern, string?[] Texts)>? patterns;

    JsonDataManager() => ParseLocalizationData();

    public void ParseLocalizationData() => Parse(AssetsManager.Instance.GetAsset<string>(ResourceName));

    /// <summary>Reads a table document; null or a bad document leaves the table empty (and says why in the log).</summary>
    internal void Parse(string? json)
    {
        LocalizationDic.Clear();
        byText = null;
        patterns = null;
        LocalizationData = json is null ? null : Read(json);
        if (LocalizationData is null) return;
        for (int block = 0; block < LocalizationData.AllData.Count; block++)
        {
            var keys = new Dictionary<string, string?[]>(StringComparer.Ordinal);
            foreach (var entry in LocalizationData.AllData[block].Data)
                keys.TryAdd(entry.TextName, entry.TextLanguage); // the first entry of a repeated key wins
            LocalizationDic[block] = keys;
        }
    }

    /// <summary>The texts of a key in a block, or null when the block or the key is missing.</summary>
    public string?[]? FindLocalizationText(string textName, int scenceID) =>
        LocalizationDic.TryGetValue(scenceID, out var keys) && keys.TryGetValue(textName, out var texts) ? texts : null;

    /// <summary>The entry of block 0 whose key, Chinese or English text is <paramref name="text"/> (keys first).</summary>
    internal string?[]? FindByKeyOrText(string text)
    {
        if (FindLocalizationText(text, 0) is { } byKey) return byKey;
        if (byText is null)
        {
            byText = new Dictionary<string, string?[]>(StringComparer.Ordinal);
            if (LocalizationDic.TryGetValue(0, out var keys))
                foreach (var texts in keys.Values)
                    foreach (var shown in texts)
                        if (!string.IsNullOrEmpty(shown)) byText.TryAdd(shown, texts);
        }
        return byText.TryGetValue(text, out var found) ? found : null;
    }

    /// <summary>True when some entry of block 0 reads <paramref name="text"/> in that column (0 Chinese, 1 English).</summary>
    internal bool IsTextOf(string text, int column)
    {
        if (!LocalizationDic.TryGetValue(0, out var keys)) return false;
        foreach (var texts in keys.Values)
            if (column < texts.Length && texts[column] == text) return true;
        return false;
    }

    /// <summary>The entry of block 0 with a {0}-style text that <paramref name="text"/> fills, and the values it fills it with.</summary>
    internal (string?[] Texts, object?[] Values)? FindByFilledText(string text)
    {
        patterns ??= MakePatterns();
        foreach (var (pattern, texts) in patterns)
        {
            var m = pattern.Match(text);
            if (!m.Success) continue;
            var values = new List<object?>();
            for (int i = 0; m.Groups["p" + i] is { Success: true } g; i++) values.Add(g.Value);
            return (texts, values.ToArray());
        }
        return null;
    }

    List<(Regex, string?[])> MakePatterns()
    {
        var list = new List<(Regex, string?[])>();
        if (!LocalizationDic.TryGetValue(0, out var keys)) return list;
        foreach (var texts in keys.Values)
            foreach (var shown in texts)
                if (shown != null && Places.IsMatch(shown)) list.Add((PatternOf(shown), texts));
        return list;
    }

    static readonly Regex Places = new(@"\{(\d)\}", RegexOptions.CultureInvariant);

    static Regex PatternOf(string text)
    {
        var seen = new HashSet<string>();
        var body = Places.Replace(Regex.Escape(text).Replace(@"\{", "{"), m =>
            seen.Add(m.Groups[1].Value) ? $"(?<p{m.Groups[1].Value}>.+?)" : $@"\k<p{m.Groups[1].Value}>");
        return new Regex("^" + body + "$", RegexOptions.CultureInvariant | RegexOptions.Singleline);
    }

    static JsonLocalizationModel? Read(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var model = new JsonLocalizationModel();
            if (!doc.RootElement.TryGetProperty("AllData", out var blocks) || blocks.ValueKind != JsonValueKind.Array)
                return Refused("expected an \"AllData\" array at the top");
            foreach (var block in blocks.EnumerateArray())
            {
                var scene = new LocalizationScenceDataModel();
                if (block.ValueKind == JsonValueKind.Object)
                {
                    if (block.TryGetProperty("ScenceName", out var name) && name.ValueKind == JsonValueKind.String) scene.ScenceName = name.GetString()!;
                    if (block.TryGetProperty("Data", out var entries) && entries.ValueKind == JsonValueKind.Array)
                        foreach (var entry in entries.EnumerateArray())
                            if (ReadEntry(entry) is { } e) scene.Data.Add(e);
                }
                model.AllData.Add(scene); // a malformed block still holds its position
            }
            return model;
        }
        catch (JsonException e) { return Refused("not valid JSON (" + e.Message + ")"); }
    }

    static LocalizationDataModel? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        if (!entry.TryGetProperty("TextName", out var key) || key.ValueKind != JsonValueKind.String) return null;
        var texts = new List<string?>();
        if (entry.TryGetProperty("TextLanguage", out var languages) && languages.ValueKind == JsonValueKind.Array)
            foreach (var t in languages.EnumerateArray()) texts.Add(t.ValueKind == JsonValueKind.String ? t.GetString() : null);
        return new LocalizationDataModel { TextName = key.GetString()!, TextLanguage = texts.ToArray() };
    }

    static JsonLocalizationModel? Refused(string why)
    {
        Log.Warning($"Text table '{ResourceName}': {why}; the interface keeps its built-in texts.");
        return null;
    }

    internal static void Reset() => ResetInstance();
}
