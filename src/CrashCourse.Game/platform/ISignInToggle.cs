namespace CrashCourse.Game;

/// <summary>Toggles the games-service sign-in (the reward callbacks' authenticate request).</summary>
public interface ISignInToggle
{
    void OnCallAuthenticate();
}
