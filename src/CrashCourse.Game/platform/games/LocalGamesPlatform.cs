/*
 * Answers games-service calls from one local profile, which holds the state; this class adds the
 * sign-in checks. Completions run before the method returns, so callers must be ready for them.
 * Signed-out writes are refused, while reads such as the board and unlocks still work.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop's games platform: a local profile in the data folder (see <see cref="LocalGamesProfile"/>).</summary>
public sealed class LocalGamesPlatform : IGamesPlatform
{
    /// <summary>The status <see cref="LoadStats"/> answers while no one is signed in.</summary>
    public const int NotSignedInStatus = 4;

    readonly LocalGamesProfile profile;

    public LocalGamesPlatform(LocalGamesProfile profile) => this.profile = profile;

    public LocalGamesProfile Profile => profile;

    public bool IsAuthenticated => profile.IsSignedIn;

    public string PlayerName => profile.PlayerName;

    public void Authenticate(bool silent, Action<bool> completion)
    {
        // Only a silent attempt after a deliberate sign-out is skipped, and it completes with
        // false; a non-silent one signs in and clears that mark.
        if (!profile.IsSignedIn && !(silent && profile.SignedOutByPlayer)) profile.SignIn(PlayerNames.Generate);
        completion(profile.IsSignedIn);
    }

    public void SignOut() => profile.SignOut();

    public bool ChangeName()
    {
        if (!profile.IsSignedIn) return false;
        profile.Rename(PlayerNames.Generate());
        return true;
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> completion)
    {
        if (!profile.IsSignedIn) { completion(false); return; }
        // Partial progress is not stored: 99.5 reports true and unlocks nothing, while 100 reports
        // whether the profile holds the unlock.
        completion(percent < 100.0 || profile.Unlock(achievementId));
    }

    public bool IsUnlocked(string achievementId) => profile.IsUnlocked(achievementId);

    /// <summary>
    /// True does not mean a new best: with 900 stored, posting 400 succeeds and keeps 900.
    /// </summary>
    public void ReportScore(string leaderboardId, int score, Action<bool> completion) =>
        completion(profile.IsSignedIn && profile.PostScore(leaderboardId, score));

    public LeaderboardView Board(string leaderboardId) => LocalLeaderboard.Of(profile, leaderboardId);

    public void LoadStats(Action<int, int> completion)
    {
        if (!profile.IsSignedIn) { Log.Info("games: no statistics while signed out"); completion(NotSignedInStatus, 0); return; }
        completion(0, profile.Plays);
    }
}
