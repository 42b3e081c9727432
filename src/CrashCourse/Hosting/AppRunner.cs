/*
 * Takes a run from raw arguments to a process exit code. Run checks the arguments, scene names,
 * script, settings and level first, and returns early with a message on stderr if one is refused.
 * It then makes and locks the data folder and hands over to RunGame, which resets the engine,
 * loads settings, creates the backend and drives the frame loop. The button listing branches off
 * earlier and uses its own temporary folder. Engine, log and scene manager are static state, so
 * the order of these steps matters and the log sinks are taken off at the end.
 */
using System.Diagnostics;
using CrashCourse.Automation;
using CrashCourse.CommandLine;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Logging;

namespace CrashCourse.Hosting;

/// <summary>
/// One run of the game: read the command line, prepare the engine and the store, start the first
/// scene, then run frames until the game, the window or the script ends it.
/// </summary>
public sealed class AppRunner(IGameHooks game, TextWriter stdout, TextWriter stderr)
{
    public int Run(IReadOnlyList<string> args)
    {
        AppOptions options;
        try
        {
            options = CommandLineParser.Parse(args);
        }
        catch (CommandLineException e)
        {
            return Usage(e.Message);
        }
        // Reached only when the whole command line parsed, so '--help --bogus' reports the unknown
        // option instead.
        if (options.ShowHelp)
        {
            stdout.WriteLine(HelpText.Usage);
            return ExitCodes.Ok;
        }

        IReadOnlyList<SceneDefinition> scenes;
        try
        {
            // RunGame's catch-all is not active yet, so a failure in the game's own code is turned
            // into an exit code here.
            scenes = game.Scenes();
        }
        catch (Exception e)
        {
            return Crash("building the scene list failed", e);
        }
        if (scenes.Count == 0)
        {
            stderr.WriteLine("error: the game's build list is empty; there is no scene to start");
            return ExitCodes.UnhandledError;
        }
        var sceneNames = scenes.Select(s => s.Name).ToArray();
        // CheckSceneName gives null for a good or absent name and an exit code for a bad one, so a
        // non-null result ends the run.
        if (CheckSceneName("--scene", options.StartScene, sceneNames) is { } badStart) return badStart;
        if (CheckSceneName("--report-startup", options.ReportStartupScene, sceneNames) is { } badReport) return badReport;
        // Leaves before the script, the settings, the level and the player's data folder are
        // looked at, so those options have no effect on a listing.
        if (options.ListButtons) return ListButtons(sceneNames);

        Script? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            string text;
            try
            {
                text = ScriptFile.Read(scriptPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Usage($"cannot read script '{scriptPath}': {e.Message}");
            }
            try
            {
                script = ScriptParser.Parse(scriptPath, text, new ScriptVocabulary(sceneNames, game.GameStateNames, game.Language?.Codes));
            }
            catch (ScriptSyntaxException e)
            {
                // The parser hands over its errors together, so the user sees them in one go, one
                // line each.
                foreach (var error in e.Errors) stderr.WriteLine($"error: {error}");
                return ExitCodes.BadUsage;
            }
        }

        // the whole command line is checked before anything is written
        if (game.CheckSettings(options.SettingOverrides) is { } badSetting) return Usage(badSetting);
        if (game.CheckLevel(options.Level, options.Vehicle) is { } badLevel) return Usage(badLevel);

        string dataDirectory;
        try
        {
            // Made absolute once, so later steps do not depend on the current directory.
            dataDirectory = Path.GetFullPath(options.DataDirectory ?? DataDirectory.Default());
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return Usage($"cannot use data folder '{options.DataDirectory}': {e.Message}");
        }

        // Held until Run returns, which covers all of RunGame. Null means another game has the
        // folder and inUse is set; a folder where no lock file can be made still gives a non-null
        // object, and the run goes on.
        using var folderLock = DataFolderLock.TryTake(dataDirectory, out var inUse);
        if (folderLock is null) return Usage(inUse!);
        return RunGame(options, script, dataDirectory);
    }

