/*
 * Checks when a level counts as won, first on the static goal rule and then on a bare screen fed
 * with damage and hits. Damage is measured as a share of the total hit points, and both a damage
 * report and a newly known total lead to the goal test. A met goal takes the state from GamePlay
 * to None at once and to LevelWin after a delay, which is why some tests read the state straight
 * away and another waits.
 */
namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class GoalTests : InGameTest
{
    /// <summary>
    /// Damage mode accepts the exact target, 0.6 of 0.6, and nine hits don't make up for 0.59;
    /// CarHit goes by hits, so 5 of 5 wins with no damage; Combined needs both.
    /// </summary>
    [Theory]
    [InlineData(eLEVELMODE.Damage, 0.6f, 0.6f, 0, 0, true)]
    [InlineData(eLEVELMODE.Damage, 0.59f, 0.6f, 9, 0, false)]
    [InlineData(eLEVELMODE.Combined, 0.6f, 0.6f, 3, 3, false)] // combined needs strictly more damage
    [InlineData(eLEVELMODE.Combined, 0.61f, 0.6f, 3, 3, true)]
    [InlineData(eLEVELMODE.Combined, 0.9f, 0.6f, 2, 3, false)]
    [InlineData(eLEVELMODE.CarHit, 0f, 1f, 5, 5, true)]
    [InlineData(eLEVELMODE.CarHit, 1f, 1f, 4, 5, false)]
    public void Goal_IsReachedByModeDamageAndHits(eLEVELMODE mode, float damaged, float required, int hits, int hitsRequired, bool reached) =>
        Assert.Equal(reached, UIHandler.IsGoalReached(mode, damaged, required, hits, hitsRequired));

    [Fact]
    public void DamageReportedBeforeTheTotal_CountsOnceTheTotalIsKnown()
    {
        Build(eLEVELMODE.Damage, 0.5f);
        StartDriving();
        Ui.UpdateDamageMeter(60);           // no part has reported its hit points yet
        Assert.Equal(0f, Ui._damagedVal);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
        // 60 of 100 is 0.6, past the 0.5 target, so learning the total must run the goal test
        // without another hit.
        Ui.GetTotalHitValueOfVehicle(100);
        Assert.Equal(0.6f, Ui._damagedVal, 3);
        Assert.Equal(eGameState.None, StaticVariables.mGameState); // the goal was reached
    }

    [Fact]
    public void SecondGoalTestAfterCompletion_DoesNothing()
    {
        Build(eLEVELMODE.Damage, 0.1f);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(20);
        // 20 of 100 has already won, so with the state put back only a separate record of the
        // completion can stop a second one.
        StaticVariables.mGameState = eGameState.GamePlay; // as if a state slipped back
        Ui.CheckForLevelComplete();
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void TargetReachedAfterTheCoastingZoneSwitchedTheInputOff_StillWins()
    {
        Build(eLEVELMODE.Damage, 0.1f);
        StartDriving();
        Input.Enabled = false; // what the coasting zone does
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(50);
        Seconds(2.5f);
        Assert.Equal(eGameState.LevelWin, StaticVariables.mGameState);
    }

    [Fact]
    public void NoPlayerInput_MeansNoCompletion()
    {
        Build(eLEVELMODE.Damage, 0.1f);
        // Removed before the first frames run, so the level is played without a player input from
        // the start.
        Engine.GameObject.Destroy(Input.GameObject);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(50);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void AIHits_CountOnlyOutsideDamageLevels()
    {
        Build(eLEVELMODE.Damage);
        StartDriving();
        Ui.OnHittingAI();
        Assert.Equal(0, Ui.totalAIHit);
        // The same counter goes on in Combined mode, so reading 2/5 after two more hits also shows
        // that the first was not counted.
        Level.mLvlMode = eLEVELMODE.Combined;
        Level.iTrashCarCount = 5;
        Ui.txt_CarHitTarget = new Engine.GameObject("t").AddComponent<Engine.Text>();
        Ui.OnHittingAI();
        Ui.OnHittingAI();
        Assert.Equal("2/5", Ui.txt_CarHitTarget.Content);
    }

    [Fact]
    public void FloatingNumbers_OnlyForBigHitsAtMostOnePerTwoSeconds()
    {
        Build(eLEVELMODE.Damage, 1f);
        int made = 0;
        Ui.obj_Scoreanimation = new Engine.Template("Score", _ => made++);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(1000);
        // 24 is too small for a number and 30 is enough. The second 30 comes 1 s after the first
        // and is held back; the third comes 2.2 s after it and gets its own.
        Ui.UpdateDamageMeter(24);
        Assert.Equal(0, made);
        Ui.UpdateDamageMeter(30);
        Seconds(1f);
        Ui.UpdateDamageMeter(30);
        Assert.Equal(1, made);
        Seconds(1.2f);
        Ui.UpdateDamageMeter(30);
        Assert.Equal(2, made);
    }

    [Fact]
    public void TargetMarker_SitsAtTheFractionOfTheBar()
    {
        Build(eLEVELMODE.Damage);
        var bar = new Engine.GameObject("Bar").AddComponent<Engine.RectTransform>();
        // The bar is 400 wide and centred on 10, so its left end is at -190 and a quarter along is
        // -190 + 100 = -90. The marker keeps its own height of 7.
        bar.Place(new(0.5f, 0.5f), new(10, 0), new(400, 30));
        var marker = new Engine.GameObject("Marker").AddComponent<Engine.RectTransform>();
        marker.Place(new(0.5f, 0.5f), new(0, 7), new(10, 40));
        Ui._TargetMeterBar = bar;
        Ui._TargetMeter = marker;
        Ui.SetTargetMeter(0.25f);
        Assert.Equal(new System.Numerics.Vector2(-90, 7), marker.AnchoredPosition);
        Assert.Contains("Target: -90", Logged);
    }
}
