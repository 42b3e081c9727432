/*
 * Converts preferences between raw bytes and one flat set of keyed values, keeping no state
 * between calls. Read decodes the bytes, parses the JSON and passes each item through ReadValue,
 * gathering what fits and a reason for what does not; bad content is reported in the ReadResult
 * rather than thrown. Write goes the other way, with one WriteSection call per section that picks
 * its values by runtime type. Both sides rely on the same types: a boxed int for ints, a boxed
 * double for floats, a string for texts.
 */
using System.Text;
using System.Text.Json;

namespace CrashCourse.Engine;

/// <summary>
/// The preferences file: <c>{"ints": {..}, "floats": {..}, "texts": {..}}</c>. Reading is strict per value: a value
/// of the wrong type, out of range, not finite or given twice is refused on its own and the rest is kept; only a
/// file that is not such an object at all is refused whole.
/// </summary>
internal static class StoreFormat
{
    /// <summary>
    /// When Problem is set, the whole file was refused and both lists are empty. Dropped can name a
    /// section as well as a key, and a valid key given three times is listed twice.
    /// </summary>
    public sealed record ReadResult(List<(string Key, object Value)> Values, List<(string Key, string Why)> Dropped, string? Problem);

    static readonly string[] Sections = { "ints", "floats", "texts" };
    static readonly JsonWriterOptions Indented = new() { Indented = true };

    public static ReadResult Read(byte[] bytes)
    {
        var values = new List<(string, object)>();
        var dropped = new List<(string, string)>();
        string? text;
        try
        {
            text = Decode(bytes);
        }
        catch (DecoderFallbackException)
        {
            return new(values, dropped, "it is not valid UTF-8 text");
        }
        if (text is null) return new(values, dropped, "it is not text (it holds zero bytes)");
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return new(values, dropped, "the top level is not an object");
            // Shared by all sections because the result is flat: the same key under ints and
            // floats counts as given twice.
            var seen = new Dictionary<string, int>(StringComparer.Ordinal); // key -> index in values, -1 once refused
            foreach (var section in document.RootElement.EnumerateObject())
            {
                if (!Sections.Contains(section.Name))
                {
                    dropped.Add((section.Name, "not a section of this file"));
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add((section.Name, "the section is not an object"));
                    continue;
                }
                foreach (var item in section.Value.EnumerateObject())
                {
                    string key = item.Name;
                    if (seen.TryGetValue(key, out int index))
                    {
                        // Blanked, not removed, since removal would shift the indices held in
                        // seen; the nulls are swept out after the loop. From a:1, b:2, a:3 only b
                        // survives.
                        if (index >= 0) values[index] = (key, null!);
                        seen[key] = -1;
                        dropped.Add((key, "given more than once"));
                        continue;
                    }
                    var (value, why) = ReadValue(section.Name, item.Value);
                    if (value is null)
                    {
                        seen[key] = -1;
                        dropped.Add((key, why!));
                        continue;
                    }
                    seen[key] = values.Count;
                    values.Add((key, value));
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Fresh lists, so values gathered before the failure are not returned beside the
            // problem.
            return new(new(), new(), $"it is not valid JSON: {e.Message}");
        }
        values.RemoveAll(v => v.Item2 is null);
        return new(values, dropped, null);
    }

    static (object? value, string? why) ReadValue(string section, JsonElement element)
    {
        switch (section)
        {
            case "ints":
                // The number must be written as an integer: 1.0 and 1e3 are refused, as is
                // 2147483648.
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i)) return (i, null);
                return (null, $"not a whole number from {int.MinValue} to {int.MaxValue}");
            case "floats":
                // The value stays a double but must fit a float, so 1e39 is refused although a
                // double can hold it.
                if (element.ValueKind == JsonValueKind.Number && element.TryGetDouble(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
                    return (d, null);
                return (null, "not a finite number in the float range");
            default:
                if (element.ValueKind != JsonValueKind.String) return (null, "not a text");
                try { return (element.GetString()!, null); }
                catch (InvalidOperationException) { return (null, "not valid text"); }
        }
    }

    /// <summary>UTF-8 with or without its byte-order mark, or UTF-16 with one (an editor's "Unicode"); strict, so bad bytes are found.</summary>
    static string? Decode(byte[] bytes)
    {
        // Null stands for an empty file only; a lone byte-order mark decodes to an empty string
        // and fails later as JSON.
        if (bytes.Length == 0) return null;
        Encoding encoding;
        int skip = 0;
        // The mark is skipped because GetString would keep it as a character, which the JSON
        // parser rejects.
        if (bytes is [0xEF, 0xBB, 0xBF, ..]) { encoding = new UTF8Encoding(false, true); skip = 3; }
        else if (bytes is [0xFF, 0xFE, ..]) { encoding = new UnicodeEncoding(false, false, true); skip = 2; }
        else if (bytes is [0xFE, 0xFF, ..]) { encoding = new UnicodeEncoding(true, false, true); skip = 2; }
        else encoding = new UTF8Encoding(false, true);
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Indented))
        {
            writer.WriteStartObject();
            WriteSection<int>(writer, "ints", values, (w, k, v) => w.WriteNumber(k, v));
            // A NaN or infinite double makes WriteNumber throw, so values must be finite.
            WriteSection<double>(writer, "floats", values, (w, k, v) => w.WriteNumber(k, v));
            WriteSection<string>(writer, "texts", values, (w, k, v) => w.WriteString(k, v));
            writer.WriteEndObject();
        }
        // Read only after the writer is disposed, which flushes its pending output into the
        // buffer.
        return buffer.ToArray();
    }

    static void WriteSection<T>(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, object> values, Action<Utf8JsonWriter, string, T> write)
    {
        writer.WriteStartObject(name);
        // A value of another type, such as a boxed float, matches no section and is left out
        // silently. Ordinal sorting keeps the output independent of dictionary order.
        foreach (var (key, value) in values.Where(kv => kv.Value is T).OrderBy(kv => kv.Key, StringComparer.Ordinal))
            write(writer, key, (T)value);
        writer.WriteEndObject();
    }
}
