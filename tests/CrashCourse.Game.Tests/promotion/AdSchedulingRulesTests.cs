/*
 * Tests the arithmetic behind ads and rewards without the engine: when to request, when the delay
 * has passed, which slot of a rotation string is due, which video network goes first, and how the
 * doubled reward counts up. These types take plain values and give plain results, so the cases
 * need no setup and no frames, and the class stands outside the shared engine collection.
 */
namespace CrashCourse.Game.Tests;

public sealed class AdSchedulingRulesTests
{
    /// <summary>
    /// From 15 up, the first request comes at the delay minus 15 and the last-shown time is the
    /// negative delay: 40 gives 25 and -40. Below 15 both fall back to fixed values, 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(14, 1, -1f)]
    [InlineData(15, 0, -15f)]
    [InlineData(16, 1, -16f)]
    [InlineData(40, 25, -40f)]
    public void Derive_GivesTheFirstRequestAndTheLastShownTime(int adToAd, int requestAt, float shownAt) =>
        Assert.Equal((requestAt, shownAt), AdTiming.Derive(adToAd));

    /// <summary>
    /// The results are 1 + 16 * steps: "1001" has three steps and gives 49, "41" has one and gives
    /// 17. The selection string counts only when the result string has no 1; with none in either,
    /// only the first second remains.
    /// </summary>
    [Theory]
    [InlineData("1", "1", 1)]
    [InlineData("1001", "1", 49)]
    [InlineData("4", "41", 17)]
    [InlineData("4", "44", 1)]
    [InlineData("", "", 1)]
    // the result-page string wins even when it is the shorter one
    [InlineData("41", "1111", 17)]
    public void NextRequestDelay_CoversOneRotation(string lflc, string upl, int seconds) =>
        Assert.Equal(seconds, AdTiming.NextRequestDelay(1, 16, lflc, upl));

    /// <summary>
    /// The limit is inclusive: exactly 16 s after the last ad the next one may show.
    /// </summary>
    [Theory]
    [InlineData(0f, -16f, true)]
    [InlineData(15.9f, 0f, false)]
    [InlineData(16f, 0f, true)]
    public void DelayPassed_AllowsOneAdPerDelay(float now, float shownAt, bool passed) =>
        Assert.Equal(passed, AdTiming.DelayPassed(now, shownAt, 16));

    /// <summary>
    /// A 1 is an interstitial, a 4 an internal ad and other characters nothing. The counter wraps,
    /// so 2 on "14" is the first character again, and an empty string must give nothing for any
    /// counter.
    /// </summary>
    [Theory]
    [InlineData("14", 0, RotationSlot.Interstitial)]
    [InlineData("14", 1, RotationSlot.InternalAd)]
    [InlineData("14", 2, RotationSlot.Interstitial)]
    [InlineData("1001", 1, RotationSlot.Nothing)]
    [InlineData("1001", 3, RotationSlot.Interstitial)]
    [InlineData("2", 0, RotationSlot.Nothing)]
    [InlineData("", 5, RotationSlot.Nothing)]
    public void RotationSlots_WalkTheStringRound(string rotation, int counter, RotationSlot slot) =>
        Assert.Equal(slot, RotationSlots.At(rotation, counter));

    /// <summary>
    /// The text is compared as it stands, so even a leading space puts the second network first.
    /// </summary>
    [Theory]
    [InlineData("1", VideoNetwork.Admob, VideoNetwork.Second)]
    [InlineData("0", VideoNetwork.Second, VideoNetwork.Admob)]
    [InlineData("2", VideoNetwork.Second, VideoNetwork.Admob)]
    [InlineData(" 1", VideoNetwork.Second, VideoNetwork.Admob)]
    public void VideoOrder_PutsAdmobFirstOnlyForExactlyOne(string top, VideoNetwork first, VideoNetwork second) =>
        Assert.Equal(new[] { first, second }, VideoNetworks.Order(top));

    [Fact]
    public void FirstThatStarts_FallsBackInOrderAndAnswersNullWhenNoneStarts()
    {
        var asked = new List<VideoNetwork>();
        Assert.Equal(VideoNetwork.Admob, VideoNetworks.FirstThatStarts("0", n => { asked.Add(n); return n == VideoNetwork.Admob; }));
        // Both networks were asked, the preferred one first; the second is tried only because the
        // first did not start.
        Assert.Equal(new[] { VideoNetwork.Second, VideoNetwork.Admob }, asked);
        Assert.Null(VideoNetworks.FirstThatStarts("1", _ => false));
    }

    /// <summary>
    /// Steps until finished and records the value after each step. A count-up that never finished
    /// would hang the test, so Finished has to become true for every reward.
    /// </summary>
    static List<int> Run(DoublingCountUp countUp)
    {
        var shown = new List<int>();
        while (!countUp.Finished)
        {
            countUp.Step();
            shown.Add(countUp.Shown);
        }
        return shown;
    }

    [Fact]
    public void CountUpOf120_ClimbsByFourTo240()
    {
        var shown = Run(new DoublingCountUp(120));
        Assert.Equal(30, shown.Count);
        Assert.Equal(124, shown[0]);
        Assert.Equal(240, shown[^1]);
        // Pairs each value with the one after it, so an uneven step anywhere in the climb is
        // caught.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.Equal(4, p.Second - p.First));
    }

    [Theory]
    [InlineData(30, 30)]   // 60 doubled: the plain step of 1
    [InlineData(29, 29)]   // 58 doubled: the step would be 0 without the floor of 1
    [InlineData(1, 1)]
    [InlineData(121, 31)]  // a step of 4 overshoots 242: the last frame shows the target
    public void CountUp_AlwaysArrivesAtTheDoubledReward(int plain, int frames)
    {
        // The step is the doubled reward divided by 60, rounded down, but at least 1. For 121 that
        // is 242 / 60 = 4: 30 steps reach 241, and the 31st is cut from 245 to 242.
        var shown = Run(new DoublingCountUp(plain));
        Assert.Equal(frames, shown.Count);
        Assert.Equal(2 * plain, shown[^1]);
    }

    /// <summary>
    /// Zero is its own double, so there is no step to take and nobody has to wait for a frame.
    /// </summary>
    [Fact]
    public void CountUpOfNothing_IsFinishedAtOnce() => Assert.True(new DoublingCountUp(0).Finished);
}
