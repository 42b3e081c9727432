using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Holds the games service's two screens over every scene and opens them for the games-service manager.</summary>
public sealed class GamesScreens : Behaviour, IGamesScreens
{
    public AchievementsScreen? achievements;
    public LeaderboardScreen? leaderboard;

    protected override void OnEnable() => GameServices.GamesScreens ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameServices.GamesScreens, this)) GameServices.GamesScreens = null;
    }

    public void OpenAchievements()
    {
        leaderboard?.Close(); // one at a time: a screen never opens over the other
        achievements?.Open();
    }

    public void OpenLeaderboard()
    {
        achievements?.Close();
        leaderboard?.Open();
    }
}
