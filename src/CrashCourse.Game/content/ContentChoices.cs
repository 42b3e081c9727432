namespace CrashCourse.Game;

/// <summary>
/// The texts a content field may hold and the value each one stands for. Two plain arrays, not a dictionary
/// keyed by text: a dictionary over each enumeration is code of its own that the first level load would
/// have to compile, for lists of a dozen names.
/// </summary>
internal sealed class ContentChoices<T>
{
    private readonly string[] _names;
    private readonly T[] _values;

    public ContentChoices(string[] names, T[] values)
    {
        if (names.Length != values.Length) throw new ArgumentException("every name needs its value", nameof(values));
        _names = names;
        _values = values;
    }

    public bool TryGet(string name, out T value)
    {
        for (int i = 0; i < _names.Length; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                value = _values[i];
                return true;
            }
        }
        value = default!;
        return false;
    }

    /// <summary>What a bad value is told it should have been.</summary>
    public string Expected => $"one of {string.Join(", ", _names.Select(n => $"\"{n}\""))}";
}

internal static class ContentChoices
{
    /// <summary>An enumeration's members under their own names.</summary>
    public static ContentChoices<T> Names<T>() where T : struct, Enum =>
        new(Enum.GetNames(typeof(T)), (T[])Enum.GetValues(typeof(T)));

    /// <summary>An enumeration's members under their names with the first letter in lower case ("boulderPile").</summary>
    public static ContentChoices<T> CamelNames<T>() where T : struct, Enum =>
        new(Enum.GetNames(typeof(T)).Select(n => char.ToLowerInvariant(n[0]) + n[1..]).ToArray(), (T[])Enum.GetValues(typeof(T)));
}
