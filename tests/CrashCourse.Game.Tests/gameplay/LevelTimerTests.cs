/*
 * Checks the level countdown: the text on its label, the colours near the end, and when it counts
 * at all. The countdown tests build a level first, give Level._TimeForLevel and NewTimer the same
 * number of seconds, and then move the game on with Seconds. The label test needs no scene, since
 * Split and Format work on plain numbers.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelTimerTests : InGameTest
{
    /// <summary>
    /// Part seconds round up and times below zero show as zero: 59.2 becomes 60 and reads 01:00,
    /// while -0.3 reads 00:00.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(59.2f, "01:00")]
    [InlineData(75f, "01:15")]
    [InlineData(0.4f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.3f, "00:00")]
    [InlineData(600f, "10:00")]
    public void Label_RoundsTheTimeLeftUp(float left, string shown)
    {
        var (min, sec) = GameTimerHandler.Split(left);
        Assert.Equal(shown, GameTimerHandler.Format(min, sec));
    }

    GameTimerHandler NewTimer(int seconds)
    {
        var timer = new GameObject("Timer").AddComponent<GameTimerHandler>();
        timer.txt_TimerText = timer.GameObject.AddComponent<Text>();
        timer.UpdateTime(seconds);
        timer.SetTimerUpdateValues(true);
        return timer;
    }

    [Fact]
    public void Timer_TurnsRedAtFiveSecondsThenBlinksEverySecond()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 9, timed: true);
        Level._TimeForLevel = 6;
        var timer = NewTimer(6);
        StartDriving();
        var label = timer.txt_TimerText!;
        // 6 - 0.95 leaves 5.05 s, just above the mark; 0.1 s more leaves 4.95 s and the colour
        // changes.
        Seconds(0.95f);
        Assert.Equal(timer.BaseColor, label.Color);
        Seconds(0.1f);
        Assert.Equal(timer.AlertColor, label.Color);
        // With 3.95 s left the colour is back to the base one, and at 2.95 s it is the alert one
        // again.
        Seconds(1f);
        Assert.Equal(timer.BaseColor, label.Color);
        Seconds(1f);
        Assert.Equal(timer.AlertColor, label.Color);
    }

    [Fact]
    public void Timer_CountsOnlyInGamePlayAndEndsTheLevelOnce()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 9, timed: true);
        Level._TimeForLevel = 2;
        var timer = NewTimer(2);
        Seconds(0.5f); // task popup: no counting
        Assert.Equal(2f, timer.mf_LevelCompleteTimer);
        Ui.OnButtonClick("OK");
        Seconds(2.1f);
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
        Assert.False(timer.isTimerUpdate);
        // Puts the ended level back into play by hand: a timer still running at zero would end it
        // again within the next second.
        StaticVariables.mGameState = eGameState.GamePlay;
        Seconds(1f);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState); // no second end
    }

    [Fact]
    public void LevelData_StartsTheCountdownOnlyInTimedLevels()
    {
        Build(eLEVELMODE.Damage);
        var timer = NewTimer(0);
        timer.SetTimerUpdateValues(false);
        Level._TimeForLevel = 90;
        Level.SetPositionOfPlayerCar();
        Assert.False(timer.isTimerUpdate);
        // The 90 s set above were not enough to start counting; this flag decides it.
        Level.isTimerLevel = true;
        Level.SetPositionOfPlayerCar();
        Assert.True(timer.isTimerUpdate);
        Assert.Equal("01:30", timer.txt_TimerText!.Content);
    }
}
