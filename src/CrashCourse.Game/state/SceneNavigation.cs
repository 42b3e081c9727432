using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The one way between screens: name the target, then show the loading scene, which loads it.</summary>
public static class SceneNavigation
{
    public static void GoTo(string sceneName)
    {
        StaticVariables.str_SceneToLoad = sceneName;
        SceneManager.LoadScene("LoadingScene");
    }
}
