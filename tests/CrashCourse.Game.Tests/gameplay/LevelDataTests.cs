using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelDataTests : GameTest
{
    [Fact]
    public void NEWLINE_breaks_the_task_text()
    {
        var go = new GameObject("Layout");
        go.SetActive(false);
        var data = go.AddComponent<LevelData>();
        data._Ins = "Smash it.NEWLINEWreck 25%.";
        go.SetActive(true);
        Assert.Equal("Smash it.\nWreck 25%.", data._Ins);
        Assert.Same(data, LevelData.Instance);
        go.SetActive(false);
        Assert.Null(LevelData.Instance);
    }

    [Fact]
    public void Every_level_has_its_task_in_both_languages_with_line_breaks()
    {
        foreach (var layout in LevelLayouts.LoadAll())
        {
            Assert.Contains("NEWLINE", layout._Ins.Zh);
            Assert.Contains("NEWLINE", layout._Ins.En);
        }
    }
}
