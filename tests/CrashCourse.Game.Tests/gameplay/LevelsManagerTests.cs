/*
 * Checks that a level number switches on one layout, and that the layouts of each scene follow the
 * order of its level list. The order matters because the layout is picked by its index in the
 * array.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelsManagerTests : GameTest
{
    [Theory]
    [InlineData(7, 1)]
    [InlineData(99, 0)] // in no list: the first layout, and a log line
    public void Awake_SwitchesOnTheLevelsLayout(int level, int index)
    {
        StaticVariables.iCurrentLevel = level;
        var layouts = Enumerable.Range(0, 4).Select(i => new GameObject("Layout" + i)).ToArray();
        foreach (var layout in layouts) layout.SetActive(false);
        var go = new GameObject("LevelsManager");
        // The object stays inactive until _levels is filled, because Awake runs on activation and
        // needs the layouts by then.
        go.SetActive(false);
        go.AddComponent<LevelsManager>()._levels = layouts;
        go.SetActive(true);
        Assert.Equal([index], layouts.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).Select(p => p.i));
        lock (Logged) Assert.Equal(level == 99, Logged.Contains("level 99 is in no gameplay scene's level list"));
    }

    [Fact]
    public void EachScene_HoldsItsLayoutsInListOrder()
    {
        foreach (var (scene, list) in new[] { ("Dustbowl_1", StaticVariables._Scene1_Levels), ("Dustbowl_2", StaticVariables._Scene2_Levels), ("Dustbowl_3", StaticVariables._Scene3_Levels) })
            Assert.Equal(list, LevelLayouts.ForScene(scene).Select(l => l.Level));
    }
}
