/*
 * Routes named button presses to their actions according to the current game state. OnButtonClick
 * is the entry point, also used by GameplayKeys; the handlers change the state, the panels and the
 * time scale, or load another scene. Pausing sets the time scale to 0, so the ways out of the
 * pause panel set it back to 1 before play or navigation goes on.
 */
using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

public sealed partial class UIHandler
{
    /// <summary>The pause panel's way to the settings page.</summary>
    public const string OptionsButton = "Options";

    /// <summary>
    /// The state and the name must both match, so a press that arrives in the wrong state does
    /// nothing beyond the log line and the click sound. Names are case-sensitive: the task popup
    /// sends "OK", the help popup "Ok".
    /// </summary>
    public void OnButtonClick(string _btnName)
    {
        var state = StaticVariables.mGameState;
        Log.Info("STATE::" + state + "::::" + _btnName);
        SoundsHandler.Instance?.PlayButtonSound();
        switch (state, _btnName)
        {
            case (eGameState.GamePlay, "Pause"): OnPause(); break;
            case (eGameState.Pause, "Resume"): OnResume(); break;
            case (eGameState.Pause, "Retry"): OnRetryPause(); break;
            case (eGameState.GamePlay or eGameState.Pause or eGameState.LevelFailed or eGameState.LevelWin, "Restart"): Restart(); break;
            case (eGameState.Pause, "Sounds"): OnSound(); break;
            case (eGameState.Pause, "Home"): OnHomePause(); break;
            case (eGameState.Pause, OptionsButton): OptionsPage.Open(); break;
            case (eGameState.Pause, "MoreGames"):
                ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.MoreGames);
                break;
            case (eGameState.LevelFailed, "Home"): OnHome(); break;
            case (eGameState.LevelFailed, "Retry"): OnRetry(); break;
            case (eGameState.LevelFailed or eGameState.LevelWin, "FreeCoins" or "Free500"): RewardManager.Instance.WatchAd(RewardManager.AdType.Coin); break;
            case (eGameState.LevelWin, "Next"): OnNext(); break;
            case (eGameState.LevelWin, "Retry"): OnRetry(); break;
            case (eGameState.LevelWin, "Home"): OnHome(); break;
            case (eGameState.Task, "OK"): CloseTask(); break;
            case (eGameState.Help, "Ok"): CloseInstruction(); break;
        }
    }

    /// <summary>
    /// The pause is reported to the ads interface first, before the state changes and game time
    /// stops.
    /// </summary>
    public void OnPause()
    {
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.Pause, StaticVariables.iCurrentLevel);
        StaticVariables.mGameState = eGameState.Pause;
        obj_Pause?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        obj_Pause?.SetActive(false);
        StaticVariables.mGameState = eGameState.GamePlay;
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Giving up from the pause panel counts as a loss: game time is restarted, then the level
    /// fails with the cause GaveUp.
    /// </summary>
    public void OnRetryPause()
    {
        obj_Pause?.SetActive(false);
        Time.TimeScale = 1f;
        StartCoroutine(ShowLevelFail(0.1f, FailCause.GaveUp));
    }

    public void OnSound()
    {
        SoundsHandler.Instance?.ChangeSoundState();
        StartCoroutine(CheckSoundButtonsSoon());
    }

    // the pause panel has stopped game time, so this waits in real time
    IEnumerator CheckSoundButtonsSoon()
    {
        yield return new WaitForSecondsRealtime(0.2f);
        checkForSoundButtons();
    }

    /// <summary>
    /// The label shown is the opposite of the current setting: status 0 shows txt_SoundOn, any
    /// other value txt_SoundOff.
    /// </summary>
    public void checkForSoundButtons()
    {
        bool on = StaticVariables.iSoundStatus != 0;
        txt_SoundOn?.SetActive(!on);
        txt_SoundOff?.SetActive(on);
    }

    /// <summary>
    /// Replays this level with this vehicle straight away: no result is shown, paid or counted, so the
    /// garage's retry rules stay the only way a run ends in the store.
    /// </summary>
    public void Restart()
    {
        // No case in OnButtonClick matches None, so further presses are ignored while the scene
        // reloads.
        StaticVariables.mGameState = eGameState.None;
        // Restart can come from the pause panel, where the time scale is 0.
        Time.TimeScale = 1f;
        SceneNavigation.GoTo(SceneManager.ActiveScene.Name);
    }

    public void OnRetry() => LeaveToGarage();
    public void OnHome() => LeaveToGarage();
    public void OnHomePause() => LeaveToGarage();

    /// <summary>
    /// Goes to the same scene as LeaveToGarage, but sets isShowLevelsPage first so the flag is in
    /// place when that scene loads.
    /// </summary>
    public void OnNext()
    {
        StaticVariables.isShowLevelsPage = true;
        SceneNavigation.GoTo("UpgradePage");
    }

    /// <summary>
    /// Shared by the result cards and the pause panel; the latter is why the time scale is reset
    /// before leaving.
    /// </summary>
    static void LeaveToGarage()
    {
        Time.TimeScale = 1f;
        SceneNavigation.GoTo("UpgradePage");
    }
}
