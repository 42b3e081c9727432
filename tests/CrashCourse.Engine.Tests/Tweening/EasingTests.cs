/*
 * Samples Easing.Evaluate at chosen points and compares the results with known curve values. All
 * eases must run from 0 to 1, some are checked in between, and the overshooting ones are scanned
 * for their peak.
 */
namespace CrashCourse.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Evaluate_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// For example, EaseInOutQuad gives 2 · 0.25² = 0.125 in its first half and the mirrored 1 -
    /// 0.125 = 0.875 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.EaseInOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.EaseInOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.EaseOutBounce, 0.9f, 0.988125f)]
    public void Evaluate_MatchesTheStandardCurveInBetween(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.Spring)]
    [InlineData(Ease.EaseOutElastic)]
    [InlineData(Ease.EaseOutBack)]
    public void Evaluate_OvershootingEasesPassTheEndBeforeSettling(Ease ease)
    {
        float peak = 0f;
        for (int i = 1; i < 100; i++) peak = MathF.Max(peak, Easing.Evaluate(ease, i / 100f));
        Assert.InRange(peak, 1.01f, 1.5f);
        // Compared to one decimal, so a small remaining swing this close to the end is accepted.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.999f), 1);
    }
}
