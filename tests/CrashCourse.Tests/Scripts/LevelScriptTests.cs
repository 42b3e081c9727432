using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Tests.Scripts;

/// <summary>
/// The committed level scripts: each starts its level with --level and must end as it says. Scripts
/// marked "# needs: the player vehicle" drive the car; "# seed: N" runs it with that seed (a run repeats exactly for a seed, crashes and AI traffic included);
/// Each run is its own process, as a player's launch is: the engine's counters (collider ids and
/// the like) start afresh, so a run does not depend on the tests before it.
/// </summary>
[Collection("Engine")]
public sealed class LevelScriptTests
{
    const string NeedsVehicle = "# needs: the player vehicle";

    static IEnumerable<object[]> Scripts(bool drives) =>
        Directory.GetFiles(GameScript.PathOf("levels"), "*.txt").Order(StringComparer.Ordinal)
            .Where(f => File.ReadAllText(f).Contains(NeedsVehicle, StringComparison.Ordinal) == drives)
            .Select(f => new object[] { Path.GetFileName(f) });

    public static IEnumerable<object[]> PlainScripts => Scripts(drives: false);
    public static IEnumerable<object[]> DrivingScripts => Scripts(drives: true);

    static string? Header(string file, string tag) =>
        File.ReadLines(GameScript.PathOf("levels/" + file)).FirstOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))?[tag.Length..].Trim();

    static int LevelOf(string file) => int.Parse(file.AsSpan(5, 2));

    /// <summary>A "# vehicle: K" line picks the vehicle; without one the fresh-data vehicle 1 drives.</summary>
    static string[] VehicleOf(string file)
    {
        var vehicle = Header(file, "# vehicle: ");
        return vehicle is null ? [] : ["--vehicle", vehicle];
    }

    static void RunLevel(string file, string? dataDir = null)
    {
        int seed = int.TryParse(Header(file, "# seed: "), out int s) ? s : 1;
        var (code, stdout, stderr) = GameScript.RunProcess("levels/" + file, seed, dataDir, ["--level", LevelOf(file).ToString(), .. VehicleOf(file)]);
        if (code != 0) Assert.Fail($"{file} (seed {seed}): {stderr}\n{Tail(stdout)}");
    }

    static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(25));

    [Theory]
    [MemberData(nameof(PlainScripts))]
    public void LevelScript_EndsAsItExpects(string file) => RunLevel(file);

    [Theory]
    [MemberData(nameof(DrivingScripts))]
    public void Level_IsWonByDrivingWithKeys(string file) => RunLevel(file);

    [Fact]
    public void EveryLevel_HasAWinningScriptAndOneAScriptedLoss()
    {
        var files = Directory.GetFiles(GameScript.PathOf("levels"), "*.txt").Select(File.ReadAllText).ToArray();
        var names = Directory.GetFiles(GameScript.PathOf("levels"), "*.txt").Select(Path.GetFileName).ToArray();
        for (int level = 1; level <= 15; level++)
            Assert.Contains($"level{level:00}.txt", names);
        Assert.Contains(files, f => f.TrimEnd().EndsWith("quit", StringComparison.Ordinal) && f.Contains("expect state LevelFailed", StringComparison.Ordinal));
        Assert.All(names.Where(n => n!.Length == "level00.txt".Length), n =>
            Assert.Contains("expect state LevelWin", File.ReadAllText(GameScript.PathOf("levels/" + n))));
    }

    [Fact]
    public void WinningLevelOneWithFreshData_UnlocksLevelTwoAndPaysTheDamage()
    {
        var dir = Directory.CreateTempSubdirectory("cc-level1-").FullName;
        try
        {
            RunLevel("level01.txt", dir);
            var store = new KeyValueStore(Path.Combine(dir, "prefs.json"));
            Assert.Equal(2, store.GetInt("_UnlockedLevel", 1));
            Assert.True(store.GetInt("_TotalCoins", 0) > 0);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void RestartByKeyAndFromThePanels_ReloadsTheLevelAndPaysNothing()
    {
        var dir = Directory.CreateTempSubdirectory("cc-restart-").FullName;
        try
        {
            var (code, stdout, stderr) = GameScript.RunProcess("levels/level01-restart.txt", 1, dir, ["--level", "1"]);
            Assert.True(code == 0, stderr + "\n" + Tail(stdout));
            var lines = stdout.Split('\n').Select(l => l.Trim()).ToArray();
            // --level opens the level directly; each of the three restarts goes through the loading scene
            Assert.Equal(4, lines.Count(l => l == "scene Dustbowl_1"));
            Assert.Equal(3, lines.Count(l => l == "scene LoadingScene"));
            // only the give-up ends a run; the restarts before it showed no result
            Assert.Single(lines, l => l == "state LevelFailed");
            var store = new KeyValueStore(Path.Combine(dir, "prefs.json"));
            Assert.Equal(0, store.GetInt("_TotalCoins", 0));
            Assert.Equal(1, store.GetInt("_UnlockedLevel", 1));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
