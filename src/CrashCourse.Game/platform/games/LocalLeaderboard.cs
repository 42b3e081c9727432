namespace CrashCourse.Game;

/// <summary>
/// The board of this machine: the player's best score among a field of desert rivals who come with the game,
/// as a fresh arcade cabinet's table does. Also what the offline backend answers.
/// </summary>
public static class LocalLeaderboard
{
    public const string PlayerId = "local-player";
    public const int Size = 10;

    /// <summary>The rivals' ids, names and scores.</summary>
    public static readonly IReadOnlyList<(string Id, string Name, int Score)> Rivals = new[]
    {
        ("rival-1", "Golden Bison 77", 18000),
        ("rival-2", "Mad Coyote 12", 12500),
        ("rival-3", "Rusty Piston 41", 9000),
        ("rival-4", "Sandy Viper 63", 6400),
        ("rival-5", "Iron Buzzard 28", 4200),
        ("rival-6", "Loud Bumper 90", 2800),
        ("rival-7", "Dented Gecko 35", 1600),
        ("rival-8", "Lucky Cactus 19", 900),
        ("rival-9", "Wild Tumbler 54", 400),
    };

    /// <summary>Rivals and the given entries, best first (a tie keeps the earlier entry above), the first <see cref="Size"/>.</summary>
    public static List<LeaderboardRow> Rank(IEnumerable<(string Id, string Name, int Score)> players)
    {
        var all = players.Concat(Rivals).OrderByDescending(e => e.Score).Take(Size).ToList();
        return all.Select((e, i) => new LeaderboardRow(i, e.Id, e.Name, e.Score)).ToList();
    }

    /// <summary>The board with the profile's best, when it has posted one.</summary>
    public static LeaderboardView Of(LocalGamesProfile profile, string leaderboardId, string? fallbackReason = null)
    {
        var mine = profile.Best(leaderboardId) is int best ? new[] { (PlayerId, profile.PlayerName, best) } : Array.Empty<(string, string, int)>();
        return new LeaderboardView(Rank(mine), PlayerId, Online: false, fallbackReason);
    }
}
