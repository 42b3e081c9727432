/*
 * Drives loaded gameplay scenes by sending button names to the screen controller and reading the
 * shared game state after them. The path runs from None, while the popup opens, through Task and,
 * on a first run, Help to GamePlay, and from there to Pause, a failed level or the garage. Tests
 * that want to skip the instructions store their key before loading, so OK leads straight to
 * driving. The waits are needed because popups and panels open over time, not within the call.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The real gameplay scenes, loaded directly, driven through the screen's buttons.</summary>
[Collection("Engine")]
public sealed class GameplaySceneFlowTests : GameTest
{
    static UIHandler Ui => UIHandler.Instance!;

    [Theory]
    [InlineData(1, "Level_01")]
    [InlineData(7, "Level_07")]
    [InlineData(15, "Level_15")]
    public void SelectedLevel_IsTheOneLayoutSwitchedOn(int level, string layoutName)
    {
        LoadLevel(level);
        Assert.Equal(layoutName, LevelData.Instance!.GameObject.Name);
        Assert.Single(GameObject.FindObjectsOfType<LevelData>());
        // Levels count from 1 and the loaded layouts from 0, so level 7 is compared with entry 6.
        Assert.Equal(LevelLayouts.LoadAll()[level - 1]._damageRequired, LevelData.Instance._damageRequired);
    }

    [Fact]
    public void FirstTime_TheTaskLeadsToTheInstructionsThenDriving()
    {
        LoadLevel(1);
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        Ui.OnButtonClick("Pause"); // nothing while the popup opens
        Seconds(1.5f);
        Assert.Equal(eGameState.Task, StaticVariables.mGameState);
        Assert.Contains("\n", Ui._TaskDes!.Content);
        Ui.OnButtonClick("Pause");
        Ui.OnButtonClick("Ok"); // the instructions' button is not the popup's
        Assert.Equal(eGameState.Task, StaticVariables.mGameState);
        // Button names are case-sensitive: OK closes the task popup, Ok closes the instructions.
        Ui.OnButtonClick("OK");
        Assert.Equal(eGameState.Help, StaticVariables.mGameState);
        Assert.True(Ui.obj_Instructions!.ActiveSelf);
        Ui.OnButtonClick("Pause");
        Assert.Equal(eGameState.Help, StaticVariables.mGameState);
        Ui.OnButtonClick("Ok");
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
        // Closing the instructions stores the key that keeps them from showing again.
        Assert.Equal(1, PlayerPrefs.GetInt(UIHandler.InstructionsKey));
        Assert.False(Ui.obj_Timer!.ActiveSelf); // level 1 has no countdown
    }

    [Fact]
    public void Escape_PausesAndResumesALevelBeingDrivenAndDoesNothingOverTheTask()
    {
        // The key goes down and up before a frame runs, so the press has to be remembered until
        // the next frame reads it.
        void Escape()
        {
            Input.SetVirtualKey(KeyCode.Escape, true);
            Input.SetVirtualKey(KeyCode.Escape, false);
            Frames(2);
        }
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        LaunchAtLevel(1);
        Seconds(1.5f);
        Escape();
        Assert.Equal(eGameState.Task, StaticVariables.mGameState);
        Ui.OnButtonClick("OK");
        Escape();
        Assert.Equal(eGameState.Pause, StaticVariables.mGameState);
        Assert.True(Ui.obj_Pause!.ActiveSelf);
        Escape();
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
        Assert.False(Ui.obj_Pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // The same key presses must not have opened exitAdMee as well.
        Assert.False(GameConfigs2018.mee!.exitAdMee!.IsOpen);
    }

    [Fact]
    public void SeenInstructions_NeverShowAndPauseRetryFailsTheLevel()
    {
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        LoadLevel(4);
        Seconds(1.5f);
        Ui.OnButtonClick("OK");
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
        Assert.True(Ui.obj_Timer!.ActiveSelf);
        Ui.OnButtonClick("Pause");
        Assert.Equal(eGameState.Pause, StaticVariables.mGameState);
        Assert.Equal(0f, Time.TimeScale);
        // With the time scale at 0 the countdown must stand still, so its text is compared across
        // 30 frames.
        string shown = GameTimerHandler.Instance!.txt_TimerText!.Content;
        Frames(30);
        Assert.Equal(shown, GameTimerHandler.Instance.txt_TimerText.Content);
        Ui.OnButtonClick("Resume");
        Assert.Equal(1f, Time.TimeScale);
        Ui.OnButtonClick("Pause");
        // Retry counts as a failure: the state changes within the call, and after the wait the
        // fail panel has replaced the HUD.
        Ui.OnButtonClick("Retry");
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
        Seconds(1.5f);
        Assert.True(Ui.obj_LevelFail!.ActiveSelf);
        Assert.False(Ui.obj_HUD!.ActiveSelf);
    }

    [Fact]
    public void WaysOut_GoThroughTheLoadingSceneToTheGarage()
    {
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        LoadLevel(2);
        Seconds(1.5f);
        Ui.OnButtonClick("OK");
        Ui.OnButtonClick("Pause");
        Ui.OnButtonClick("Home");
        Frames(1);
        // The garage is only the stored target at this point; the scene active after one frame is
        // the loading scene.
        Assert.Equal("UpgradePage", StaticVariables.str_SceneToLoad);
        Assert.Equal("LoadingScene", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void SoundsOnThePausePanel_TogglesTheSwitchAndItsFaceWhileGameTimeStandsStill()
    {
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        LaunchAtLevel(3);
        Seconds(1.5f);
        Ui.OnButtonClick("OK");
        Ui.OnButtonClick("Pause");
        Assert.Equal(0f, Time.TimeScale);

        Ui.OnButtonClick("Sounds");
        Assert.Equal(0, StaticVariables.iSoundStatus);
        // At 60 frames a second, 6 frames are 0.1 s and the 9 after them bring it to 0.25 s, past
        // the delay. The time scale is 0, so the delay has to run on real time.
        Frames(6);
        Assert.False(Ui.txt_SoundOn!.ActiveSelf); // not before its 0.2 s
        Frames(9);
        Assert.True(Ui.txt_SoundOn.ActiveSelf);
        Assert.False(Ui.txt_SoundOff!.ActiveSelf);

        Ui.OnButtonClick("Sounds");
        Frames(15);
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.True(Ui.txt_SoundOff.ActiveSelf);
        Assert.Equal(eGameState.Pause, StaticVariables.mGameState);
    }

    [Fact]
    public void SoundButtonFaces_FollowTheSwitch()
    {
        LoadLevel(3);
        Seconds(0.1f);
        // The faces read opposite to the switch: txt_SoundOff shows while the sound status is 1,
        // txt_SoundOn while it is 0.
        Assert.True(Ui.txt_SoundOff!.ActiveSelf);
        Assert.False(Ui.txt_SoundOn!.ActiveSelf);
        // The status is written directly here, past the button, so checkForSoundButtons is called
        // to bring the faces in line.
        StaticVariables.iSoundStatus = 0;
        Ui.checkForSoundButtons();
        Assert.True(Ui.txt_SoundOn.ActiveSelf);
    }
}
