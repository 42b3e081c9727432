/*
 * Lets level 8 end by its countdown, then throws a pause, a fall towards the pond and a direct
 * fail call at it before the completed panel opens. The win must survive all of them, and the
 * coins must rise by one reward.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The bonus level's countdown completes it once: nothing of play runs on while its panel opens.</summary>
[Collection("Engine")]
public sealed class BonusLevelTests : GameTest
{
    [Fact]
    public void BonusCompletion_IgnoresEscapeWaterAndTheCountdownAndPaysOnce()
    {
        var car = PlayLevel(8);
        var ui = UIHandler.Instance!;
        ui.UpdateDamageMeter(40);
        int coins = StaticVariables.iTotalCoins;
        var timer = GameTimerHandler.Instance!;
        timer.mf_LevelCompleteTimer = 0.2f;
        Assert.InRange(SecondsUntilPlayEnds(1f), 0f, 0.5f);

        Input.SetVirtualKey(KeyCode.Escape, true);
        Frames(1);
        Input.SetVirtualKey(KeyCode.Escape, false);
        ui.OnButtonClick("Pause");
        var pond = LevelData.Instance!.Layout!.Water.Single();
        // Half the pond's height plus one puts the car above the water's top, so it can drop
        // towards the pond during the next half second.
        Place(car, pond.Position + new Vector3(0, pond.Size.Y / 2 + 1f, 0), 0, 0f);
        Seconds(0.5f);
        timer.CallLevelFailed();
        Assert.False(ui.obj_Pause!.ActiveSelf);
        Assert.False(ui.obj_LevelFail!.ActiveSelf);

        Seconds(4f);
        Assert.Equal(eGameState.LevelWin, StaticVariables.mGameState);
        Assert.True(ui.obj_LevelComplete!.ActiveSelf);
        Assert.False(ui.obj_Pause.ActiveSelf);
        Assert.False(ui.obj_LevelFail.ActiveSelf);
        // The extra wait gives a second payout time to show up in the total.
        Seconds(3f);
        Assert.Equal(coins + UIHandler.CompleteReward(40), StaticVariables.iTotalCoins);
    }
}
