/*
 * Walks from the start-up scene through menu, garage and level page into level 1, notes the root
 * objects of the persistent scene, then starts again with the level preset and expects the same
 * names. Both runs use the same static scene manager, so the first list is taken before the second
 * fixture is built.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A level opened at launch against the same level reached by the road through the menus.</summary>
[Collection("Engine")]
public sealed class LevelLaunchTests
{
    /// <summary>
    /// Ordinal sorting makes the comparison independent of creation order, while duplicates stay in
    /// the list and would show up as a difference.
    /// </summary>
    static string[] Survivors() =>
        SceneManager.PersistentScene.RootObjects.Select(go => go.Name).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void LevelOpenedAtLaunch_HasEverythingTheRoadLeavesAlive()
    {
        var road = new MenuFixture();
        SceneManager.LoadScene(0);
        road.WaitForState(eGameState.Menu);
        road.RunFor(2.2f);
        // The result is not asserted, so the walk goes on even if no bonus page is up.
        road.Click("CloseBonus");
        road.RunFor(1f);
        Assert.True(road.Click("Play"));
        road.WaitForState(eGameState.Upgrades);
        Assert.True(road.Click("Play"));
        road.WaitForState(eGameState.LevelSelection);
        Assert.True(road.Click("Level1"));
        road.WaitForScene("Dustbowl_1");
        road.RunFor(1f);
        var byRoad = Survivors();
        Assert.Contains("SoundsHandler", byRoad);

        var launch = new MenuFixture();
        GameBuild.PlayLevelAtStart(1);
        SceneManager.LoadScene(0);
        launch.WaitForScene("Dustbowl_1");
        launch.RunFor(1f);
        Assert.Equal(byRoad, Survivors());
        Assert.NotNull(SoundsHandler.Instance);
        Assert.Equal("Dustbowl_1", StaticVariables.str_LoadedSceneToLoad); // the garage can take it up again
        EngineState.Reset();
    }
}
