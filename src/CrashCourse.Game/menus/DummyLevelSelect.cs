using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The stand-alone level picker: the first press picks the level and opens the crash sandbox.</summary>
public sealed class DummyLevelSelect : Behaviour
{
    public bool isTouched = false;

    public void OnButtonClick(int no)
    {
        if (isTouched) return;
        StaticVariables.iCurrentLevel = no;
        isTouched = true;
        SceneNavigation.GoTo("CarCrashControl");
    }
}
