/*
 * Follows the level and vehicle options from parsing to their effect in the game. The first two
 * tests call only the parser. The others start the whole game headless through AppRunner with a
 * temporary data directory, then judge it by exit code, error output and the preferences left on
 * disk. Those runs use engine state shared by the process, so each ends by resetting it and
 * deleting its directory.
 */
using CrashCourse.CommandLine;
using CrashCourse.Engine;
using CrashCourse.Hosting;

namespace CrashCourse.Tests.CommandLine;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps two tests here from using
/// the shared engine state at once.
/// </summary>
[Collection("Engine")]
public sealed class LevelOptionTests
{
    [Theory]
    [InlineData("--level 7 --vehicle 3", 7, 3)]
    [InlineData("--level=15", 15, null)]
    [InlineData("--vehicle=14", null, 14)]
    public void LevelAndVehicle_AreRead(string commandLine, int? level, int? vehicle)
    {
        var options = CommandLineParser.Parse(commandLine.Split(' '));
        Assert.Equal(level, options.Level);
        Assert.Equal(vehicle, options.Vehicle);
    }

    [Theory]
    [InlineData("--level 0")]
    [InlineData("--level x")]
    [InlineData("--vehicle -1")]
    [InlineData("--level 2 --level 3")]
    public void BadNumbers_AreRefused(string commandLine) =>
        Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(commandLine.Split(' ')));

    [Theory]
    [InlineData("--level", "16")]
    [InlineData("--vehicle", "15")]
    public void NumbersBeyondTheGame_AreUsageErrors(string option, string value)
    {
        var stderr = new StringWriter();
        var dir = Directory.CreateTempSubdirectory("cc-level-").FullName;
        try
        {
            // Runs the app and not just the parser, so the exit code and the error text a user
            // would get are both checked.
            int code = new AppRunner(new CrashCourseGame(), new StringWriter(), stderr).Run(["--headless", "--data-dir", dir, option, value]);
            Assert.Equal(ExitCodes.BadUsage, code);
            Assert.Contains(option, stderr.ToString());
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave engine state behind for the
            // next test.
            EngineState.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void LevelOption_StoresTheChoiceAndOpensItsScene()
    {
        var dir = Directory.CreateTempSubdirectory("cc-level-").FullName;
        var script = Path.Combine(dir, "s.txt");
        // The first check has no wait before it, so the level's scene must already be active when
        // the script starts; the second shows that it stays. Level 12 opens Dustbowl_2.
        File.WriteAllText(script, "expect scene Dustbowl_2\nwait 0.5\nexpect scene Dustbowl_2\nquit\n"); // from the level's first frame on
        try
        {
            var stdout = new StringWriter();
            int code = new AppRunner(new CrashCourseGame(), stdout, new StringWriter())
                .Run(["--headless", "--data-dir", dir, "--level", "12", "--vehicle", "4", "--script", script]);
            Assert.Equal(ExitCodes.Ok, code);
            // Opens the preferences file afresh after the run, so the values must have reached the
            // disk.
            var store = new KeyValueStore(Path.Combine(dir, "prefs.json"));
            Assert.Equal(12, store.GetInt("SC_CurrentSelectedLevel"));
            Assert.Equal(4, store.GetInt("SC_CurrentSelectedUpgrades"));
        }
        finally
        {
            EngineState.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
    [Fact]
    public void LevelOpenedAtLaunch_HasTheSoundPlayerBehindItsPausePanel()
    {
        var dir = Directory.CreateTempSubdirectory("cc-level-").FullName;
        var script = Path.Combine(dir, "s.txt");
        // "OK" and "Ok" are two button names, clicked in that order. No wait follows the second
        // click, so the state must be GamePlay at once. In the last check SoundOn is the object
        // and "SOUND OFF" its text.
        File.WriteAllText(script, string.Join('\n',
            "wait 1.5", "click OK", "wait 0.5", "click Ok", "expect state GamePlay",
            "click Pause", "wait 0.2", "expect state Pause", "click Sounds", "wait 0.5",
            "expect text SoundOn SOUND OFF", "quit"));
        try
        {
            var stderr = new StringWriter();
            int code = new AppRunner(new CrashCourseGame(), new StringWriter(), stderr)
                .Run(["--headless", "--data-dir", dir, "--level", "3", "--script", script]);
            // Assert.True is used because it can show the error output when the run fails.
            Assert.True(code == ExitCodes.Ok, stderr.ToString());
            // The fallback is 1, so a 0 proves that the click stored the setting.
            Assert.Equal(0, new KeyValueStore(Path.Combine(dir, "prefs.json")).GetInt("SC_Sound", 1));
        }
        finally
        {
            EngineState.Reset();
            Directory.Delete(dir, recursive: true);
        }
    }
}
