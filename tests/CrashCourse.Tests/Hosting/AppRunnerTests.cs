/*
 * Runs AppRunner inside the test process against TestGame, then checks the exit code, the captured
 * output, the log file and what the game recorded. Run passes its arguments as they are; RunScript
 * first writes the script to a file and adds headless mode, the data folder and the script path.
 * xUnit builds a new instance per test, so the engine, game and writers start fresh, but a test
 * that runs the host twice collects both outputs in the same writers.
 */
using CrashCourse.Engine;
using CrashCourse.Logging;
using CrashCourse.Testing;
using CrashCourse.Tests.Fakes;

namespace CrashCourse.Tests.Hosting;

/// <summary>Whole headless runs of the host, in-process, against the two-scene test game.</summary>
[Collection("Engine")]
public sealed class AppRunnerTests : IDisposable
{
    readonly FreshEngine engine = new();
    readonly string dir;
    readonly string dataDir;
    readonly TestGame game = new();
    readonly StringWriter stdout = new();
    readonly StringWriter stderr = new();

    public AppRunnerTests()
    {
        dir = engine.DataDir;
        // The folder is named here but not created, so its absence after a run proves that nothing
        // was written.
        dataDir = Path.Combine(dir, "data");
    }

    public void Dispose() => engine.Dispose();

    int Run(params string[] args) => new CrashCourse.Hosting.AppRunner(game, stdout, stderr).Run(args);

    int RunScript(string script, params string[] extra)
    {
        string path = Path.Combine(dir, "run.txt");
        File.WriteAllText(path, script);
        return Run(["--headless", "--data-dir", dataDir, "--script", path, .. extra]);
    }

    string[] StdoutLines => stdout.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    /// <summary>
    /// Reads the file on each access and throws if there is none, so use it after a run that got as
    /// far as opening its log.
    /// </summary>
    string LogText => File.ReadAllText(Path.Combine(dataDir, LogFile.FileName));

    [Fact]
    public void PassingScript_FollowsTheScenesAndExitsZero()
    {
        // The wait has to outlast the ten frames First runs before it switches. The lower-case
        // "playing" also shows that states are compared without regard to case, as the game
        // reports "Playing".
        int code = RunScript("""
            expect scene First
            expect state None
            wait 0.25
            expect scene Second
            expect state playing
            """, "--trace");
        Assert.True(code == ExitCodes.Ok, stderr.ToString());
        // The game sets its state before it shows the toast and logs, yet the state line is
        // expected last. The host's own log lines are filtered out because they are not part of
        // the game's sequence.
        Assert.Equal(["scene First", "scene Second", "toast Welcome", "log hello from Second", "state Playing"],
            StdoutLines.Where(l => !l.StartsWith("log CrashCourse", StringComparison.Ordinal)));
    }

    [Fact]
    public void FailedExpectation_ExitsOneNamingTheLineAndTheActiveScene()
    {
        int code = RunScript("wait 0.1\nexpect scene Second\nquit");
        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("line 2 (expect scene Second): expected scene 'Second', the active scene is 'First'", stderr.ToString());
    }

    [Fact]
    public void ClickBeforeTheUiIsWired_FailsSayingThereIsNoButton()
    {
        // Switcher does name a game object in the first scene, but one that carries a Probe and no
        // button.
        Assert.Equal(ExitCodes.ScriptFailed, RunScript("click Switcher"));
        Assert.Contains("line 1 (click Switcher): no button named 'Switcher'", stderr.ToString());
    }

