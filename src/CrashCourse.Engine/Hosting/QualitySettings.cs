namespace CrashCourse.Engine;

/// <summary>
/// The quality level, from 0 (lowest) to <see cref="MaxLevel"/>. The window backend follows it every frame:
/// level 0 draws without multisampling.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 3;

    static readonly string[] names = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    static int level = DefaultLevel;

    public static IReadOnlyList<string> Names => names;
    public static int MaxLevel => names.Length - 1;

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index)
    {
        if (index < 0 || index > MaxLevel) throw new ArgumentOutOfRangeException(nameof(index), index, $"Quality level must be 0 to {MaxLevel}.");
        level = index;
    }

    /// <summary>Samples per pixel for edge smoothing: none at level 0, else 4.</summary>
    public static int AntiAliasing => level == 0 ? 0 : 4;

    internal static void Reset() => level = DefaultLevel;
}
