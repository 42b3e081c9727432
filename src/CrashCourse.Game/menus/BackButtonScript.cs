using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A scene object that survives scene loads; its frame step and back-button press do nothing.</summary>
public sealed class BackButtonScript : Behaviour
{
    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    public void OnBackButtonClick() { }
}
