/*
 * Wraps parsed JSON values so that content readers can walk a file and get checked values out of
 * it. Parse makes the root node, and Field and Items hand out child nodes with a longer path. The
 * scalar and vector readers check kind and range before they return anything. A failed read throws
 * a ContentValidationException built from the node's file, path and a short description of the
 * value found. An absent field is still a node, so the failure comes when it is read, and optional
 * readers can test IsMissing first.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One value of a content file together with where it sits ("zones[2].size"), so every read that
/// fails can say which file, which field and what was expected. Reads are strict: a wrong type is an
/// error, never a silent default.
/// </summary>
internal readonly struct ContentNode
{
    private readonly JsonElement _element;

    public string File { get; }
    public string Path { get; }
    /// <summary>
    /// Holds for a default JsonElement, which Field stores when the name is absent. An explicit
    /// null has its own kind, so it does not count as missing and fails the typed reads.
    /// </summary>
    public bool IsMissing => _element.ValueKind == JsonValueKind.Undefined;

    private ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    /// <summary>Parses a whole file; broken JSON is reported with its line and position.</summary>
    public static ContentNode Parse(string file, Stream json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            // The clone outlives the document, which is disposed on leaving this block. Nodes
            // built on the document's own root would throw at their first read.
            return new ContentNode(file, "", doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $"line {line + 1}, position {e.BytePositionInLine + 1}" : "unknown position";
            throw new ContentValidationException(file, "", $"expected valid JSON, got a syntax error at {where}", e);
        }
    }

    public ContentValidationException Error(string expected) =>
        new(File, Path, $"expected {expected}, got {Describe()}");

    public ContentValidationException Problem(string problem) => new(File, Path, problem);

    // --- objects ---

    public ContentNode Field(string name)
    {
        // Asking a missing node for a field fails here and reports the parent's path, not the
        // child's.
        RequireKind(JsonValueKind.Object, "an object");
        string path = Path.Length == 0 ? name : $"{Path}.{name}";
        return _element.TryGetProperty(name, out var value)
            ? new ContentNode(File, path, value)
            : new ContentNode(File, path, default);
    }

    /// <summary>
    /// Unlike Field, this answers false on a node that is not an object instead of throwing.
    /// </summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out _);

    /// <summary>Rejects fields this reader does not know: a misspelt name would otherwise be ignored.</summary>
    public void AllowOnly(params string[] names)
    {
        RequireKind(JsonValueKind.Object, "an object");
        foreach (var property in _element.EnumerateObject())
        {
            // Names are compared exactly, case included, and the first unknown one in file order
            // is reported.
            if (Array.IndexOf(names, property.Name) >= 0) continue;
            string path = Path.Length == 0 ? property.Name : $"{Path}.{property.Name}";
            throw new ContentValidationException(File, path, $"unexpected field; expected one of {string.Join(", ", names)}");
        }
    }

    // --- arrays ---

    public IReadOnlyList<ContentNode> Items(int minCount = 0)
    {
        string expected = minCount switch { 0 => "an array", 1 => "a non-empty array", _ => $"an array of at least {minCount} entries" };
        RequireKind(JsonValueKind.Array, expected);
        // Too short an array is reported with the same wording as a wrong kind, and Describe shows
        // what was there.
        if (_element.GetArrayLength() < minCount) throw Error(expected);
        int count = _element.GetArrayLength();
        var items = new ContentNode[count];
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            items[i] = new ContentNode(File, $"{Path}[{i}]", item);
            i++;
        }
        return items;
    }

    /// <summary>An optional array: absent means empty.</summary>
    public IReadOnlyList<ContentNode> OptionalItems() => IsMissing ? Array.Empty<ContentNode>() : Items();

    // --- scalars ---

    public string String()
    {
        RequireKind(JsonValueKind.String, "a text");
        return _element.GetString()!;
    }

    public string NonEmptyString()
    {
        // A value of another kind becomes an empty text here, so it shares the error below with
        // blank texts. Accepted text is returned untrimmed.
        string s = _element.ValueKind == JsonValueKind.String ? _element.GetString()! : "";
        if (string.IsNullOrWhiteSpace(s)) throw Error("a non-empty text");
        return s;
    }

    public bool Bool()
    {
        if (_element.ValueKind is JsonValueKind.True or JsonValueKind.False) return _element.GetBoolean();
        throw Error("true or false");
    }

    // the expected texts are composed only for an error: a level file reads hundreds of numbers

    public int Int(int min, int max)
    {
        // Both bounds are allowed. TryGetInt32 also refuses fractions and values beyond 32 bits,
        // so 2.5 fails whatever the range.
        if (_element.ValueKind != JsonValueKind.Number || !_element.TryGetInt32(out int v) || v < min || v > max)
            throw Error($"a whole number from {min} to {max}");
        return v;
    }

    public float Number(float min, float max)
    {
        if (!TryNumber(out float v) || v < min || v > max) throw Error($"a number from {Show(min)} to {Show(max)}");
        return v;
    }

    /// <summary>A number above <paramref name="exclusiveMin"/> and at most <paramref name="max"/>.</summary>
    public float NumberAbove(float exclusiveMin, float max)
    {
        if (!TryNumber(out float v) || v <= exclusiveMin || v > max)
            throw Error($"a number above {Show(exclusiveMin)} and at most {Show(max)}");
        return v;
    }

    private bool TryNumber(out float value)
    {
        // NaN marks a value that is not a number, and a double too large for a float, such as
        // 1e40, turns into infinity. IsFinite rejects both, which matters because NaN would pass
        // the callers' range comparisons.
        value = _element.ValueKind == JsonValueKind.Number ? (float)_element.GetDouble() : float.NaN;
        return float.IsFinite(value);
    }

    public T Enum<T>(ContentChoices<T> choices)
    {
        if (_element.ValueKind != JsonValueKind.String || !choices.TryGet(_element.GetString()!, out var value))
            throw Error(choices.Expected);
        return value;
    }

    public T Enum<T>() where T : struct, System.Enum => Enum(EnumNames<T>.Choices);

    /// <summary>
    /// One static per enumeration type, so its names and values are gathered once and shared by
    /// later reads.
    /// </summary>
    private static class EnumNames<T> where T : struct, System.Enum
    {
        public static readonly ContentChoices<T> Choices = ContentChoices.Names<T>();
    }

    public Vector3 Vector3()
    {
        const string expected = "three numbers";
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != 3) throw Error(expected);
        var v = new float[3];
        int i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Error(expected);
            v[i] = (float)item.GetDouble();
            if (!float.IsFinite(v[i])) throw Error(expected);
            i++;
        }
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Box sizes are full extents and must be positive on every axis.</summary>
    public Vector3 Size()
    {
        const string expected = "three positive numbers";
        // Checked ahead of Vector3 so that a wrong kind or length is reported as needing positive
        // numbers.
        if (_element.ValueKind != JsonValueKind.Array || _element.GetArrayLength() != 3) throw Error(expected);
        var v = Vector3();
        if (v.X <= 0 || v.Y <= 0 || v.Z <= 0) throw Error(expected);
        return v;
    }

    /// <summary>Euler angles in degrees (pitch, yaw, roll); an absent rotation is none.</summary>
    public Vector3 OptionalRotation() => IsMissing ? System.Numerics.Vector3.Zero : Vector3();

    public Color Color()
    {
        const string expected = "a colour \"#RRGGBB\"";
        if (_element.ValueKind != JsonValueKind.String) throw Error(expected);
        string s = _element.GetString()!;
        if (s.Length != 7 || s[0] != '#') throw Error(expected);
        // FromHex knows neither file nor field, so its FormatException is replaced by an error
        // that carries both.
        try { return Engine.Color.FromHex(s); }
        catch (FormatException) { throw Error(expected); }
    }

    private void RequireKind(JsonValueKind kind, string expected)
    {
        if (_element.ValueKind != kind) throw Error(expected);
    }

    private string Describe()
    {
        if (IsMissing) return "nothing (the field is missing)";
        // Arrays are written out, so a wrong length or entry can be seen in the message. Long text
        // is cut to 57 characters plus three dots, 60 in all.
        string raw = _element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array when _element.GetArrayLength() == 0 => "[]",
            _ => Compact(_element),
        };
        return raw.Length > 60 ? raw[..57] + "..." : raw;
    }

    /// <summary>
    /// Rebuilds arrays on one line however the file lays them out, and shortens objects inside them
    /// to {...}.
    /// </summary>
    private static string Compact(JsonElement e) => e.ValueKind == JsonValueKind.Array
        ? "[" + string.Join(", ", e.EnumerateArray().Select(Compact)) + "]"
        : e.ValueKind == JsonValueKind.Object ? "{...}" : e.GetRawText();

    /// <summary>
    /// At most three decimals with a point in every locale: 0.5 stays 0.5 and 12.3456 becomes
    /// 12.346.
    /// </summary>
    private static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
