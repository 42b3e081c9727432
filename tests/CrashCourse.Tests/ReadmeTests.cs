/*
 * Takes indented blocks out of the README and holds the game to them: the sample script must run
 * and the listed button names must match the game's output. Block extracts the text, and Run
 * executes the game in this process with its output captured. Because Run resets the shared engine
 * state afterwards, no test inherits the state of another's run.
 */
using CrashCourse.Engine;
using CrashCourse.Hosting;
using CrashCourse.Tests.Scripts;

namespace CrashCourse.Tests;

/// <summary>What the README promises a script author: its example runs as written, its button names are the game's.</summary>
[Collection("Engine")]
public sealed class ReadmeTests
{
    /// <summary>The README's indented block that starts with <paramref name="firstLine"/>, up to the next blank line.</summary>
    static string Block(string firstLine)
    {
        var lines = File.ReadAllLines(Path.Combine(GameScript.RepositoryRoot, "README.md"));
        // The whole line must match, with its indent of four spaces.
        int start = Array.IndexOf(lines, "    " + firstLine);
        Assert.True(start >= 0, $"the README has no block starting '{firstLine}'");
        // An empty line ends the block; one holding only spaces does not. The indent is cut from
        // each line, so "    wait 1" becomes "wait 1" plus a line feed.
        return string.Concat(lines.Skip(start).TakeWhile(l => l.Length > 0).Select(l => l[4..] + "\n"));
    }

    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            int code = new AppRunner(new CrashCourseGame(), stdout, stderr).Run(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally { EngineState.Reset(); }
    }

    [Fact]
    public void ExampleScript_RunsAsWrittenOnAFreshStart()
    {
        var dir = Directory.CreateTempSubdirectory("cc-readme-").FullName;
        try
        {
            var script = Path.Combine(dir, "menu.txt");
            File.WriteAllText(script, Block("# menu.txt"));
            var (code, stdout, stderr) = Run("--headless", "--trace", "--data-dir", Path.Combine(dir, "data"), "--script", script);
            Assert.True(code == ExitCodes.Ok, stderr + stdout);
            Assert.Contains("state GamePlay", stdout);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void ClickBehindAnOpenPopup_FailsNamingThePopup()
    {
        var dir = Directory.CreateTempSubdirectory("cc-readme-").FullName;
        try
        {
            var script = Path.Combine(dir, "behind.txt");
            // On a fresh data folder the daily bonus popup is open by then, so the click on Play
            // must be refused.
            File.WriteAllText(script, "wait 2\nclick Play\n");
            var (code, _, stderr) = Run("--headless", "--data-dir", Path.Combine(dir, "data"), "--script", script);
            Assert.Equal(ExitCodes.ScriptFailed, code);
            Assert.Contains("no button named 'Play' that answers now: 'DailyBonusPage' is open over it", stderr);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void ClickableNames_AreTheOnesTheGamePrints()
    {
        var (code, stdout, stderr) = Run("--list-buttons");
        Assert.True(code == ExitCodes.Ok, stderr);
        // The comparison is exact, order included. Only line endings are evened out, since Block
        // always uses line feeds.
        Assert.Equal(Block("MenuScene"), stdout.ReplaceLineEndings("\n"));
    }
}
