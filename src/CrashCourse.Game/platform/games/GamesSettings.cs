using System.Globalization;
using System.Text.RegularExpressions;

namespace CrashCourse.Game;

/// <summary>The games service's identifiers of the build and the level that unlocks each achievement.</summary>
public static partial class GamesSettings
{
    public const string LeaderboardIdKey = "games.leaderboard_id";
    public const string AchievementIdsKey = "games.achievement_ids";
    public const string AchievementLevelsKey = "games.achievement_levels";
    public const string LeaderboardTimeoutKey = "games.leaderboard_timeout_seconds";
    public const int AchievementCount = 10;

    [GeneratedRegex("^[A-Za-z0-9_-]{18}$")]
    private static partial Regex ServiceId();

    public static string LeaderboardId => GameSettings.Get(LeaderboardIdKey);

    /// <summary>The ten achievement ids, in index order.</summary>
    public static string[] AchievementIds => GameSettings.Get(AchievementIdsKey).Split(',');

    /// <summary>The level at which the achievement of the same index unlocks.</summary>
    public static int[] AchievementLevels =>
        GameSettings.Get(AchievementLevelsKey).Split(',').Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>How long the leaderboard screen waits for the online board, in real seconds.</summary>
    public static TimeSpan LeaderboardTimeout =>
        TimeSpan.FromSeconds(double.Parse(GameSettings.Get(LeaderboardTimeoutKey), CultureInfo.InvariantCulture));

    /// <summary>What a games setting should look like, or null when it does (or the key is not one of them).</summary>
    internal static string? Expected(string key, string value) => key switch
    {
        LeaderboardIdKey => ServiceId().IsMatch(value) ? null : "expected an 18-character id of letters, digits, _ and -",
        AchievementIdsKey => value.Split(',') is { Length: AchievementCount } ids && ids.All(ServiceId().IsMatch)
            ? null : $"expected {AchievementCount} comma-separated 18-character ids of letters, digits, _ and -",
        AchievementLevelsKey => value.Split(',') is { Length: AchievementCount } levels && levels.All(IsLevel)
            ? null : $"expected {AchievementCount} comma-separated level numbers from 1 to {StaticVariables.iTotalLevels}",
        LeaderboardTimeoutKey => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 60
            ? null : "expected a number of seconds above 0 and at most 60",
        _ => null,
    };

    static bool IsLevel(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= StaticVariables.iTotalLevels;
}
