using System.Diagnostics;
using CrashCourse.TestDriver;

namespace CrashCourse.Bench;

/// <summary>
/// How forgiving each level is: the test driver plays it with the first four vehicles and seeds 1 to 5
/// (each seed its own start delay of 0 to 3 s) and the bench prints won / failed by cause / timed out and
/// the median game time to the result, beside the win rate the level should reach.
/// <c>CRASHCOURSE_WINRATE_LEVELS=2,15</c> and <c>CRASHCOURSE_WINRATE_SEEDS=N</c> (seeds 1..N) run a part of it.
/// </summary>
static class WinRateBench
{
    static readonly int[] Vehicles = [1, 2, 3, 4];

    public static void Run()
    {
        var levels = Environment.GetEnvironmentVariable("CRASHCOURSE_WINRATE_LEVELS") is { Length: > 0 } list
            ? list.Split(',').Select(int.Parse).ToArray()
            : Enumerable.Range(1, 15).ToArray();
        int seeds = int.TryParse(Environment.GetEnvironmentVariable("CRASHCOURSE_WINRATE_SEEDS"), out int n) ? n : 5;
        Console.WriteLine($"win rates: {Vehicles.Length} vehicles x seeds 1-{seeds} a level, {LevelRun.TimeoutSeconds} s of play at most");
        Console.WriteLine("level | won | failed (by cause) | timed out | median s to result | target won");
        var wall = Stopwatch.StartNew();
        foreach (int level in levels)
        {
            var runs = Vehicles.SelectMany(v => Enumerable.Range(1, seeds).Select(s => LevelRun.Play(level, v, s))).ToList();
            var failed = runs.Where(r => r.End == RunEnd.Failed).ToList();
            string causes = failed.Count == 0 ? "" : " (" + string.Join(", ", failed.GroupBy(r => r.Cause).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}")) + ")";
            var seconds = runs.Select(r => (double)r.Seconds).Order().ToArray();
            Console.WriteLine(
                $"{level,5} | {runs.Count(r => r.End == RunEnd.Won),3}/{runs.Count} | {failed.Count}{causes} | {runs.Count(r => r.End == RunEnd.TimedOut)} | " +
                $"{Summary.Percentile(seconds, 0.5):F1} | {Target(level)}");
        }
        Console.WriteLine($"({wall.Elapsed.TotalSeconds:F0} s wall)");
    }

    static string Target(int level) => level switch
    {
        <= 3 => ">= 90 % (throttle alone >= 50 %)",
        <= 5 => ">= 90 %",
        <= 10 => ">= 75 %",
        _ => ">= 60 %, lost >= 1 in 10",
    };
}
