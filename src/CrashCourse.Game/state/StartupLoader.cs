using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Where the start-up scene goes on to: build index 1, or the level chosen at launch.</summary>
public static class StartupLoader
{
    /// <summary>The gameplay scene to open instead of the menu; cleared once used.</summary>
    public static string? LevelScene;

    public static void LoadNext(int menuBuildIndex)
    {
        if (LevelScene is { } level)
        {
            LevelScene = null;
            SceneManager.LoadScene(level);
        }
        else SceneManager.LoadScene(menuBuildIndex);
    }
}
