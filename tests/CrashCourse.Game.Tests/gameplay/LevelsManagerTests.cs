namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelsManagerTests : GameTest
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 3)]
    [InlineData(7, 1)]
    [InlineData(14, 3)]
    [InlineData(15, 6)]
    [InlineData(2, 0)]
    [InlineData(99, 0)]
    public void Layout_index_comes_from_the_first_list_that_holds_the_level(int level, int index) =>
        Assert.Equal(index, LevelsManager.LayoutIndexOf(level));

    [Fact]
    public void Each_scene_holds_its_layouts_in_list_order()
    {
        foreach (var (scene, list) in new[] { ("Dustbowl_1", StaticVariables._Scene1_Levels), ("Dustbowl_2", StaticVariables._Scene2_Levels), ("Dustbowl_3", StaticVariables._Scene3_Levels) })
            Assert.Equal(list, LevelLayouts.ForScene(scene).Select(l => l.Level));
    }
}
