/*
 * Plays levels with the inherited helpers and checks, in game seconds, when the stall countdown
 * appears, what cancels or holds it and how it ends the level. Rolled is the usual start: it
 * places the car at the level's start with a small push. The tests then let time pass, press
 * virtual keys or UI buttons, and read the result through Watch, CountdownShown and the static
 * game state.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A car stopped for good in a level without a countdown: the HUD counts down, then the level fails.</summary>
[Collection("Engine")]
public sealed class StallCountdownTests : GameTest
{
    static StallCountdown Watch => UIHandler.Instance!.GetComponent<StallCountdown>()!;
    static bool CountdownShown => Watch.obj_Countdown!.ActiveSelf;

    /// <summary>Sets the car rolling on its start platform; it coasts to a stop there within two seconds.</summary>
    GameObject Rolled(int level)
    {
        var car = PlayLevel(level);
        var start = LevelData.Instance!._stPt!;
        // The push matters: a car that has not moved since the level began gets no countdown, so
        // without it these tests would wait for nothing.
        Place(car, start.Position + new Vector3(0, 0.2f, 0), LevelData.Instance.Layout!._stPt.Yaw, 2.5f);
        return car;
    }

    [Fact]
    public void StoppedForSixSeconds_CountsDownThreeThenFails()
    {
        Rolled(1);
        float shown = SecondsUntil(() => CountdownShown, 12f);
        // Up to two seconds of coasting plus six seconds at rest gives 6 to 8 s; the upper limit
        // leaves half a second to spare.
        Assert.InRange(shown, 6f, 8.5f);
        Assert.Equal("3", Watch.txt_Countdown!.Content);
        Seconds(1.5f);
        Assert.Equal("2", Watch.txt_Countdown.Content);
        // The count lasts three seconds. With 1.5 s gone the text has stepped from 3 to 2, and
        // about 1.5 s is left before play ends.
        Assert.InRange(SecondsUntilPlayEnds(2f), 1.3f, 1.7f);
        Seconds(0.5f);
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
        Assert.True(UIHandler.Instance!.obj_LevelFail!.ActiveSelf);
        Assert.False(CountdownShown);
    }

    [Fact]
    public void ThrottleThatGetsItMoving_CancelsAndTheCountStartsAfresh()
    {
        Rolled(1);
        SecondsUntil(() => CountdownShown, 12f);
        Input.SetVirtualKey(KeyCode.W, true);
        Seconds(0.8f);
        Input.SetVirtualKey(KeyCode.W, false);
        Assert.False(CountdownShown);
        Input.SetVirtualKey(KeyCode.S, true); // stop again on the platform
        Seconds(2f);
        Input.SetVirtualKey(KeyCode.S, false);
        // Braking and waiting add up to five seconds, less than the six at rest that are needed. A
        // count that kept its earlier time would already show here.
        Seconds(3f);
        Assert.False(CountdownShown);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void OnItsRoof_ItCountsDownToo()
    {
        var car = Rolled(1);
        Seconds(0.5f);
        // Half a turn about Z puts the car upside down, and the 1.5 m lift gives it room to drop
        // onto its roof.
        car.Transform.SetPositionAndRotation(car.Transform.Position + new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        Assert.InRange(SecondsUntil(() => CountdownShown, 10f), 5.5f, 7.5f);
    }

    [Fact]
    public void CarThatNeverMovedAndLevelWithACountdown_AreLeftAlone()
    {
        PlayLevel(2);
        Seconds(12f);
        Assert.False(CountdownShown);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void LevelWithACountdown_EndsByItAlone()
    {
        Rolled(4);
        // Coasting, six seconds at rest and a count of three end by about 11 s, so a stall failure
        // would have happened within these 12 s.
        Seconds(12f);
        Assert.False(CountdownShown);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void PausePanel_HoldsTheCount()
    {
        Rolled(1);
        Seconds(6.5f); // stopped for about four and a half seconds
        UIHandler.Instance!.OnButtonClick("Pause");
        Seconds(10f);
        Assert.False(CountdownShown);
        UIHandler.Instance.OnButtonClick("Resume");
        // About 1.5 s of the six is left after the pause. A count that ran on behind the panel
        // would show at once, and one begun again would pass the 5 s limit.
        Assert.InRange(SecondsUntil(() => CountdownShown, 5f), 0.5f, 3f);
    }

    [Fact]
    public void FailureInSlowMotion_OpensItsPanelAndPaysAtNormalSpeed()
    {
        PlayLevel(1);
        UIHandler.Instance!.UpdateDamageMeter(30);
        int coins = StaticVariables.iTotalCoins;
        CameraSmoothFollow._instance!.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.CP2, null);
        Assert.Equal(CameraSmoothFollow.SlowMotion, Time.TimeScale);
        UIHandler.Instance.StartCoroutine(UIHandler.Instance.ShowLevelFail(0.1f));
        // No frame has run since StartCoroutine, so ShowLevelFail must restore the time scale
        // before its first yield.
        Assert.Equal(1f, Time.TimeScale);
        Seconds(2.3f);
        Assert.True(UIHandler.Instance.obj_LevelFail!.ActiveSelf);
        Assert.Equal(coins + UIHandler.HalfReward(30), StaticVariables.iTotalCoins);
    }
}
