/*
 * Runs the game as a child process on a fresh data folder, ends it early and reopens its store to
 * see what was kept. A Scenario holds a script, starting preferences and a Classify function that
 * names the store's state old, new or torn; Play does one run and returns that state and whether
 * the run was killed. KillAtEveryStoreWriteStep raises the step until a run survives, asking for
 * the kill through an environment variable. RandomMoments_LongForm times whole runs first, then
 * has RunAndKill end others from outside at random delays within that time.
 */
using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Tests.Scripts;
using Xunit.Abstractions;

namespace CrashCourse.Tests.Hosting;

/// <summary>
/// The game is killed (SIGKILL) at every step of every store write while it buys a vehicle, claims the daily bonus
/// and wins level 1 with its unlock. After each kill the next start must read a valid store that holds each whole
/// change as it was before or after, never a part of it ("torn"). The long form kills at random moments instead:
/// <c>CRASHCOURSE_RANDOM_KILLS=200 dotnet test tests/CrashCourse.Tests --filter RandomMoments</c>.
/// </summary>
public sealed class CrashConsistencyTests(ITestOutputHelper output)
{
    /// <summary>
    /// A process ended by a signal reports 128 plus the signal number, so SIGKILL, signal 9, gives
    /// 137. RunAndKill returns the same value for its own kills.
    /// </summary>
    const int Killed = 128 + 9;

    public sealed record Scenario(string Name, string Script, string[] Args, string? Prefs, Func<KeyValueStore, string> Classify);

    /// <summary>
    /// The callers pass two conditions that exclude each other; a store that meets neither holds
    /// part of a change.
    /// </summary>
    static string Outcome(bool before, bool after) => before ? "old" : after ? "new" : "torn";

    /// <summary>
    /// In the purchase, 7000 coins become 500 and the third character of strUnlockedUpgrades turns
    /// from 0 to 1. A store with 500 coins and a 0 there matches neither condition and is torn. The
    /// defaults given to GetInt and GetString matter, because a key that was not yet written must
    /// read as the old state.
    /// </summary>
    static readonly Scenario[] Scenarios =
    {
        new("purchase of vehicle 3", """
            wait 2.2
            click CloseBonus
            wait 1
            click Play
            wait 2.5
            click Next
            wait 1.2
            click Next
            wait 1.2
            click Buy
            wait 0.5
            expect text txt_Coins 500
            quit
            """, [], "{\"ints\": {\"_TotalCoins\": 7000}}",
            s => (s.GetInt("_TotalCoins"), s.GetString("strUnlockedUpgrades", "10000000000000")) switch
            {
                var (coins, owned) => Outcome(coins == 7000 && owned[2] == '0', coins == 500 && owned[2] == '1'),
            }),
        new("daily bonus claim", """
            wait 2.2
            click Claim
            wait 1
            quit
            """, [], null,
            s => Outcome(s.GetInt("_TotalCoins") == 0 && s.GetInt("IsDailyBonusClaimed") == 0,
                         s.GetInt("_TotalCoins") == 500 && s.GetInt("IsDailyBonusClaimed") == 1)),
        new("level 1 won with its unlock", File.ReadAllText(GameScript.PathOf("levels/level01.txt")), ["--level", "1"], null,
            s => Outcome(s.GetInt("_UnlockedLevel", 1) == 1 && s.GetInt("_TotalCoins") == 0,
                         s.GetInt("_UnlockedLevel", 1) == 2 && s.GetInt("_TotalCoins") > 0)),
    };

