using CrashCourse.Engine;
using CrashCourse.Hosting;
using CrashCourse.Testing;

namespace CrashCourse.Tests.Scripts;

/// <summary>Runs a committed automation script against the real game, headless and in-process.</summary>
public static class GameScript
{
    public static string RepositoryRoot { get; } = RepoPaths.Root;

    public static string PathOf(string relative) => Path.Combine(RepositoryRoot, "tests", "scripts", relative);

    /// <summary>Runs the script with a fresh data folder (or the given one); returns the exit code and what was printed.</summary>
    public static (int code, string stdout, string stderr) Run(string relativeScript, string? dataDir = null, params string[] extra) =>
        Run(relativeScript, seed: 1, dataDir, extra);

    /// <summary>The same with the seed of every random choice given.</summary>
    public static (int code, string stdout, string stderr) Run(string relativeScript, int seed, string? dataDir, params string[] extra)
    {
        var dir = dataDir ?? Directory.CreateTempSubdirectory("cc-script-").FullName;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            int code = new AppRunner(new CrashCourseGame(), stdout, stderr)
                .Run(["--headless", "--trace", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir, "--script", PathOf(relativeScript), .. extra]);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            EngineState.Reset();
            if (dataDir is null) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The same as its own process, the way a player starts the game: nothing carried over from earlier
    /// runs in this process can change the outcome.
    /// </summary>
    public static (int code, string stdout, string stderr) RunProcess(string relativeScript, int seed, string? dataDir, params string[] extra)
    {
        var dir = dataDir ?? Directory.CreateTempSubdirectory("cc-script-").FullName;
        try
        {
            return GameProcess.Run(TimeSpan.FromMinutes(3), null,
                ["--headless", "--trace", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                 "--data-dir", dir, "--script", PathOf(relativeScript), .. extra]);
        }
        finally
        {
            if (dataDir is null) Directory.Delete(dir, recursive: true);
        }
    }
}
