using System.Diagnostics;
using System.Globalization;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Tests.Scripts;

/// <summary>
/// The committed level scripts: each starts its level with --level and must end as it says. Scripts
/// marked "# needs: the player vehicle" drive the car, and must win with their drive started half a
/// second early or late too: a person never starts on the frame. They run with seed 1 (a run repeats
/// exactly for a seed, crashes and AI traffic included; the traffic does not move with the player's
/// start, so a car standing on a wall is there half a second either way). Each run is its own process, as a player's launch is: the engine's counters (collider ids and
/// the like) start afresh, so a run does not depend on the tests before it.
/// </summary>
[Collection("Engine")]
public sealed class LevelScriptTests
{
    const string NeedsVehicle = "# needs: the player vehicle";
    const string PlayBegins = "expect state GamePlay";
    static readonly float[] StartShifts = [-0.5f, 0f, 0.5f];

    static IEnumerable<object[]> Scripts(Func<string, bool> which) =>
        Directory.GetFiles(GameScript.PathOf("levels"), "*.txt").Order(StringComparer.Ordinal)
            .Where(f => which(File.ReadAllText(f)))
            .Select(f => new object[] { Path.GetFileName(f) });

    static bool Drives(string script) => script.Contains(NeedsVehicle, StringComparison.Ordinal);

    public static IEnumerable<object[]> PlainScripts => Scripts(s => !Drives(s));
    public static IEnumerable<object[]> DrivingScripts => Scripts(Drives);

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
        var (code, stdout, stderr) = GameScript.RunProcess("levels/" + file, 1, dataDir, ["--level", LevelOf(file).ToString(), .. VehicleOf(file)]);
        if (code != 0) Assert.Fail($"{file}: {stderr}\n{Tail(stdout)}");
    }

    /// <summary>
    /// The script with its drive started <paramref name="shift"/> seconds later (earlier when negative): the
    /// wait that opens the drive, right after play begins, grows or shrinks by it.
    /// </summary>
    internal static string ShiftedStart(string script, float shift)
    {
        var lines = script.Split('\n').ToList();
        int begins = lines.FindIndex(l => l.Trim() == PlayBegins);
        if (begins < 0) throw new ArgumentException($"no '{PlayBegins}' line");
        int next = lines.FindIndex(begins + 1, l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'));
        var parts = next < 0 ? [] : lines[next].Trim().Split(' ');
        float opening = parts is ["wait", var seconds] ? float.Parse(seconds, CultureInfo.InvariantCulture) : 0f;
        if (opening + shift < 0f)
            throw new ArgumentException($"the drive opens with a wait of {opening} s after '{PlayBegins}': too short to start {-shift} s earlier");
        string shifted = "wait " + (opening + shift).ToString("0.#####", CultureInfo.InvariantCulture);
        if (parts is ["wait", _]) lines[next] = shifted;
        else lines.Insert(begins + 1, shifted);
        return string.Join('\n', lines);
    }

    static void RunShifted(string file, float shift)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("cc-shifted-").FullName, file);
        try
        {
            File.WriteAllText(path, ShiftedStart(File.ReadAllText(GameScript.PathOf("levels/" + file)), shift));
            var (code, stdout, stderr) = GameScript.RunProcess(path, 1, null, ["--level", LevelOf(file).ToString(), .. VehicleOf(file)]);
            if (code != 0) throw new Xunit.Sdk.XunitException($"{file} started {shift:+0.0;-0.0;0} s: {stderr}\n{Tail(stdout)}");
        }
        finally { Directory.Delete(Path.GetDirectoryName(path)!, recursive: true); }
    }

    static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(25));

    [Theory]
    [MemberData(nameof(PlainScripts))]
    public void LevelScript_EndsAsItExpects(string file) => RunLevel(file);

    [Theory]
    [MemberData(nameof(DrivingScripts))]
    public void Level_IsWonByDrivingWithKeysStartedEarlyOnTimeOrLate(string file)
    {
        // each shift is its own process: they run side by side
        var failures = StartShifts.AsParallel().Select(shift =>
        {
            try { RunShifted(file, shift); return null; }
            catch (Xunit.Sdk.XunitException e) { return e.Message; }
        }).Where(m => m != null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    [Fact]
    public void ShiftedStart_MovesTheDrivesOpeningWaitAndRefusesOneTooShortToShorten()
    {
        const string opensAtOnce = "click Ok\nexpect state GamePlay\nkey W down\nwait 40";
        Assert.Equal("click Ok\nexpect state GamePlay\nwait 0.5\nkey W down\nwait 40", ShiftedStart(opensAtOnce, 0.5f));
        Assert.Equal("expect state GamePlay\n# settle\nwait 1.2\nkey W down", ShiftedStart("expect state GamePlay\n# settle\nwait 1.7\nkey W down", -0.5f));
        Assert.Throws<ArgumentException>(() => ShiftedStart(opensAtOnce, -0.5f));
        Assert.Throws<ArgumentException>(() => ShiftedStart("click Ok\nkey W down", 0.5f));
    }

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
            // --level opens the level directly; each of the five restarts goes through the loading scene
            Assert.Equal(6, lines.Count(l => l == "scene Dustbowl_1"));
            Assert.Equal(5, lines.Count(l => l == "scene LoadingScene"));
            // only the two give-ups end a run; the other restarts showed no result
            Assert.Equal(2, lines.Count(l => l == "state LevelFailed"));
            var store = new KeyValueStore(Path.Combine(dir, "prefs.json"));
            Assert.Equal(0, store.GetInt("_TotalCoins", 0));
            Assert.Equal(1, store.GetInt("_UnlockedLevel", 1));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
