/*
 * Runs the exit-popup script in a process of its own on a temporary data folder, then checks the
 * log lines and the prefs.json left after quitting.
 */
using System.Text.Json.Nodes;

namespace CrashCourse.Tests.Scripts.promotion;

/// <summary>The committed exit-popup script: Escape on the main menu, "No", Escape again, "Yes".</summary>
public sealed class ExitPopupScriptTests
{
    [Fact]
    public void ExitPopupScript_NoClosesItAndYesQuitsCleanlyWithTheStoreWritten()
    {
        var dir = Directory.CreateTempSubdirectory("cc-exit-").FullName;
        try
        {
            var (code, stdout, stderr) = GameScript.RunProcess("promotion/exit-popup.txt", 1, dir);
            var lines = stdout.Split('\n');
            Assert.True(code == 0, stderr + string.Join('\n', lines.TakeLast(20)));
            // One line for each Escape: a popup that did not reopen after "No", or that opened
            // twice, changes the count.
            Assert.Equal(2, lines.Count(l => l == "log Exit popup shown"));
            Assert.Contains("log Quit from the exit popup", lines);
            var store = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
            Assert.Equal(500, (int)store["ints"]!["_TotalCoins"]!); // the daily bonus claimed before quitting
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
