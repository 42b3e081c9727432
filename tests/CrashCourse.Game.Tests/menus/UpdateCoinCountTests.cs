/*
 * Checks how the coin label counts towards StaticVariables.iTotalCoins when the total changes. The
 * label object is built inactive, so that each test sets the starting total before the counter
 * first shows it. Count then changes the total and collects the distinct values seen over 60
 * frames.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public class UpdateCoinCountTests
{
    readonly MenuFixture f = new();
    readonly Text label;
    readonly UpdateCoinCount counter;

    public UpdateCoinCountTests()
    {
        var go = new GameObject("Coins");
        go.SetActive(false);
        label = go.AddComponent<Text>();
        counter = go.AddComponent<UpdateCoinCount>();
        counter._CoinText = label;
    }

    /// <summary>Starts the label at <paramref name="from"/>, changes the total and records every value it shows.</summary>
    List<int> Count(int from, int to)
    {
        StaticVariables.iTotalCoins = from;
        counter.GameObject.SetActive(true);
        var seen = new List<int> { int.Parse(label.Content) };
        StaticVariables.iTotalCoins = to;
        for (int i = 0; i < 60; i++)
        {
            int shown = int.Parse(label.Content);
            if (shown != seen[^1]) seen.Add(shown);
            f.Loop.RunFrame();
        }
        // The loop reads before each frame, so the result of the last frame needs one more read.
        int last = int.Parse(label.Content);
        if (last != seen[^1]) seen.Add(last);
        return seen;
    }

    /// <summary>
    /// The step is a tenth of the difference in whole coins: 500 gives 50 and 1000 gives 100. 25
    /// gives 2, so twelve steps reach 24 and the last is cut to 1. 5 gives 0, and the label jumps
    /// straight to 105.
    /// </summary>
    [Theory]
    [InlineData(1000, 1500, new[] { 1000, 1050, 1100, 1150, 1200, 1250, 1300, 1350, 1400, 1450, 1500 })]
    [InlineData(1500, 500, new[] { 1500, 1400, 1300, 1200, 1100, 1000, 900, 800, 700, 600, 500 })]
    [InlineData(100, 105, new[] { 100, 105 })]
    [InlineData(0, 25, new[] { 0, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 22, 24, 25 })]
    public void CountsInAboutTenSteps_AndSettlesOnTheTotal(int from, int to, int[] expected)
    {
        Assert.Equal(expected, Count(from, to));
        Assert.Equal(to, counter.currentCoinVal);
    }

    [Fact]
    public void ALabelDisabledDuringAChange_KeepsItsOldValueUntilTheNextChange()
    {
        StaticVariables.iTotalCoins = 300;
        counter.GameObject.SetActive(true);
        counter.GameObject.SetActive(false);
        StaticVariables.iTotalCoins = 900;
        counter.GameObject.SetActive(true);
        f.RunFor(0.5f);
        Assert.Equal("300", label.Content);

        // A change of only 5 brings the label all the way from 300 to 905.
        StaticVariables.iTotalCoins = 905;
        f.RunFor(0.5f);
        Assert.Equal("905", label.Content);
    }
}
