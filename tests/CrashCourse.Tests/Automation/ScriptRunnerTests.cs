/*
 * Drives ScriptRunner by hand, one OnFrameEnd call per frame, against a fake game that records key
 * presses, clicks, screenshots and the quit request. A script is parsed, the fake is set up with
 * the texts, buttons or errors the case needs, and frames are ended until the runner leaves the
 * Running state. Assertions then read the runner's status and failure message, and the order of
 * the recorded actions. Timing cases depend on whether the fake is headless, where waits count
 * frames, or windowed, where they add up frame time.
 */
using CrashCourse.Automation;
using CrashCourse.Tests.Fakes;

namespace CrashCourse.Tests.Automation;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so recorded actions and output
    /// start empty every time.
    /// </summary>
    readonly FakeAutomationTarget target = new();
    readonly StringWriter output = new();

    /// <summary>
    /// The open vocabulary lets unknown scene and state names through the parser, so a wrong name
    /// fails while the script runs, which is what these tests look at. The name "run.txt" reappears
    /// in the expected messages.
    /// </summary>
    ScriptRunner Runner(string text) =>
        new(ScriptParser.Parse("run.txt", text, ScriptVocabulary.Open), target, output);

    /// <summary>Ends frames until the script stops; returns how many frames it took.</summary>
    static int RunToEnd(ScriptRunner runner, double frameSeconds = 1.0 / 60, int limit = 100_000)
    {
        // The limit turns a script that never ends into a failed assertion instead of a hung test
        // run.
        int frames = 0;
        while (runner.Status == ScriptStatus.Running && frames < limit)
        {
            frames++;
            runner.OnFrameEnd(frameSeconds);
        }
        return frames;
    }

    /// <summary>
    /// Headless time is 60 frames a second, and the first line starts on frame 1. So "wait 1" ends
    /// on frame 1 + 60 = 61. A following wait starts on the frame where the last one ended, so two
    /// waits cost 1 + 30 + 15 = 46 and not 47.
    /// </summary>
    [Theory]
    [InlineData("quit", 1)]
    [InlineData("wait 0", 1)]
    [InlineData("wait 1", 61)]
    [InlineData("wait 0.5\nwait 0.25", 46)]
    [InlineData("wait 0.008", 1)] // rounds to 0 frames
    [InlineData("wait 0.0084", 2)] // 0.504 frames rounds to 1
    [InlineData("hold Space 2", 121)]
    public void HeadlessWait_CountsRoundedFramesAfterTheFirst(string text, int frames)
    {
        var runner = Runner(text);
        Assert.Equal(frames, RunToEnd(runner));
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        Assert.True(target.QuitCalled);
    }

    [Fact]
    public void WindowedWait_CountsRealSecondsNotFrames()
    {
        // Counting frames as in headless mode would give 61 here.
        target.IsHeadless = false;
        // 0.1 s frames: one frame to start, then ten to cover the second.
        Assert.Equal(11, RunToEnd(Runner("wait 1"), frameSeconds: 0.1));
    }

    [Fact]
    public void Hold_PressesThenReleasesAfterItsFrames()
    {
        // 0.05 s is 3 frames: the key goes down on frame 1, stays down through frames 2 and 3, and
        // comes up on frame 4. The two key lines and the closing quit then run within that same
        // frame, because none of them waits.
        var runner = Runner("hold W 0.05\nkey Space down\nkey space up");
        runner.OnFrameEnd(1.0 / 60);
        Assert.Equal(["key W down"], target.Actions);
        runner.OnFrameEnd(1.0 / 60);
        runner.OnFrameEnd(1.0 / 60);
        Assert.Equal(["key W down"], target.Actions);
        runner.OnFrameEnd(1.0 / 60);
        Assert.Equal(["key W down", "key W up", "key Space down", "key Space up", "quit"], target.Actions);
    }

    [Fact]
    public void PassingChecks_RunInOrderAndQuitAtTheEndWithoutAQuitLine()
    {
        // All four lines finish in one frame. The checks leave no recorded action, "MENU" matches
        // the fake's state "Menu" despite its case, and "5000" needs only to be contained in the
        // label's text.
        target.Buttons.Add("PlayButton");
        target.Texts["CoinsText"] = "Coins: 5000";
        var runner = Runner("expect scene MenuScene\nexpect state MENU\nexpect text CoinsText 5000\nclick PlayButton");
        Assert.Equal(1, RunToEnd(runner));
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        Assert.Equal(["click PlayButton", "quit"], target.Actions);
    }

    [Theory]
    [InlineData("Time is up", ScriptStatus.Passed)] // written in English, shown in Chinese
    [InlineData("时间到", ScriptStatus.Passed)]
    [InlineData("Time", ScriptStatus.Failed)] // only whole interface texts change language
    public void ExpectText_MatchesTheTextInTheLanguageOn(string expected, ScriptStatus status)
    {
        // The expected text is looked up as a whole among the interface texts: "Time is up"
        // becomes "时间到" and matches. "Time" has no entry, stays English and is not found in the
        // label. The Chinese text has no entry either and matches as written.
        target.Texts["FailCause"] = "时间到";
        target.FakeLanguage.ShownTexts["Time is up"] = "时间到";
        var runner = Runner($"expect text FailCause {expected}");
        RunToEnd(runner);
        Assert.Equal(status, runner.Status);
        if (status == ScriptStatus.Failed) Assert.Contains("it shows '时间到'", runner.FailureMessage);
    }

    [Fact]
    public void Language_SwitchesTheGameAndExpectLocalizedFailsNamingEveryProblem()
    {
        // The problems are added before the first frame ends, so the second line finds them. The
        // message gives their count and joins them with "; ", and the click after them must not
        // run.
        var runner = Runner("language en\nexpect localized\nclick NeverReached");
        target.FakeLanguage.Found.AddRange(["Canvas/Play/Label shows a raw text key ('MenuPlay')", "Canvas/Hint shows Chinese in English ('滑动')"]);
        RunToEnd(runner);
        Assert.Equal("en", target.FakeLanguage.Current);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal("run.txt line 2 (expect localized): 2 text(s) not in the language on: Canvas/Play/Label shows a raw text key ('MenuPlay'); Canvas/Hint shows Chinese in English ('滑动')", runner.FailureMessage);
    }

    [Fact]
    public void ExpectTextFailure_NamesTheTextItLookedFor()
    {
        target.Texts["FailCause"] = "已放弃";
        // The label shows another text than the translated one, so the message must give both the
        // text searched for and the wording in the script.
        target.FakeLanguage.ShownTexts["Time is up"] = "时间到";
        var runner = Runner("expect text FailCause Time is up");
        RunToEnd(runner);
        Assert.Equal("run.txt line 1 (expect text FailCause Time is up): expected the text of 'FailCause' to contain '时间到' ('Time is up' in the language on), it shows '已放弃'", runner.FailureMessage);
    }

    [Fact]
    public void Quit_StopsBeforeTheRemainingLines()
    {
        // The fake has no button named "Nothing", so reaching the second line would turn the pass
        // into a failure.
        var runner = Runner("quit\nclick Nothing");
        RunToEnd(runner);
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        Assert.Equal(["quit"], target.Actions);
    }

    [Fact]
    public void ScreenshotToAPathThatCannotBeMade_FailsTheScriptInsteadOfTheGame()
    {
        // Needed because a headless run skips screenshots and would never touch the path.
        target.IsHeadless = false;
        string file = Path.GetTempFileName(); // a file where the screenshot's folder would have to be
        try
        {
            var runner = Runner($"screenshot {Path.Combine(file, "shot.png")}\nclick NeverReached");
            RunToEnd(runner);
            Assert.Equal(ScriptStatus.Failed, runner.Status);
            Assert.Contains("line 1", runner.FailureMessage);
            Assert.Contains("cannot write the screenshot", runner.FailureMessage);
            Assert.DoesNotContain("click NeverReached", target.Actions);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("expect scene Dustbowl_1", "run.txt line 2 (expect scene Dustbowl_1): expected scene 'Dustbowl_1', the active scene is 'MenuScene'")]
    [InlineData("expect state GamePlay", "run.txt line 2 (expect state GamePlay): expected state 'GamePlay', the game state is 'Menu'")]
    [InlineData("click Start", "run.txt line 2 (click Start): no button named 'Start'")]
    [InlineData("expect text Title Crash", "run.txt line 2 (expect text Title Crash): expected the text of 'Title' to contain 'Crash', it shows 'CRASH COURSE'")]
    [InlineData("expect text Subtitle x", "run.txt line 2 (expect text Subtitle x): no text object named 'Subtitle'")]
    public void FailedLine_NamesTheLineAndWhatWasSeen(string line, string message)
    {
        target.Texts["Title"] = "CRASH COURSE";
        var runner = Runner($"wait 0.1\n{line}\nclick NeverReached");
        RunToEnd(runner);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(message, runner.FailureMessage);
        Assert.True(target.QuitCalled);
        Assert.DoesNotContain("click NeverReached", target.Actions);
    }

    [Fact]
    public void UnhandledErrorDuringAWait_FailsNamingTheWaitAndReleasesHeldKeys()
    {
        var runner = Runner("hold Space 1\nquit");
        // The first frame presses Space and starts the hold, so the errors set next arrive while
        // the key is down. The release must be recorded before the quit.
        runner.OnFrameEnd(1.0 / 60);
        target.UnhandledErrors = 2;
        runner.OnFrameEnd(1.0 / 60);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal("run.txt line 1 (hold Space 1): 2 unhandled error(s) in game callbacks (see the log)", runner.FailureMessage);
        Assert.Equal(["key Space down", "key Space up", "quit"], target.Actions);
    }

    [Fact]
    public void ErrorsBeforeTheScriptStarted_AreNotCounted()
    {
        // The count is set before the runner is built. The runner takes the count it finds then as
        // its starting point, so these 3 are ignored.
        target.UnhandledErrors = 3;
        var runner = Runner("wait 0.1");
        RunToEnd(runner);
        Assert.Equal(ScriptStatus.Passed, runner.Status);
    }

    [Fact]
    public void ErrorInTheFirstFrame_FailsBeforeTheFirstLine()
    {
        // Here the runner is built first, so the error counts as new although no line has started.
        // It stops even a plain quit, and the message has no line number to give.
        var runner = Runner("quit");
        target.UnhandledErrors = 1;
        runner.OnFrameEnd(1.0 / 60);
        Assert.Equal("run.txt, before its first line: 1 unhandled error(s) in game callbacks (see the log)", runner.FailureMessage);
    }

    [Fact]
    public void LoopEndingEarly_FailsTheScript()
    {
        var runner = Runner("wait 5\nquit");
        runner.OnFrameEnd(1.0 / 60);
        runner.OnLoopEnded();
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.StartsWith("run.txt line 1 (wait 5): the game stopped before the script ended", runner.FailureMessage);
    }

    [Fact]
    public void Screenshot_HeadlessIsSkippedWithANote()
    {
        RunToEnd(Runner("screenshot out/menu.png"));
        // The skip is reported only through the output writer; the backend is not asked for a
        // picture.
        Assert.Contains("screenshot out/menu.png skipped", output.ToString());
        Assert.Equal(["quit"], target.Actions);
    }

    [Fact]
    public void Screenshot_InAWindowGoesToTheBackendAndItsFailureFails()
    {
        target.IsHeadless = false;
        string dir = Path.Combine(Path.GetTempPath(), "cc-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            var ok = Runner($"screenshot {dir}/a.png");
            RunToEnd(ok);
            Assert.Equal(ScriptStatus.Passed, ok.Status);
            Assert.Contains("screenshot a.png", target.Actions);
            Assert.True(Directory.Exists(dir)); // the folder is made for the backend

            // The folder exists by now, so this second failure can only come from the backend.
            // Both runners share one target, whose action list still holds the first run's
            // entries.
            target.ScreenshotWorks = false;
            var failing = Runner($"screenshot {dir}/b.png");
            RunToEnd(failing);
            Assert.Equal(ScriptStatus.Failed, failing.Status);
            Assert.Contains("line 1", failing.FailureMessage);
        }
        finally
        {
            // The folder is missing if the first run failed before making it, and deleting a
            // missing folder throws.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
