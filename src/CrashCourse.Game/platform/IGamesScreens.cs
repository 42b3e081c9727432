namespace CrashCourse.Game;

/// <summary>The games service's own screens, over whichever scene is showing.</summary>
public interface IGamesScreens
{
    void OpenAchievements();
    void OpenLeaderboard();
}
