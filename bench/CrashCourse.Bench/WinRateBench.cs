using System.Diagnostics;
using CrashCourse.TestDriver;

namespace CrashCourse.Bench;

/// <summary>
/// How forgiving each level is: the test driver plays it with the first four vehicles and seeds 1 to 5
/// (each seed its own start delay of 0 to 3 s) and the bench prints won / failed by cause / timed out and
/// the median game time to the result, beside the win rate the level should reach; levels 1 to 3 are also
/// played throttle-only. <c>CRASHCOURSE_WINRATE_LEVELS=2,15</c> and <c>CRASHCOURSE_WINRATE_SEEDS=N</c>
/// (seeds 1..N) run a part of it.
/// </summary>
static class WinRateBench
{
    static readonly int[] Vehicles = [1, 2, 3, 4];
    const int LastThrottleOnlyLevel = 3;
    static readonly bool Verbose = Environment.GetEnvironmentVariable("CC_BENCH_VERBOSE") == "1";

    public static void Run()
    {
        var levels = Environment.GetEnvironmentVariable("CRASHCOURSE_WINRATE_LEVELS") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse).ToArray()
            : Enumerable.Range(1, 15).ToArray();
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("CRASHCOURSE_WINRATE_SEEDS"), out int n) ? n : 5;
        Console.WriteLine($"win rates: {Vehicles.Length} vehicles x seeds 1-{seeds} a level, {LevelRun.TimeoutSeconds} s of game time at most, or a timed level's countdown");
        Console.WriteLine("level | driver | won | failed (by cause) | timed out | median s to result | target");
        var wall = Stopwatch.StartNew();
        foreach (int level in levels)
        {
            Report(level, "full", Play(level, seeds, throttleOnly: false));
            if (level <= LastThrottleOnlyLevel) Report(level, "throttle", Play(level, seeds, throttleOnly: true));
        }
        Console.WriteLine($"({wall.Elapsed.TotalSeconds:F0} s wall)");
    }

    static List<RunResult> Play(int level, int seeds, bool throttleOnly) =>
        Vehicles.SelectMany(v => Enumerable.Range(1, seeds).Select(s => Logged(LevelRun.Play(level, v, s, throttleOnly)))).ToList();

    // with CC_BENCH_VERBOSE=1 every run is named, to see where the lost ones end
    static RunResult Logged(RunResult run)
    {
        if (Verbose) Console.WriteLine($"  {run}");
        return run;
    }

    static void Report(int level, string driver, List<RunResult> runs)
    {
        var failed = runs.Where(r => r.End == RunEnd.Failed).ToList();
        string causes = failed.Count == 0 ? "" : " (" + string.Join(", ", failed.GroupBy(r => r.Cause).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")) + ")";
        var seconds = runs.Select(r => (double)r.Seconds).Order().ToArray();
        double won = 100.0 * runs.Count(r => r.End == RunEnd.Won) / runs.Count;
        double lost = 100.0 * failed.Count / runs.Count;
        bool throttle = driver == "throttle";
        string target = Targets.AtLeast($"level {level} won{(throttle ? ", throttle alone" : "")}", won, " %", throttle ? 50 : WonTarget(level));
        if (!throttle && level >= 11) target += " " + Targets.AtLeast($"level {level} lost", lost, " %", 10);
        Console.WriteLine(
            $"{level,5} | {driver,-8} | {runs.Count(r => r.End == RunEnd.Won),2}/{runs.Count} | {failed.Count}{causes} | {runs.Count(r => r.End == RunEnd.TimedOut)} | " +
            $"{Summary.Percentile(seconds, 0.5):F1} | {target}");
    }

    static double WonTarget(int level) => level switch
    {
        <= 5 => 90,
        <= 10 => 75,
        _ => 60,
    };
}
