namespace CrashCourse.Game;

/// <summary>
/// The games platform the games-service manager talks to: the account, achievements, one leaderboard and the
/// player's statistics. Completions run on the main thread, before or after the call returns.
/// </summary>
public interface IGamesPlatform
{
    bool IsAuthenticated { get; }

    /// <summary>The name the player shows on leaderboards ("" before the first sign-in).</summary>
    string PlayerName { get; }

    /// <summary>Signs in; a silent sign-in asks nothing of the player and fails where a player would be asked.</summary>
    void Authenticate(bool silent, Action<bool> completion);

    void SignOut();

    /// <summary>Picks another generated leaderboard name; false while signed out.</summary>
    bool ChangeName();

    /// <summary>Reports an achievement's progress in percent; 100 unlocks it. Fails while signed out.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> completion);

    bool IsUnlocked(string achievementId);

    /// <summary>Posts a score to a leaderboard, which keeps the best. Fails while signed out.</summary>
    void ReportScore(string leaderboardId, int score, Action<bool> completion);

    /// <summary>The leaderboard as this platform holds it.</summary>
    LeaderboardView Board(string leaderboardId);

    /// <summary>The player's statistics: a status code (0 or below is success) and the number of game starts.</summary>
    void LoadStats(Action<int, int> completion);
}
