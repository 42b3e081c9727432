namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class GoalTests : InGameTest
{
    [Theory]
    [InlineData(eLEVELMODE.Damage, 0.6f, 0.6f, 0, 0, true)]
    [InlineData(eLEVELMODE.Damage, 0.59f, 0.6f, 9, 0, false)]
    [InlineData(eLEVELMODE.Combined, 0.6f, 0.6f, 3, 3, false)] // combined needs strictly more damage
    [InlineData(eLEVELMODE.Combined, 0.61f, 0.6f, 3, 3, true)]
    [InlineData(eLEVELMODE.Combined, 0.9f, 0.6f, 2, 3, false)]
    [InlineData(eLEVELMODE.CarHit, 0f, 1f, 5, 5, true)]
    [InlineData(eLEVELMODE.CarHit, 1f, 1f, 4, 5, false)]
    public void Goal_test(eLEVELMODE mode, float damaged, float required, int hits, int hitsRequired, bool reached) =>
        Assert.Equal(reached, UIHandler.IsGoalReached(mode, damaged, required, hits, hitsRequired));

    [Fact]
    public void Damage_reported_before_the_total_counts_once_the_total_is_known()
    {
        Build(eLEVELMODE.Damage, 0.5f);
        StartDriving();
        Ui.UpdateDamageMeter(60);           // no part has reported its hit points yet
        Assert.Equal(0f, Ui._damagedVal);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
        Ui.GetTotalHitValueOfVehicle(100);
        Assert.Equal(0.6f, Ui._damagedVal, 3);
        Assert.Equal(eGameState.None, StaticVariables.mGameState); // the goal was reached
    }

    [Fact]
    public void A_second_goal_test_after_completion_does_nothing()
    {
        Build(eLEVELMODE.Damage, 0.1f);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(20);
        StaticVariables.mGameState = eGameState.GamePlay; // as if a state slipped back
        Ui.CheckForLevelComplete();
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void A_target_reached_after_the_coasting_zone_switched_the_input_off_still_wins()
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
    public void No_player_input_means_no_completion()
    {
        Build(eLEVELMODE.Damage, 0.1f);
        Engine.GameObject.Destroy(Input.GameObject);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(50);
        Assert.Equal(eGameState.GamePlay, StaticVariables.mGameState);
    }

    [Fact]
    public void AI_hits_count_only_outside_damage_levels()
    {
        Build(eLEVELMODE.Damage);
        StartDriving();
        Ui.OnHittingAI();
        Assert.Equal(0, Ui.totalAIHit);
        Level.mLvlMode = eLEVELMODE.Combined;
        Level.iTrashCarCount = 5;
        Ui.txt_CarHitTarget = new Engine.GameObject("t").AddComponent<Engine.Text>();
        Ui.OnHittingAI();
        Ui.OnHittingAI();
        Assert.Equal("2/5", Ui.txt_CarHitTarget.Content);
    }

    [Fact]
    public void Floating_numbers_only_for_big_hits_at_most_one_per_two_seconds()
    {
        Build(eLEVELMODE.Damage, 1f);
        int made = 0;
        Ui.obj_Scoreanimation = new Engine.Template("Score", _ => made++);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(1000);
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
    public void Target_marker_sits_at_the_fraction_of_the_bar()
    {
        Build(eLEVELMODE.Damage);
        var bar = new Engine.GameObject("Bar").AddComponent<Engine.RectTransform>();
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
