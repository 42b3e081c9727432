using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keyboard ways to the screen's buttons: Enter closes the popups, <see cref="Camera"/> changes the camera,
/// <see cref="Restart"/> restarts, driving or from a panel (Escape is the back key's).</summary>
public sealed class GameplayKeys : Behaviour
{
    /// <summary>The instant restart while driving.</summary>
    public static readonly InputAction Restart = new("Restart", KeyCode.R, KeyCode.None, PadControl.Select);

    /// <summary>The camera button's next view while driving.</summary>
    public static readonly InputAction Camera = new("Camera", KeyCode.C, KeyCode.None, PadControl.North);

    protected override void Update()
    {
        var ui = UIHandler.Instance;
        if (ui == null) return;
        var state = StaticVariables.mGameState;
        if (Input.GetKeyDown(KeyCode.Return))
        {
            if (state == eGameState.Task) ui.OnButtonClick("OK");
            else if (state == eGameState.Help) ui.OnButtonClick("Ok");
        }
        if (Restart.WasPressed)
        {
            if (state == eGameState.GamePlay) ui.OnButtonClick("Restart");
            // the pause panel and the result cards have a Restart of their own: the key presses it while nothing covers it
            else if (state is eGameState.Pause or eGameState.LevelFailed or eGameState.LevelWin) Button.FindClickable("Restart")?.Press();
        }
        if (Camera.WasPressed && state == eGameState.GamePlay) CameraSmoothFollow._instance?.OnCameraButtonChnageCameraPoint();
    }
}
