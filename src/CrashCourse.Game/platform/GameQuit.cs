using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one clean way out of the game: the store written, then the window closes after this frame.</summary>
public static class GameQuit
{
    public static void Now(string reason)
    {
        PlayerPrefs.Save();
        Log.Info(reason);
        Application.Quit();
    }
}
