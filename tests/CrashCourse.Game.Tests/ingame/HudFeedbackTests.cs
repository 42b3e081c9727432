/*
 * Checks the screen's feedback effects: the damage bar's flash, the hit counter's pulse and the
 * letterbox shown in slow motion. The static timing functions are tested on plain numbers, the
 * rest by attaching a HudFeedback to the bare screen, sending damage or hits through the
 * controller or changing the time scale, and reading colours, scales and sizes as frames pass. The
 * waits count real time, so they can measure effects while the game is slowed or stopped.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class HudFeedbackTests : InGameTest
{
    /// <summary>
    /// Null until BuildWithFeedback has run; the tests of the static functions do without them.
    /// </summary>
    HudFeedback feedback = null!;
    Image fill = null!;
    RectTransform counter = null!, top = null!, bottom = null!;
    GameObject cue = null!;

    /// <summary>
    /// Build comes first because it creates the controller the feedback is attached to. The fill
    /// starts in its normal colour and the cue hidden, so a later change can be put down to the
    /// effect.
    /// </summary>
    void BuildWithFeedback(eLEVELMODE mode, float damageRequired = 0.5f, int hitsRequired = 0)
    {
        Build(mode, damageRequired, hitsRequired);
        feedback = Ui.Feedback = Ui.GameObject.AddComponent<HudFeedback>();
        fill = feedback.DamageFill = new GameObject("Fill").AddComponent<Image>();
        fill.Color = feedback.FillColor;
        counter = feedback.HitCounter = new GameObject("Counter").AddComponent<RectTransform>();
        cue = feedback.SlowMotionCue = new GameObject("Cue");
        cue.SetActive(false);
        top = feedback.LetterboxTop = new GameObject("Top").AddComponent<RectTransform>();
        bottom = feedback.LetterboxBottom = new GameObject("Bottom").AddComponent<RectTransform>();
    }

    /// <summary>
    /// One flash takes 0.2 s and is lit for its first half: 0.05 is lit, 0.11 dark and 0.21 lit
    /// again in the second flash. Times before the start and from FlashSeconds on are dark.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.11f, false)] // five flashes a second: off from a tenth of a second on
    [InlineData(0.21f, true)]
    [InlineData(HudFeedback.FlashSeconds, false)]
    [InlineData(-0.1f, false)]
    public void Flash_AlternatesForItsLengthOnly(float elapsed, bool on) =>
        Assert.Equal(on, HudFeedback.FlashOn(elapsed));

    /// <summary>
    /// Both ends are excluded: 0 is a pause and 1 is normal speed.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.15f, true)]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    [InlineData(2f, false)]
    public void SlowMotion_LiesBetweenAPauseAndNormalSpeed(float scale, bool slow) =>
        Assert.Equal(slow, HudFeedback.IsSlowMotion(scale));

    [Fact]
    public void Pulse_GrowsThenSettlesBackToOne()
    {
        Assert.Equal(1f, HudFeedback.PulseScale(0f), 3);
        Assert.True(HudFeedback.PulseScale(HudFeedback.PulseSeconds * 0.25f) > 1.3f);
        Assert.True(HudFeedback.PulseScale(HudFeedback.PulseSeconds * 0.9f) < HudFeedback.PulseScale(HudFeedback.PulseSeconds * 0.5f));
        // Compared without a tolerance: the pulse has to end on exactly 1, or the counter would
        // keep a slightly wrong size.
        Assert.Equal(1f, HudFeedback.PulseScale(HudFeedback.PulseSeconds));
    }

    [Fact]
    public void DamageBar_FlashesOnceWhenTheTargetIsPassedAndEndsInItsOwnColour()
    {
        BuildWithFeedback(eLEVELMODE.Damage, 0.5f);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(1000);
        // 300 of 1000 is 0.3, below the 0.5 target; the 250 that follow make 0.55 and cross it.
        Ui.UpdateDamageMeter(300);
        Assert.False(feedback.IsFlashing);

        // stop the goal from ending the level: the flash is about the bar, not the panel
        Input.isTouchEnable = false;
        Ui.UpdateDamageMeter(250);
        Assert.True(feedback.IsFlashing);
        var seen = new HashSet<Color>();
        // Thirty frames cover half a second, or two and a half flashes, so both colours have to
        // turn up.
        for (int i = 0; i < 30; i++) { Seconds(1f / 60f); seen.Add(fill.Color); }
        Assert.Contains(feedback.FlashColor, seen);
        Assert.Contains(feedback.FillColor, seen);
        Seconds(HudFeedback.FlashSeconds);
        Assert.False(feedback.IsFlashing);
        Assert.Equal(feedback.FillColor, fill.Color);

        Ui.UpdateDamageMeter(100); // further damage past the target is no news
        Assert.False(feedback.IsFlashing);
    }

    [Fact]
    public void HitLevel_HasNoDamageTargetToFlashFor()
    {
        // A damage target of 0.1 is set and 90 of 100 is dealt, so only the level's mode can hold
        // the flash back.
        BuildWithFeedback(eLEVELMODE.CarHit, 0.1f, hitsRequired: 3);
        StartDriving();
        Ui.GetTotalHitValueOfVehicle(100);
        Ui.UpdateDamageMeter(90);
        Assert.False(feedback.IsFlashing);
    }

    [Fact]
    public void AiHit_PulsesTheCounterInRealTimeEvenInSlowMotion()
    {
        BuildWithFeedback(eLEVELMODE.CarHit, hitsRequired: 3);
        StartDriving();
        Engine.Time.TimeScale = 0.15f;
        Ui.OnHittingAI();
        // At this time scale a pulse on game time would have covered only 4.5 % of its length here
        // instead of 30 %.
        Seconds(HudFeedback.PulseSeconds * 0.3f);
        Assert.True(counter.Transform.LocalScale.X > 1.2f);
        Seconds(HudFeedback.PulseSeconds);
        Assert.Equal(Vector3.One, counter.Transform.LocalScale);
    }

    [Fact]
    public void Letterbox_SlidesInDuringSlowMotionAndOutOnAPauseOrNormalSpeed()
    {
        BuildWithFeedback(eLEVELMODE.Damage);
        StartDriving();
        Seconds(0.5f);
        Assert.False(cue.ActiveSelf);

        Engine.Time.TimeScale = CameraSmoothFollow.SlowMotion;
        // Halfway through the slide the height must lie between closed and full; the next wait
        // goes past the end, where it must stop at exactly LetterboxHeight.
        Seconds(HudFeedback.CueSeconds * 0.5f);
        Assert.True(cue.ActiveSelf);
        Assert.InRange(top.SizeDelta.Y, 1f, HudFeedback.LetterboxHeight - 1f); // still sliding in
        Seconds(HudFeedback.CueSeconds);
        Assert.Equal(HudFeedback.LetterboxHeight, top.SizeDelta.Y);
        Assert.Equal(HudFeedback.LetterboxHeight, bottom.SizeDelta.Y);

        Engine.Time.TimeScale = 0f; // the pause panel is its own cue
        // Game time stands still at scale 0, so the bars can close only if the slide runs on real
        // time.
        Seconds(HudFeedback.CueSeconds * 1.5f);
        Assert.False(cue.ActiveSelf);
        Assert.Equal(0f, top.SizeDelta.Y);

        Engine.Time.TimeScale = 1f;
        Seconds(0.5f);
        Assert.False(cue.ActiveSelf);
    }
}
