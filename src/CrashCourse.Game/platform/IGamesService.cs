namespace CrashCourse.Game;

/// <summary>The games-service manager's operations that the facade, the reward callbacks and the level's end reach.</summary>
public interface IGamesService
{
    /// <summary>True when the games service's local user is signed in.</summary>
    bool IsAuthenticated { get; }

    void showLeaderBoard();
    void showAchievements();
    void submitScoreToLeaderBoard(int score);

    /// <summary>Unlocks the achievement at that index of the achievement id table.</summary>
    void UnLockThisAch(int index);

    /// <summary>Unlocks the first achievement set to unlock at this level, if any.</summary>
    void checkAchievementUnlock(int level);

    /// <summary>A level was completed and paid: its achievement unlocks, and the next score sent goes with it.</summary>
    void ReportLevelComplete(int level, int coins);

    void SignIn(Action<bool> completion);
    void signOut();
}