    /// <summary>
    /// Keep this in step with Scenarios: a scenario whose index is missing here is not killed step
    /// by step, though the random form would still pick it up.
    /// </summary>
    public static TheoryData<int> ScenarioIndexes() => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(ScenarioIndexes))]
    public void KillAtEveryStoreWriteStep_LeavesEachChangeWhole(int index)
    {
        var scenario = Scenarios[index];
        var outcomes = new List<string>();
        const int together = 4;
        // The number of store steps is not known beforehand, so the loop has no upper bound and
        // ends with the first batch that holds a surviving run. With 10 steps, the batches are
        // 1-4, 5-8 and 9-12, and runs 11 and 12 survive.
        for (int first = 1; ; first += together)
        {
            // AsOrdered keeps the results in step order, which the failure message below relies on
            // when it numbers the steps by position.
            var batch = Enumerable.Range(first, together).AsParallel().AsOrdered().WithDegreeOfParallelism(together)
                .Select(step => Play(scenario, step, kill: null)).ToArray();
            outcomes.AddRange(batch.Where(r => r.killed).Select(r => r.outcome));
            if (batch.Any(r => !r.killed))
            {
                // A step beyond the last write leaves a complete run, which must show the new
                // state; otherwise the script did not make the change at all.
                var done = batch.First(r => !r.killed);
                Assert.True(done.outcome == "new", $"{scenario.Name}: a run that was never killed ends as '{done.outcome}'");
                break;
            }
        }
        int old = outcomes.Count(o => o == "old"), fresh = outcomes.Count(o => o == "new"), torn = outcomes.Count - old - fresh;
        output.WriteLine($"{scenario.Name}: {outcomes.Count} kills, old {old}, new {fresh}, torn {torn}");
        Assert.True(torn == 0, $"{scenario.Name}: torn states after kills: {string.Join(", ", outcomes.Select((o, i) => $"step {i + 1} {o}"))}");
        // If the kills fell on one side only, a count of zero torn states would say nothing about
        // the change itself.
        Assert.True(old > 0 && fresh > 0, $"{scenario.Name}: the kills should fall both before and after the change");
    }

    [Fact]
    public void RandomMoments_LongForm()
    {
        // An unset, non-numeric or non-positive value makes the test pass without killing
        // anything.
        if (!int.TryParse(Environment.GetEnvironmentVariable("CRASHCOURSE_RANDOM_KILLS"), out int runs) || runs < 1)
        {
            output.WriteLine("skipped: set CRASHCOURSE_RANDOM_KILLS=200 to kill the game at 200 random moments");
            return;
        }
        // each scenario's whole run, unkilled, sets the window its kills fall in
        var lengths = Scenarios.Select(s =>
        {
            var clock = Stopwatch.StartNew();
            // Step 0 with no delay means no kill, so this also proves that the scenario completes
            // before its length is used.
            Assert.Equal((false, "new"), Play(s, 0, null));
            return clock.Elapsed.TotalSeconds;
        }).ToArray();
        // The fixed seed repeats the fractions, but the delays still vary with the measured
        // lengths.
        var random = new Random(14);
        // Runs are dealt to the scenarios in turn: 200 runs give 67, 67 and 66. Each delay lies
        // between zero and the length of that scenario's whole run.
        var plan = Enumerable.Range(0, runs)
            .Select(i => (scenario: Scenarios[i % Scenarios.Length], delay: TimeSpan.FromSeconds(random.NextDouble() * lengths[i % Scenarios.Length])))
            .ToArray();
        var results = plan.AsParallel().WithDegreeOfParallelism(4).Select(p => (p.scenario.Name, result: Play(p.scenario, 0, p.delay))).ToArray();
        output.WriteLine($"whole runs: {string.Join(", ", Scenarios.Select((s, i) => $"{s.Name} {lengths[i]:F1} s"))}");
        foreach (var group in results.GroupBy(r => r.Name))
        {
            var killed = group.Where(r => r.result.killed).Select(r => r.result.outcome).ToArray();
            output.WriteLine($"{group.Key}: {group.Count()} runs, {killed.Length} killed: old {killed.Count(o => o == "old")}, new {killed.Count(o => o == "new")}, torn {killed.Count(o => o == "torn")}");
        }
        // Covers the runs that finished before their delay as well as the killed ones.
        Assert.DoesNotContain(results, r => r.result.outcome == "torn");
    }

    /// <summary>One run on a fresh data folder, killed at a store step or after a delay; what the next start reads.</summary>
    static (bool killed, string outcome) Play(Scenario scenario, int step, TimeSpan? kill)
    {
        var dir = Directory.CreateTempSubdirectory("cc-kill-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            if (scenario.Prefs != null) File.WriteAllText(Path.Combine(data, PlayerPrefs.FileName), scenario.Prefs);
            var script = Path.Combine(dir, "script.txt");
            File.WriteAllText(script, scenario.Script);
            int code;
            var args = new[] { "--headless", "--data-dir", data, "--script", script }.Concat(scenario.Args).ToArray();
            // Three ways to run: step 0 without a delay is left alone, a positive step is passed
            // to the game in its environment, and a delay takes the outside kill whatever the
            // step.
            if (kill is null && step == 0) (code, _, _) = GameProcess.Run(TimeSpan.FromMinutes(2), null, args);
            else if (kill is null)
            {
                var env = new Dictionary<string, string> { ["CRASHCOURSE_TEST_KILL_AT_STORE_STEP"] = step.ToString() };
                (code, _, _) = GameProcess.Run(TimeSpan.FromMinutes(2), env, args);
            }
            else code = RunAndKill(args, kill.Value);
            // Another exit code, such as that of a failed expectation, means the run did not do
            // what the scenario assumes, so its store is not worth classifying.
            Assert.True(code is 0 or Killed, $"{scenario.Name}, kill at step {step}: exit {code}");

            var store = new KeyValueStore(Path.Combine(data, PlayerPrefs.FileName)); // as the next start opens it
            // A store set aside as damaged has to be caught before Classify. The bonus scenario,
            // for one, would read 0 coins and no claim from an empty store and call it old.
            string outcome = store.DamagedFileMovedTo is null ? scenario.Classify(store) : "torn";
            return (code == Killed, outcome);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static int RunAndKill(string[] args, TimeSpan after)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CrashCourse.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Both pipes are drained in the background, because a child blocks once the buffer of an
        // unread pipe is full.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // True means the game ended by itself within the delay; its real exit code is then
        // returned and the run counts as not killed.
        if (!process.WaitForExit(after))
        {
            process.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, and the caller goes on to open the store
            // and delete the folder.
            process.WaitForExit();
            return Killed;
        }
        return process.ExitCode;
    }
}
