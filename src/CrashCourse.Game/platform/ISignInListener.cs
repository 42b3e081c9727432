namespace CrashCourse.Game;

/// <summary>A screen that shows the sign-in or the sign-out button (the main menu).</summary>
public interface ISignInListener
{
    void OnSignedInResponse();
    void OnSignedOutResponse();
}
