/*
 * Checks how CommandLineParser turns an argument list into AppOptions, and which message a
 * CommandLineException carries when it refuses one. Command lines are written as one string and
 * split by the Parse helper. The tests go from defaults through single, repeatable and
 * optional-value forms to a table of refused input. One test skips the parser and builds
 * AppOptions directly, to check how the seed is chosen.
 */
using CrashCourse.CommandLine;

namespace CrashCourse.Tests.CommandLine;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Splits at spaces with no quoting, so a value in these tests cannot contain one. Dropping
    /// empty entries makes "" an empty argument list instead of one empty argument.
    /// </summary>
    static AppOptions Parse(string commandLine) =>
        CommandLineParser.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void NoArguments_GivesWindowedDefaults()
    {
        // Null means the option was not given, which keeps it apart from a given value such as
        // seed 0.
        var o = Parse("");
        Assert.False(o.Headless);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.Seed);
        Assert.Null(o.StartScene);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        Assert.False(o.Trace);
        Assert.False(o.ListButtons);
        Assert.Null(o.ScriptPath);
        Assert.Null(o.ReportStartupScene);
        Assert.Empty(o.IntPrefs);
        Assert.Empty(o.StringPrefs);
        Assert.Empty(o.SettingOverrides);
    }

    [Fact]
    public void EveryOption_IsRead()
    {
        // "--seed -7" must read -7 as a value although it starts with a dash, while "--seed
        // --headless" is refused further down. --report-startup stands before another option, so
        // it falls back to its default scene.
        var o = Parse("--headless --data-dir /tmp/cc --seed -7 --scene MenuScene --size 800x600 --fullscreen "
                      + "--trace --script run.txt --report-startup --list-buttons");
        Assert.True(o.Headless);
        Assert.Equal("/tmp/cc", o.DataDirectory);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("MenuScene", o.StartScene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.Fullscreen);
        Assert.True(o.Trace);
        Assert.True(o.ListButtons);
        Assert.Equal("run.txt", o.ScriptPath);
        Assert.Equal(AppOptions.DefaultStartupScene, o.ReportStartupScene);
    }

    [Fact]
    public void RepeatableOptions_KeepOrderAndSplitAtFirstEquals()
    {
        // The first equals sign after the key ends it and later ones belong to the value, so
        // "name=a=b" gives "a=b". In "--pref-int=lvl=-3" one more equals sign comes first, between
        // option and pair. An empty value is accepted.
        var o = Parse("--pref-int _TotalCoins=5000 --pref-string name=a=b --set url=http://x/?q=1 --pref-int=lvl=-3 --set=empty=");
        Assert.Equal([new("_TotalCoins", 5000), new("lvl", -3)], o.IntPrefs);
        Assert.Equal([new("name", "a=b")], o.StringPrefs);
        Assert.Equal([new("url", "http://x/?q=1"), new("empty", "")], o.SettingOverrides);
    }

    /// <summary>
    /// The first row also has a capital X in the size, so the separator matches in either case.
    /// </summary>
    [Theory]
    [InlineData("--seed=42 --scene=Dustbowl_1 --size=1920X1080")]
    [InlineData("--seed 42 --scene Dustbowl_1 --size 1920x1080")]
    public void ValueAfterEqualsOrAsNextArgument_MeanTheSame(string commandLine)
    {
        var o = Parse(commandLine);
        Assert.Equal(42, o.Seed);
        Assert.Equal("Dustbowl_1", o.StartScene);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
    }

    [Theory]
    [InlineData("--report-startup", "MenuScene")]
    [InlineData("--report-startup=UpgradePage", "UpgradePage")]
    [InlineData("--report-startup --headless", "MenuScene")] // the next option is not taken as its scene
    public void ReportStartup_SceneIsOptional(string commandLine, string scene) =>
        Assert.Equal(scene, Parse(commandLine).ReportStartupScene);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void Help_IsRecognised(string commandLine) => Assert.True(Parse(commandLine).ShowHelp);

    /// <summary>
    /// An explicit seed wins over everything. Without one, headless mode or a script gives 1, so
    /// automated runs repeat, and only windowed play without a script calls the clock, fixed at
    /// 12345 here.
    /// </summary>
    [Theory]
    [InlineData(null, true, null, 1)]
    [InlineData(null, false, "run.txt", 1)]
    [InlineData(99, false, null, 99)]
    [InlineData(99, true, null, 99)]
    [InlineData(null, false, null, 12345)] // windowed play takes the clock
    public void EffectiveSeed_IsFixedForAutomationAndClockForPlay(int? seed, bool headless, string? script, int expected)
    {
        var o = new AppOptions { Seed = seed, Headless = headless, ScriptPath = script };
        Assert.Equal(expected, o.EffectiveSeed(() => 12345));
    }

    /// <summary>
    /// Only part of the message is compared. 99999999999 is made of digits but exceeds the int
    /// maximum of 2147483647, so it is refused as a number. --seed may appear once, unlike the
    /// --pref and --set options. A pair may have an empty value but not an empty key, as "=5"
    /// shows. "--scene=" has its own message because a value was given, only an empty one.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("headless", "unexpected argument 'headless'")]
    [InlineData("--seed", "option '--seed' needs a value")]
    [InlineData("--seed --headless", "option '--seed' needs a value")]
    [InlineData("--seed abc", "option '--seed' expects a whole number, got 'abc'")]
    [InlineData("--seed 99999999999", "expects a whole number, got '99999999999'")]
    [InlineData("--seed 1 --seed 2", "option '--seed' given twice")]
    [InlineData("--headless=yes", "option '--headless' takes no value")]
    [InlineData("--size 1280", "expects WIDTHxHEIGHT")]
    [InlineData("--size 0x720", "expects WIDTHxHEIGHT")]
    [InlineData("--size -5x720", "expects WIDTHxHEIGHT")]
    [InlineData("--size 99999x720", "expects WIDTHxHEIGHT")]
    [InlineData("--pref-int coins", "option '--pref-int' expects KEY=N, got 'coins'")]
    [InlineData("--pref-int coins=lots", "option '--pref-int' expects a whole number, got 'lots'")]
    [InlineData("--pref-int =5", "expects KEY=N, got '=5'")]
    [InlineData("--pref-string name", "option '--pref-string' expects KEY=TEXT")]
    [InlineData("--set title", "option '--set' expects KEY=VALUE, got 'title'")]
    [InlineData("--scene=", "option '--scene' needs a scene name")]
    [InlineData("--report-startup=", "option '--report-startup' needs a scene name")]
    public void BadInput_FailsNamingTheProblem(string commandLine, string message)
    {
        var e = Assert.Throws<CommandLineException>(() => Parse(commandLine));
        Assert.Contains(message, e.Message);
    }
}
