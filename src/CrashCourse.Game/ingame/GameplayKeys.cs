using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Keyboard ways to the screen's buttons: Enter closes the popups, C changes the camera, R restarts (Escape is the back key's).</summary>
public sealed class GameplayKeys : Behaviour
{
    /// <summary>The instant-restart key while driving; the one place a settings page rebinds it.</summary>
    public static KeyCode RestartKey = KeyCode.R;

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
        if (Input.GetKeyDown(RestartKey) && state == eGameState.GamePlay) ui.OnButtonClick("Restart");
        if (Input.GetKeyDown(KeyCode.C) && state == eGameState.GamePlay) CameraSmoothFollow._instance?.OnCameraButtonChnageCameraPoint();
    }
}
