/*
 * Steps through a parsed script and ends as Passed or Failed, asking the target to quit in both
 * cases. OnFrameEnd drives it: it looks for new errors, counts down a pending wait, then calls
 * Execute until one returns false. False means that a wait has begun or that Fail has run, and
 * Status tells the two apart. The index next moves on before its command runs, so after a wait the
 * script resumes at the following line.
 */
namespace CrashCourse.Automation;

public enum ScriptStatus { Running, Passed, Failed }

/// <summary>
/// Plays a script against the game, driven from the end of each frame: commands run back to back until
/// one waits. The first command runs after the first frame, so the start scene is already active.
/// Headless, a wait of S seconds is round(S × 60) frames; in a window it is S seconds of real frames.
/// </summary>
public sealed class ScriptRunner
{
    public const int HeadlessFramesPerSecond = 60;

    readonly Script script;
    readonly IAutomationTarget target;
    readonly TextWriter output;
    /// <summary>
    /// Baseline taken at construction, so errors from before then do not fail the script: with 2 at
    /// the start and 3 now, 1 is reported.
    /// </summary>
    readonly int errorsAtStart;
    int next;
    /// <summary>
    /// Stays set during a wait, so a failure in that time names the waiting line; null until the
    /// first command runs.
    /// </summary>
    ScriptCommand? current;
    bool waiting;
    int framesLeft;
    double secondsLeft;
    /// <summary>
    /// The key a hold command is keeping down, or null. A key command does not set it, so its key
    /// is not released here.
    /// </summary>
    Engine.KeyCode? releaseAfterWait;

    public ScriptRunner(Script script, IAutomationTarget target, TextWriter output)
    {
        this.script = script;
        this.target = target;
        this.output = output;
        errorsAtStart = target.UnhandledErrors;
    }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;
    public string? FailureMessage { get; private set; }

    /// <summary>Call once after each frame has been drawn, with the real seconds that frame took.</summary>
    public void OnFrameEnd(double realSeconds)
    {
        // Once the script has ended, further frames do nothing, so Quit is not asked for again.
        if (Status != ScriptStatus.Running) return;

        // Checked before the wait is counted down, so an error ends even a long wait at the next
        // frame.
        int errors = target.UnhandledErrors - errorsAtStart;
        if (errors > 0)
        {
            Fail($"{errors} unhandled error(s) in game callbacks (see the log)");
            return;
        }

        if (waiting)
        {
            // With 3 frames left, the count goes 2, 1, 0 and the script goes on at the end of the
            // third frame.
            if (target.IsHeadless) waiting = --framesLeft > 0;
            else waiting = (secondsLeft -= realSeconds) > 1e-9; // sums of frame times are never exact
            if (waiting) return;
            if (releaseAfterWait is { } key)
            {
                // The release comes before the next commands run, so a second hold of the same key
                // starts with the key up.
                target.SetKey(key, false);
                releaseAfterWait = null;
            }
        }

        while (next < script.Commands.Count)
        {
            current = script.Commands[next++];
            if (!Execute(current)) return;
        }
        Status = ScriptStatus.Passed;
        target.Quit();
    }

    /// <summary>The frame loop stopped on its own (the window was closed) while the script still ran.</summary>
    public void OnLoopEnded()
    {
        if (Status == ScriptStatus.Running) Fail("the game stopped before the script ended (window closed?)");
    }

