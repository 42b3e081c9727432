/*
 * Checks that the progress exposed by StaticVariables lives in PlayerPrefs, and that the level
 * lists share the levels out between scenes. Values go in through a property or a raw key and are
 * read back through the other side, or after the store is reopened. Both classes are static, so
 * the tests share state and count on starting from a fresh store.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class StaticVariablesTests : GameTest
{
    [Fact]
    public void FreshInstall_HasTheStartingProgress()
    {
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Assert.Equal(1, StaticVariables.iUnlockLevels);
        Assert.Equal(1, StaticVariables.iCurrentLevel);
        Assert.Equal(1, StaticVariables.iCurrentUpgrades);
        Assert.Equal("10000000000000", StaticVariables.strUnlockedUpgrades);
        Assert.Equal(1, StaticVariables.iSoundStatus);
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        Assert.Equal("MenuSceneNew", StaticVariables.str_SceneToLoad);
    }

    [Fact]
    public void CoinEvent_RaisedOnceAfterAChangedValueIsStoredNeverForTheSameValue()
    {
        var seen = new List<int>();
        // Reading the store inside the handler records what was saved when the event fired, so 250
        // in the list shows the write came first.
        StaticVariables.OnGoldChanged += () => seen.Add(PlayerPrefs.GetInt("_TotalCoins"));
        StaticVariables.iTotalCoins = 0;
        Assert.Empty(seen);
        StaticVariables.iTotalCoins = 250;
        StaticVariables.iTotalCoins = 250;
        Assert.Equal(new[] { 250 }, seen);
    }

    [Fact]
    public void Progress_IsReadFromTheStoreEachTimeAndSurvivesAReopen()
    {
        StaticVariables.iUnlockLevels = 4;
        StaticVariables.strUnlockedUpgrades = "11100000000000";
        PlayerPrefs.Open(DataDir); // as a restart would
        Assert.Equal(4, StaticVariables.iUnlockLevels);
        Assert.Equal("11100000000000", StaticVariables.strUnlockedUpgrades);
        PlayerPrefs.SetInt("SC_CurrentSelectedLevel", 99); // out of range values pass through unchanged
        Assert.Equal(99, StaticVariables.iCurrentLevel);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(6, 1, 1)]
    [InlineData(11, 1, 3)]
    [InlineData(7, 2, 1)]
    [InlineData(13, 3, 5)]
    [InlineData(15, 3, 6)]
    public void LevelLists_PlaceEachLevelInOneSceneAtItsLayout(int level, int scene, int layout)
    {
        var lists = new[] { StaticVariables._Scene1_Levels, StaticVariables._Scene2_Levels, StaticVariables._Scene3_Levels };
        // IndexOf is zero-based and gives -1 for a missing level, so level 7 at layout 1 must be
        // second in the second scene's list.
        Assert.Equal(layout, lists[scene - 1].IndexOf(level));
        Assert.Equal(1, lists.Count(l => l.Contains(level)));
        Assert.Equal(Enumerable.Range(1, 15), lists.SelectMany(l => l).Order());
    }
}
