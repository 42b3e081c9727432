using System.Globalization;

namespace CrashCourse.Game;

/// <summary>
/// One entry of the player's options: its key in the options file, its default and what a value must look
/// like. The store keeps floats as numbers, switches as 0 or 1, choices as texts; a <c>--set</c> override
/// gives any of them as text.
/// </summary>
public abstract class Option(string key)
{
    public string Key { get; } = key;

    /// <summary>What an override's text should look like, or null when it is fine; never quotes the value.</summary>
    public abstract string? CheckText(string text);
}

/// <summary>A number from <see cref="Min"/> to <see cref="Max"/>.</summary>
public sealed class FloatOption(string key, float defaultValue, float min, float max) : Option(key)
{
    public float Default { get; } = defaultValue;
    public float Min { get; } = min;
    public float Max { get; } = max;

    public bool Accepts(float value) => float.IsFinite(value) && value >= Min && value <= Max;

    public bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && Accepts(value);

    public override string? CheckText(string text) => TryParse(text, out _) ? null : $"expected a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The value moved by <paramref name="step"/>, kept in range.</summary>
    public float Step(float value, float step) => Math.Clamp(MathF.Round((value + step) * 100f) / 100f, Min, Max);
}

/// <summary>On or off; stored as 1 or 0, given on the command line as on/off.</summary>
public sealed class SwitchOption(string key, bool defaultValue) : Option(key)
{
    public bool Default { get; } = defaultValue;

    public static bool TryParse(string text, out bool value)
    {
        value = text is "on" or "1" or "true";
        return value || text is "off" or "0" or "false";
    }

    public override string? CheckText(string text) => TryParse(text, out _) ? null : "expected on or off";
}

/// <summary>One of a fixed list of texts; the default may come from elsewhere (the build's settings).</summary>
public sealed class ChoiceOption(string key, string defaultValue, params string[] values) : Option(key)
{
    readonly string[] values = values;
    readonly string fixedDefault = defaultValue;

    /// <summary>Where the default comes from when not fixed; a value it gives that is not on the list is ignored.</summary>
    public Func<string>? DefaultFrom { get; init; }

    public string Default => DefaultFrom?.Invoke() is { } d && Accepts(d) ? d : fixedDefault;
    public IReadOnlyList<string> Values => values;

    public bool Accepts(string value) => Array.IndexOf(values, value) >= 0;

    public override string? CheckText(string text) => Accepts(text) ? null : $"expected one of {string.Join(", ", Values)}";

    /// <summary>The next (or previous) value of the list, going round.</summary>
    public string Next(string value, int direction)
    {
        int i = Math.Max(0, Array.IndexOf(values, value));
        return values[((i + direction) % values.Length + values.Length) % values.Length];
    }
}