    /// <summary>Runs one command; false when the script must wait for later frames (or has failed).</summary>
    bool Execute(ScriptCommand command)
    {
        switch (command)
        {
            case WaitCommand wait:
                return StartWait(wait.Seconds);
            case HoldCommand hold:
                target.SetKey(hold.Key, true);
                // Noted before the wait starts, so that OnFrameEnd or Fail can release the key
                // whichever ends the hold.
                releaseAfterWait = hold.Key;
                if (StartWait(hold.Seconds)) // zero seconds still presses and releases
                {
                    target.SetKey(hold.Key, false);
                    releaseAfterWait = null;
                    return true;
                }
                return false;
            case KeyCommand key:
                target.SetKey(key.Key, key.Down);
                return true;
            case ClickCommand click:
                return Check(target.Click(click.ButtonName));
            case ScreenshotCommand shot:
                return Screenshot(shot.Path);
            case ExpectSceneCommand scene:
                {
                    string seen = target.ActiveSceneName;
                    return seen == scene.SceneName || Fail($"expected scene '{scene.SceneName}', the active scene is '{seen}'");
                }
            case ExpectStateCommand state:
                {
                    string seen = target.GameStateName;
                    return string.Equals(seen, state.StateName, StringComparison.OrdinalIgnoreCase)
                        || Fail($"expected state '{state.StateName}', the game state is '{seen}'");
                }
            case ExpectTextCommand text:
                {
                    var lookup = target.TextOf(text.ObjectName);
                    if (lookup.Text is null) return Fail(lookup.Seen);
                    // A text key or a text in either language is turned into what the game shows
                    // now, so one script can serve both languages.
                    string wanted = target.Language?.Shown(text.Substring) ?? text.Substring;
                    string asked = wanted == text.Substring ? $"'{wanted}'" : $"'{wanted}' ('{text.Substring}' in the language on)";
                    return lookup.Text.Contains(wanted, StringComparison.Ordinal)
                        || Fail($"expected the text of '{text.ObjectName}' to contain {asked}, it shows '{lookup.Text}'");
                }
            case ExpectLocalizedCommand:
                {
                    // A game with no interface language has no problems to list and passes,
                    // whereas the language command fails there.
                    var problems = target.Language?.Problems() ?? [];
                    return problems.Count == 0 || Fail($"{problems.Count} text(s) not in the language on: {string.Join("; ", problems)}");
                }
            case LanguageCommand language:
                if (target.Language is null) return Fail("the game has no interface language to switch");
                target.Language.Switch(language.Code);
                return true;
            case QuitCommand:
                // Moving the index past the end stops the loop in OnFrameEnd, which then marks the
                // script passed; later lines do not run.
                next = script.Commands.Count;
                return true;
            default:
                throw new InvalidOperationException($"no runner for {command.GetType().Name}");
        }
    }

    /// <summary>
    /// Returns true when there is nothing to wait for, so Execute can pass the result straight on
    /// as "carry on".
    /// </summary>
    bool StartWait(double seconds)
    {
        if (target.IsHeadless)
        {
            // 1.5 s becomes 90 frames. A wait under half a frame, such as 0.005 s (0.3 frames),
            // rounds to 0 and does not wait.
            framesLeft = (int)Math.Round(seconds * HeadlessFramesPerSecond, MidpointRounding.AwayFromZero);
            waiting = framesLeft > 0;
        }
        else
        {
            secondsLeft = seconds;
            waiting = seconds > 0;
        }
        return !waiting;
    }

    bool Screenshot(string path)
    {
        if (target.IsHeadless)
        {
            output.WriteLine($"screenshot {path} skipped: a headless run draws nothing");
            // A skipped screenshot counts as success, so the same script can run headless and in a
            // window.
            return true;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            // Missing parent folders are created first, and the file errors caught below fail the
            // script with a line number instead of escaping into the frame loop.
            if (dir != null) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail($"cannot write the screenshot '{path}': {e.Message}");
        }
        return Check(target.SaveScreenshot(full));
    }

    bool Check(AutomationResult result) => result.Ok || Fail(result.Seen);

    /// <summary>
    /// Returns false in every case, so callers can write "condition || Fail(...)" and stop the
    /// command loop with the same value.
    /// </summary>
    bool Fail(string reason)
    {
        string where = current is null
            ? $"{script.Name}, before its first line"
            : $"{script.Name} line {current.Line} ({current.Text})";
        FailureMessage = $"{where}: {reason}";
        Status = ScriptStatus.Failed;
        // Failing in the middle of a hold would otherwise leave the virtual key down.
        if (releaseAfterWait is { } key)
        {
            target.SetKey(key, false);
            releaseAfterWait = null;
        }
        target.Quit();
        return false;
    }
}
