using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A control target that restarts the build's first scene.</summary>
public sealed class ReturnHome : Behaviour
{
    public void LoadScence() => SceneManager.LoadScene(0);
}
