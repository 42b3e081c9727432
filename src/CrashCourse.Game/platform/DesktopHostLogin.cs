using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop host's start-up call: on the host application it is the host that asks the
/// configuration controller to log in, by name, once the controller exists.</summary>
public sealed class DesktopHostLogin : Behaviour
{
    protected override void Start() => GameObject.SendMessage("PlayfabLogin");
}
