/*
 * Checks that level texts carry the NEWLINE marker in both languages and that LevelData turns it
 * into a line break.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class LevelDataTests : GameTest
{
    [Fact]
    public void NEWLINE_BreaksTheTaskText()
    {
        var go = new GameObject("Layout");
        // Inactive until the text is set, because activation is what converts it and publishes the
        // instance.
        go.SetActive(false);
        var data = go.AddComponent<LevelData>();
        data._Ins = "Smash it.NEWLINEWreck 25%.";
        go.SetActive(true);
        Assert.Equal("Smash it.\nWreck 25%.", data._Ins);
        Assert.Same(data, LevelData.Instance);
        // Deactivating must clear the static instance.
        go.SetActive(false);
        Assert.Null(LevelData.Instance);
    }

    [Fact]
    public void EveryLevel_HasItsTaskInBothLanguagesWithLineBreaks()
    {
        foreach (var layout in LevelLayouts.LoadAll())
        {
            Assert.Contains("NEWLINE", layout._Ins.Zh);
            Assert.Contains("NEWLINE", layout._Ins.En);
        }
    }
}