    /// <summary>Builds every scene in a throw-away data folder, so listing never touches the player's store.</summary>
    int ListButtons(IReadOnlyList<string> sceneNames)
    {
        var dir = Directory.CreateTempSubdirectory("crashcourse-buttons-").FullName;
        try
        {
            // Same order as in RunGame: reset the engine, load settings, initialize the game, then
            // set the build list that scenes are loaded from by name.
            EngineState.Reset(dir);
            game.LoadSettings(dir, []);
            game.Initialize();
            SceneManager.SetBuildList(game.Scenes());
            ButtonList.Write(sceneNames, stdout);
            return ExitCodes.Ok;
        }
        catch (Exception e)
        {
            return Crash("listing the buttons failed", e);
        }
        finally
        {
            // The engine is reset without a folder before the temporary one is deleted. An
            // IOException from the delete is ignored, so a leftover folder does not change the
            // exit code.
            EngineState.Reset();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Expects checked options and a data folder that exists and is locked. Every way out passes
    /// through the finally block, and the log file closes after it.
    /// </summary>
    int RunGame(AppOptions options, Script? script, string dataDirectory)
    {
        using var logFile = new LogFile(dataDirectory, fallback: stderr);
        var trace = options.Trace ? new TraceWriter(stdout) : null;
        // Kept in variables so that the finally block can remove the very delegates that were
        // added.
        Action<Log.Level, string> fileSink = logFile.Write;
        Action<Log.Level, string>? traceSink = trace is null ? null : (_, text) => trace.Log(text);
        // Added before the engine reset, so an unreadable store reaches the log file too.
        Log.AddSink(fileSink);
        if (traceSink != null) Log.AddSink(traceSink);
        IBackend? backend = null;
        try
        {
            BackendFactory.Prepare(options);
            try
            {
                EngineState.Reset(dataDirectory);
                StoreKillSwitch.Apply(dataDirectory);
            }
            catch (StoreUnreadableException e)
            {
                Log.Error(e.Message);
                stderr.WriteLine($"error: {e.Message}");
                return ExitCodes.UnhandledError;
            }
            // The clock is passed as a function, to be read only if EffectiveSeed calls it.
            int seed = options.EffectiveSeed(() => Environment.TickCount);
            Rng.Seed(seed);
            Log.Info($"CrashCourse starting: seed {seed}, data folder '{dataDirectory}', {(options.Headless ? "headless" : $"window {options.Width}x{options.Height}")}");

            // Values may be secret (service ids, tickets): only the keys are logged.
            if (options.SettingOverrides.Count > 0)
                Log.Info($"settings set on the command line: {string.Join(", ", options.SettingOverrides.Select(kv => kv.Key))}");
            game.LoadSettings(dataDirectory, options.SettingOverrides);
            // Written before Initialize and the first scene, so both run with these values in
            // place. Ints go in before texts, each list in command-line order.
            PlayerPrefs.Batch(() =>
            {
                foreach (var (key, value) in options.IntPrefs) PlayerPrefs.SetInt(key, value);
                foreach (var (key, value) in options.StringPrefs) PlayerPrefs.SetString(key, value);
            });

            game.Initialize();
            string? levelScene = null;
            // With only --vehicle the game may return neither scene nor error; levelScene then
            // stays null and a script starts with the first frame.
            if (options.Level != null || options.Vehicle != null)
            {
                var (scene, error) = game.SelectLevel(options.Level, options.Vehicle);
                if (error != null) return Usage(error);
                levelScene = scene;
            }
            SceneManager.SetBuildList(game.Scenes());
            if (trace != null)
            {
                game.OnToast(trace.Toast);
                SceneManager.SceneLoaded += scene => trace.Scene(scene.Name);
                trace.StartState(game.GameStateName);
            }

            // Until this assignment succeeds backend is null, and the finally block drops the
            // prepared display instead of disposing a backend.
            backend = BackendFactory.Create(options, dataDirectory);
            var loop = new FrameLoop(backend);
            BackendFactory.AttachStats(backend, loop.Stats);

            var runner = script is null ? null : new ScriptRunner(script, new LiveAutomationTarget(backend, () => game.GameStateName, game.Language), stdout);
            var startup = options.ReportStartupScene is { } reportScene
                ? new StartupReporter(reportScene, stdout, MillisecondsSinceProcessStart)
                : null;
            // a script for a chosen level starts with the level, not with the start-up scene before it
            string? scriptStartScene = options.StartScene is null ? levelScene : null;
            // Measures real time from one frame's end to the next for the script, apart from the
            // game's own frame time. The first reading also includes loading the first scene.
            var frameClock = Stopwatch.StartNew();
            loop.AfterFrame += () =>
            {
                double realSeconds = frameClock.Elapsed.TotalSeconds;
                frameClock.Restart();
                trace?.State(game.GameStateName);
                // Once the report is done the game quits by itself, but with a script the script
                // decides when to end.
                if (startup is { Done: false })
                {
                    startup.OnFrameEnd(SceneManager.ActiveScene.Name);
                    if (startup.Done && runner is null) Application.Quit();
                }
                // The script gets the very frame in which the level's scene becomes active. The
                // name is then cleared for good, so later scene changes do not pause the script.
                // For '--level 3' frames before that scene are not passed on; with --scene the
                // name is null from the start.
                if (scriptStartScene != null && SceneManager.ActiveScene.Name == scriptStartScene) scriptStartScene = null;
                if (scriptStartScene is null) runner?.OnFrameEnd(realSeconds);
            };

            if (options.StartScene is { } start)
            {
                // Must come before the load, because the chosen scene may need objects that the
                // skipped start-up scene would have made.
                game.PrepareStartScene();
                SceneManager.LoadScene(start);
            }
            else SceneManager.LoadScene(0);
            loop.Run();
            // The runner is told that the loop is over before its Status is read below.
            runner?.OnLoopEnded();

            Log.Info("CrashCourse stopped");
            if (runner is { Status: ScriptStatus.Failed })
            {
                stderr.WriteLine($"script failed: {runner.FailureMessage}");
                return ExitCodes.ScriptFailed;
            }
            // The loop ended before the reported scene was reached. A failed script is checked
            // first, and both give the same code.
            if (startup is { Reached: false }) return ExitCodes.ScriptFailed;
            return ExitCodes.Ok;
        }
        catch (WindowUnavailableException e)
        {
            Log.Error(e.Message);
            stderr.WriteLine($"error: {e.Message}");
            return ExitCodes.UnhandledError;
        }
        catch (Exception e)
        {
            Log.Error($"Unhandled error: {e}");
            return Crash("unhandled error", e);
        }
        finally
        {
            if (backend is null) BackendFactory.DropPreparation();
            else backend.Dispose();
            // The log outlives this run, so a sink left behind would write to a log file that is
            // closed right after this block.
            Log.RemoveSink(fileSink);
            if (traceSink != null) Log.RemoveSink(traceSink);
        }
    }

    /// <summary>
    /// Returns null when the run may go on, otherwise the exit code after printing the known names.
    /// The match is case-sensitive.
    /// </summary>
    int? CheckSceneName(string option, string? name, IReadOnlyCollection<string> sceneNames)
    {
        if (name is null || sceneNames.Contains(name)) return null;
        return Usage($"option '{option}': no scene named '{name}' in the build list (known: {string.Join(", ", sceneNames)})");
    }

    int Usage(string message)
    {
        stderr.WriteLine($"error: {message}");
        stderr.WriteLine("Run with --help for the options.");
        return ExitCodes.BadUsage;
    }

    /// <summary>
    /// Prints the whole exception with its stack trace, unlike Usage, which prints only a message.
    /// </summary>
    int Crash(string what, Exception e)
    {
        stderr.WriteLine($"error: {what}: {e}");
        return ExitCodes.UnhandledError;
    }

    /// <summary>
    /// Passed to StartupReporter as a function, so the time is taken when the reporter calls it.
    /// </summary>
    static double MillisecondsSinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
