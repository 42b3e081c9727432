using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The best damage percentage reached on each completed level, kept in the store beside the progress.</summary>
public static class LevelBests
{
    public const string KeyPrefix = "BestDamage_";

    public static string Key(int level) => KeyPrefix + level;

    /// <summary>The best so far, 0 when the level was never completed (or the store holds nonsense).</summary>
    public static int Get(int level) => Math.Max(0, PlayerPrefs.GetInt(Key(level), 0));

    /// <summary>Keeps <paramref name="percent"/> when it beats the best; true when it did.</summary>
    public static bool Offer(int level, int percent)
    {
        if (percent <= Get(level)) return false;
        PlayerPrefs.SetInt(Key(level), percent);
        return true;
    }
}
