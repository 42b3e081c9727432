/*
 * Checks how a level number maps to a gameplay scene and a position in that scene's level list.
 * Of, Find and Lookup search the lists held in StaticVariables and differ in how they report a
 * miss, while Shipped keeps to the shipped lists. Tests edit the static lists directly, so they
 * rely on the fresh state the base class gives.
 */
namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelScenesTests : GameTest
{
    /// <summary>
    /// The layout index is the zero-based place in the scene's list, so level 11 is the fourth
    /// entry of Dustbowl_1.
    /// </summary>
    [Theory]
    [InlineData(1, "Dustbowl_1", 0)]
    [InlineData(11, "Dustbowl_1", 3)]
    [InlineData(7, "Dustbowl_2", 1)]
    [InlineData(14, "Dustbowl_2", 3)]
    [InlineData(2, "Dustbowl_3", 0)]
    [InlineData(15, "Dustbowl_3", 6)]
    public void Of_IsTheSceneWhoseListHoldsTheLevel(int level, string scene, int layoutIndex)
    {
        var place = LevelScenes.Of(level);
        Assert.Equal((scene, layoutIndex), (place.Scene, place.LayoutIndex));
        Assert.Equal(scene, LevelScenes.Names[place.SceneIndex]);
    }

    [Fact]
    public void Of_FirstListThatHoldsTheLevelWins()
    {
        StaticVariables._Scene2_Levels.Add(1);
        // Scene order decides, not position: level 7 now stands at index 0 of the third list, but
        // index 1 of the second list wins.
        StaticVariables._Scene3_Levels.Insert(0, 7);
        Assert.Equal(new LevelPlace(0, "Dustbowl_1", 0), LevelScenes.Of(1));
        Assert.Equal(new LevelPlace(1, "Dustbowl_2", 1), LevelScenes.Of(7));
    }

    [Fact]
    public void LevelInNoList_IsLoggedByLookupRefusedByOf()
    {
        Assert.Null(LevelScenes.Find(99));
        // This check sits between the two lookups so that the line found afterwards must come from
        // Lookup.
        lock (Logged) Assert.Empty(Logged);
        Assert.Null(LevelScenes.Lookup(99));
        lock (Logged) Assert.Equal(["level 99 is in no gameplay scene's level list"], Logged);
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelScenes.Of(99));
    }

    [Fact]
    public void ShippedContent_KeepsToTheShippedListsWhateverTheStoreHolds()
    {
        // the content caches fill on whichever thread reads first, maybe while another test has changed these
        StaticVariables._Scene3_Levels.Insert(0, 7);
        StaticVariables._Scene1_Levels.Clear();
        StaticVariables.iTotalLevels = 3;
        StaticVariables.iTotalUpgrades = 2;

        Assert.Equal(new LevelPlace(2, "Dustbowl_3", 0), LevelScenes.Shipped(2));
        // The inserted 7 pushes level 2 from index 0 to 1 in the live list, while Shipped above
        // still answers 0.
        Assert.Equal(new LevelPlace(2, "Dustbowl_3", 1), LevelScenes.Of(2));
        var parsed = LevelLayouts.ParseShipped().Select(l => (l.Level, l.Scene, l.LayoutIndex));
        Assert.Equal(LevelLayouts.LoadAll().Select(l => (l.Level, l.Scene, l.LayoutIndex)), parsed);
        Assert.Equal((15, "Dustbowl_3", 6), parsed.Last());
        Assert.Equal(14, VehicleTable.Load(ContentResources.Open(VehicleTable.FileName), VehicleTable.FileName).Count);
    }
}
