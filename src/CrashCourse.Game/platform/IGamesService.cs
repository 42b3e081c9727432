namespace CrashCourse.Game;

/// <summary>The games-service manager's operations that the facade forwards to.</summary>
public interface IGamesService
{
    /// <summary>True when the games service's local user is signed in.</summary>
    bool IsAuthenticated { get; }

    void showLeaderBoard();
    void showAchievements();
    void submitScoreToLeaderBoard(int score);

    /// <summary>Unlocks the achievement at that index of the achievement id table.</summary>
    void UnLockThisAch(int index);
}