    [Fact]
    public void BadScript_ExitsTwoBeforeAnythingRuns()
    {
        // The errors sit on two different lines and both must be reported, so checking may not
        // stop at the first. Knowing that Nowhere is no scene takes the game's scene list, which
        // is read without adding to Calls.
        int code = RunScript("wait 1\nfly away\nexpect scene Nowhere\n");
        Assert.Equal(ExitCodes.BadUsage, code);
        string errors = stderr.ToString();
        Assert.Contains("line 2: unknown command 'fly'", errors);
        Assert.Contains("line 3: expect scene: no scene named 'Nowhere'", errors);
        Assert.Empty(game.Calls);
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void MissingScript_ExitsTwo()
    {
        Assert.Equal(ExitCodes.BadUsage, Run("--headless", "--data-dir", dataDir, "--script", Path.Combine(dir, "none.txt")));
        Assert.Contains("cannot read script", stderr.ToString());
    }

    [Fact]
    public void UnhandledErrorInAnUpdate_FailsTheScriptedRun()
    {
        // The callback throws on each frame of Second, yet the message counts one error, so the
        // run has to stop at the first.
        game.SecondSceneUpdate = () => throw new InvalidOperationException("wheel fell off");
        int code = RunScript("wait 1");
        Assert.Equal(ExitCodes.ScriptFailed, code);
        Assert.Contains("line 1 (wait 1): 1 unhandled error(s) in game callbacks", stderr.ToString());
        Assert.Contains("wheel fell off", LogText);
    }

    [Fact]
    public void ExceptionOutsideCallbacks_ExitsThree()
    {
        // The builder throws outside an Update callback, which gives a different exit code from
        // the script failure in the test above.
        game.FailToBuildFirst = true;
        Assert.Equal(ExitCodes.UnhandledError, RunScript("wait 1"));
        Assert.Contains("first scene is broken", stderr.ToString());
    }

    [Fact]
    public void Prefs_AreWrittenBeforeTheGameInitialisesAndSettingsReachIt()
    {
        // The values are captured inside Initialize, so they show what was readable at that moment
        // and not just at the end of the run. The space in "Ana Lee" checks that a string value
        // arrives whole.
        int code = RunScript("quit", "--pref-int", "_TotalCoins=5000", "--pref-string", "name=Ana Lee",
            "--set", "ticket=SECRET-123", "--set", "lang=en");
        Assert.True(code == ExitCodes.Ok, stderr.ToString());
        Assert.Equal(["settings", "initialize"], game.Calls);
        Assert.Equal(5000, game.CoinsAtInitialize);
        Assert.Equal("Ana Lee", game.NameAtInitialize);
        Assert.Equal("SECRET-123", game.Settings["ticket"]);
        Assert.Contains("5000", File.ReadAllText(Path.Combine(dataDir, "prefs.json")));

        string log = LogText;
        Assert.Contains("seed 1", log);
        // The log lists the keys of the settings, in command-line order, while the next check
        // makes sure the value stays out of it.
        Assert.Contains("ticket, lang", log);
        Assert.DoesNotContain("SECRET-123", log);
    }

    [Fact]
    public void Seed_MakesRandomChoicesRepeat()
    {
        // Each call is a whole run with the same game object, which overwrites DrawAtInitialize.
        // The repeat of seed 7 therefore shows that the seed restarts the random stream even after
        // an earlier run in this process.
        int Draw(string seed)
        {
            Assert.Equal(ExitCodes.Ok, RunScript("quit", "--seed", seed));
            return game.DrawAtInitialize;
        }
        int first = Draw("7");
        Assert.Equal(first, Draw("7"));
        Assert.NotEqual(first, Draw("8"));
    }

    [Fact]
    public void Size_ReachesTheHeadlessScreen()
    {
        Assert.Equal(ExitCodes.Ok, RunScript("quit", "--size", "640x360"));
        // Screen is static and is read after the run has ended, so the size has to outlast the
        // run.
        Assert.Equal((640, 360), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void StartScene_CanBeChosenAndMustExist()
    {
        Assert.Equal(ExitCodes.Ok, RunScript("expect scene Second", "--scene", "Second", "--trace"));
        // Taking the first scene line proves that the run did not pass through First on its way.
        Assert.Equal("scene Second", StdoutLines.First(l => l.StartsWith("scene ", StringComparison.Ordinal)));

        Assert.Equal(ExitCodes.BadUsage, Run("--headless", "--scene", "Moon"));
        Assert.Contains("option '--scene': no scene named 'Moon' in the build list (known: First, Second)", stderr.ToString());
    }

    [Fact]
    public void ReportStartup_PrintsTheFirstFrameOfTheSceneAndQuits()
    {
        Assert.Equal(ExitCodes.Ok, Run("--headless", "--data-dir", dataDir, "--report-startup=Second"));
        // Single fails on a second line, so the report must be all that is printed to standard
        // output.
        Assert.Matches(@"^startup Second \d+ ms$", Assert.Single(StdoutLines));
        // First asks for the switch on frame 10 and Second has its first frame on the next one, so
        // the run ends at frame 11.
        Assert.Equal(TestGame.FramesBeforeSwitch + 1, Time.FrameCount);
    }

    [Fact]
    public void ReportStartup_GivesUpOnASceneThatNeverComes()
    {
        // Second does not load another scene, so a run that starts there cannot reach First and
        // has to hit the frame limit.
        Assert.Equal(ExitCodes.ScriptFailed, Run("--headless", "--data-dir", dataDir, "--scene", "Second", "--report-startup=First"));
        Assert.Equal("startup First not reached after 1800 frames (active scene 'Second')", Assert.Single(StdoutLines));
    }

    [Theory]
    [InlineData(ExitCodes.Ok, "--help")]
    [InlineData(ExitCodes.BadUsage, "--wat")]
    [InlineData(ExitCodes.BadUsage, "--report-startup=Moon")]
    public void CommandLineOutcomes_HaveTheirExitCodes(int code, string arg) => Assert.Equal(code, Run(arg));
}
