/*
 * Checks that ScriptParser turns script text into typed commands, or refuses it with errors a
 * script writer can act on. Two tables drive most of it: good lines are parsed alone and compared
 * with a whole expected command, and bad lines are placed inside a valid script to check the
 * reported file, line and reason. The remaining tests cover line counting, the collecting of
 * several errors and the open vocabulary. Nothing is run here, so no game or fake target is
 * needed.
 */
using CrashCourse.Automation;
using CrashCourse.Engine;

namespace CrashCourse.Tests.Automation;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Scenes, states and interface languages, in that order. The error for an unknown language
    /// lists the known ones in the order given here, so reordering "zh" and "en" breaks the
    /// "language fr" row.
    /// </summary>
    static readonly ScriptVocabulary Vocabulary = new(["Startup", "MenuScene", "Dustbowl_1"], ["None", "Menu", "GamePlay", "LevelWin"], ["zh", "en"]);

    /// <summary>
    /// The line is parsed as the whole script, which is why the expected commands in GoodLines
    /// carry line number 1.
    /// </summary>
    static ScriptCommand One(string line) => Assert.Single(ScriptParser.Parse("t.txt", line, Vocabulary).Commands);

    /// <summary>
    /// Expected commands hold the line number, the source text without outer blanks, and the parsed
    /// values. Keywords and key names match in any case, while a state takes the vocabulary's
    /// spelling: "gameplay" becomes "GamePlay". An unquoted click name runs to the end of the line,
    /// but expect text ends its object name at the first space unless quoted. A # after a command
    /// is ordinary text, as "# 12" shows.
    /// </summary>
    public static TheoryData<string, ScriptCommand> GoodLines => new()
    {
        { "wait 1.5", new WaitCommand(1, "wait 1.5", 1.5) },
        { "WAIT 0", new WaitCommand(1, "WAIT 0", 0) },
        { "click PlayButton", new ClickCommand(1, "click PlayButton", "PlayButton") },
        { "click Play Button", new ClickCommand(1, "click Play Button", "Play Button") },
        { "click \"Play Button\"", new ClickCommand(1, "click \"Play Button\"", "Play Button") },
        { "key space down", new KeyCommand(1, "key space down", KeyCode.Space, true) },
        { "key UpArrow UP", new KeyCommand(1, "key UpArrow UP", KeyCode.UpArrow, false) },
        { "hold w 2", new HoldCommand(1, "hold w 2", KeyCode.W, 2) },
        { "screenshot shots/menu.png", new ScreenshotCommand(1, "screenshot shots/menu.png", "shots/menu.png") },
        { "expect scene MenuScene", new ExpectSceneCommand(1, "expect scene MenuScene", "MenuScene") },
        { "expect state gameplay", new ExpectStateCommand(1, "expect state gameplay", "GamePlay") },
        { "expect text CoinsText 5,000 coins", new ExpectTextCommand(1, "expect text CoinsText 5,000 coins", "CoinsText", "5,000 coins") },
        { "expect text \"Coin Label\" # 12", new ExpectTextCommand(1, "expect text \"Coin Label\" # 12", "Coin Label", "# 12") },
        { "expect localized", new ExpectLocalizedCommand(1, "expect localized") },
        { "language en", new LanguageCommand(1, "language en", "en") },
        { "  quit  ", new QuitCommand(1, "quit") },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void GoodLine_ParsesToItsCommand(string line, ScriptCommand expected) => Assert.Equal(expected, One(line));

    [Fact]
    public void BlankLinesAndComments_AreSkippedAndLineNumbersKept()
    {
        var script = ScriptParser.Parse("t.txt", "# start\r\n\r\nwait 1\r\n   # indented comment\n\texpect scene Startup\n", Vocabulary);
        Assert.Equal([3, 5], script.Commands.Select(c => c.Line));
    }

    /// <summary>
    /// Reasons are fragments of the message, not all of it. Enum.TryParse would take a number such
    /// as "5" or a list such as "A,B" for an enum, so those rows pin that key names are checked
    /// more strictly.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "jump 3", "unknown command 'jump'" },
        { "wait", "missing seconds" },
        { "wait soon", "got 'soon'" },
        { "wait -1", "got '-1'" },
        { "wait 1,5", "got '1,5'" },
        { "wait 99999", "got '99999'" },
        { "click", "missing argument: click NAME" },
        { "click \"Play", "unclosed quote" },
        { "click \"Play\" now", "unexpected 'now'" },
        { "key Space", "key needs down or up" },
        { "key Space sideways", "key expects down or up, got 'sideways'" },
        { "key Spacebar down", "unknown key 'Spacebar'" },
        { "key 5 down", "unknown key '5'" },
        { "key None down", "unknown key 'None'" },
        { "key A,B down", "unknown key 'A,B'" },
        { "hold W", "missing seconds" },
        { "wait NaN", "expected seconds from 0 to 3600" },
        { "wait Infinity", "expected seconds from 0 to 3600" },
        { "hold W NaN", "expected seconds from 0 to 3600" },
        { "hold Q9 1", "unknown key 'Q9'" },
        { "screenshot", "missing argument: screenshot FILE" },
        { "expect", "expect needs scene, state, text or localized" },
        { "expect localized now", "expect localized takes no arguments" },
        { "language", "missing argument: language CODE" },
        { "language fr", "no interface language 'fr' (known: zh, en)" },
        { "expect colour red", "got 'colour'" },
        { "expect scene", "missing argument: expect scene NAME" },
        { "expect scene Moon", "no scene named 'Moon' in the build list" },
        { "expect state Flying", "no state named 'Flying'" },
        { "expect text CoinsText", "expect text needs an object name and a text" },
        { "quit now", "quit takes no arguments" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void BadLine_FailsWithFileLineAndReason(string line, string reason)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("t.txt", $"wait 1\n\n{line}\nquit", Vocabulary));
        var error = Assert.Single(e.Errors);
        Assert.StartsWith("t.txt line 3: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void EveryBadLine_IsReportedNotOnlyTheFirst()
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("t.txt", "fly\nwait 1\nkey Space\nexpect scene Moon", Vocabulary));
        Assert.Equal([1, 3, 4], e.Errors.Select(m => int.Parse(m.Split(' ')[2].TrimEnd(':'))));
    }

    [Fact]
    public void OpenVocabulary_AcceptsAnySceneAndState()
    {
        // Both names are refused under the closed vocabulary in BadLines.
        var script = ScriptParser.Parse("t.txt", "expect scene Moon\nexpect state Flying", ScriptVocabulary.Open);
        Assert.Equal(2, script.Commands.Count);
    }
}
