using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The desktop host's start-up calls: on the host application it is the host that asks the
/// configuration controller to log in, by name, once the controller exists, and that signs the player in
/// to the games service at launch.</summary>
public sealed class DesktopHostLogin : Behaviour
{
    protected override void Start()
    {
        GameObject.SendMessage("PlayfabLogin");
        Zekora_GPGManager.AutoGoogleSignIn();
    }
}
