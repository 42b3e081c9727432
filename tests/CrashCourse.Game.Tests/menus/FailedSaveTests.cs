/*
 * Swaps the preferences file for an empty directory of the same name, tries a garage purchase and
 * a daily-bonus claim, then removes the directory and repeats the action. xUnit builds the class
 * anew for each test, so each starts with a fresh engine, and the toast list filled through
 * Toasts.Shown records what the player was told.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A write that fails (here: the preferences file replaced by a folder) changes nothing in memory either.</summary>
[Collection("Engine")]
public class FailedSaveTests
{
    readonly MenuFixture f = new();
    readonly List<string> toasts = new();

    public FailedSaveTests() => Toasts.Shown += toasts.Add;

    string StoreFile => Path.Combine(f.DataDir, PlayerPrefs.FileName);

    void BreakTheDisk()
    {
        File.Delete(StoreFile);
        Directory.CreateDirectory(StoreFile);
    }

    /// <summary>
    /// Delete without the recursive flag needs the directory to be empty. The old file is not put
    /// back, so the next save has to create it.
    /// </summary>
    void MendTheDisk() => Directory.Delete(StoreFile);

    [Fact]
    public void PurchaseThatCannotBeSaved_SpendsNothingSaysSoOnceAndWorksOnceTheDiskIsBack()
    {
        StaticVariables.iTotalCoins = 7000;
        f.Open("UpgradePage");
        f.Loop.RunFrame();
        var garage = UpgradeHandler.Instance!;
        // Two steps lead to the vehicle whose flag is the third digit of strUnlockedUpgrades; it
        // costs 6500, so 7000 coins leave 500.
        for (int i = 0; i < 2; i++) { Assert.True(f.Click("Next")); f.RunFor(1.2f); }

        BreakTheDisk();
        garage.OnBuyClick();
        garage.OnBuyClick();
        Assert.Equal(7000, StaticVariables.iTotalCoins);
        Assert.Equal("10000000000000", StaticVariables.strUnlockedUpgrades);
        // Comparing the whole list proves that two refused purchases gave a single notice.
        Assert.Equal(new[] { SaveProblemNotice.Text }, toasts);

        MendTheDisk();
        garage.OnBuyClick();
        Assert.Equal(500, StaticVariables.iTotalCoins);
        Assert.Equal("10100000000000", StaticVariables.strUnlockedUpgrades);
        Assert.Contains(UpgradeHandler.UnlockedToast, toasts);
        // A second store on the same path reads the disk, not the game's memory.
        var reopened = new KeyValueStore(StoreFile);
        Assert.Equal(500, reopened.GetInt(StaticVariables.str_TotalCoins));
        Assert.Equal("10100000000000", reopened.GetString("strUnlockedUpgrades"));
    }

    [Fact]
    public void DailyClaimThatCannotBeSaved_PaysNothingAndCanBeClaimedAgain()
    {
        DailyBonusScript.Evaluate();
        var page = new DailyBonusUIHandler();
        BreakTheDisk();
        page.CheckDailyBonus();
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Assert.Equal(0, DailyBonusScript.i_DailyBonusClaimedState);
        Assert.Equal(new[] { SaveProblemNotice.Text }, toasts);

        MendTheDisk();
        page.CheckDailyBonus();
        Assert.Equal(500, StaticVariables.iTotalCoins);
        Assert.Equal(1, DailyBonusScript.i_DailyBonusClaimedState);
    }
}
