using System.Numerics;
using CrashCourse.Game;
using CrashCourse.TestDriver;

namespace CrashCourse.Tests.Driving;

/// <summary>
/// The short form of the win-rate bench: the test driver plays every level three times and must end it
/// without losing the course, and a run repeats exactly for its seed. Win rates are the bench's.
/// </summary>
[Collection("Engine")]
public sealed class TestDriverTests
{
    // three runs a level: each its own vehicle and seed, so its own start delay
    public static IEnumerable<object[]> Runs =>
        from level in Enumerable.Range(1, StaticVariables.iTotalLevels)
        from run in new[] { (Vehicle: 1, Seed: 1), (Vehicle: 2, Seed: 2), (Vehicle: 3, Seed: 3) }
        select new object[] { level, run.Vehicle, run.Seed };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Driver_EndsTheLevelKeepingToTheCourse(int level, int vehicle, int seed)
    {
        var run = LevelRun.Play(level, vehicle, seed);

        // a timed level runs its whole countdown, and a run out of time is a lost level, not one left in play
        var layout = LevelLayouts.LoadAll()[level - 1];
        Assert.True(run.Seconds <= LevelRun.TimeLimit(layout) + 0.1f, $"{run}");
        if (layout.isTimerLevel) Assert.NotEqual(RunEnd.TimedOut, run.End);
        // a lost run knows why: the failed card names it
        if (run.End == RunEnd.Failed) Assert.NotEqual(FailCause.Unknown, run.Cause);
        // down the clear opening run on the line (a driver steering the wrong way falls off its top);
        // beyond it crashes and props push the car about, and chasing AI cars leaves the line on purpose
        Assert.True(run.FarthestAlong > LevelRun.OpeningMetres, $"{run}");
        Assert.True(run.OpeningOff < 3f, $"{run}");
    }

    [Fact]
    public void Run_RepeatsExactlyForItsSeed()
    {
        // an AI level: the chase reads the AI cars, whose driving comes from the game's own stream
        var first = LevelRun.Play(13, vehicle: 2, seed: 3);
        Assert.Equal(first, LevelRun.Play(13, vehicle: 2, seed: 3));
        Assert.InRange(first.StartDelay, 0f, 3f);
        Assert.NotEqual(first.StartDelay, LevelRun.Play(1, vehicle: 2, seed: 4).StartDelay);
    }

    [Fact]
    public void EveryLayout_GivesADrivingLineFromItsStartForwards()
    {
        foreach (var layout in LevelLayouts.LoadAll())
        {
            var line = DrivingLine.Of(layout);
            Assert.Equal(DrivingLine.Flat(layout._stPt.Position), line.Points[0]);
            Assert.True(line.Points.Count >= 3, $"level {layout.Level}");
            Assert.All(line.Points.Zip(line.Points.Skip(1)), pair => Assert.True(pair.Second.Y > pair.First.Y, $"level {layout.Level}"));
        }
    }

    [Fact]
    public void LayoutWithoutGroundAheadOrUnderItsLine_IsRefusedByFileAndField()
    {
        var level1 = LevelLayouts.LoadAll()[0];
        var behind = level1 with { Ground = [new GroundPiece(GroundKind.Platform, new Vector3(0, 59, -20), new Vector3(14, 2, 20), Vector3.Zero)] };
        // a piece standing on its side has no top to drive on
        var wall = level1 with { Ground = [level1.Ground[0], new GroundPiece(GroundKind.Slab, new Vector3(0, 59, 60), new Vector3(10, 2, 10), new Vector3(90, 0, 0))] };
        foreach (var bad in new[] { behind, wall })
        {
            var e = Assert.Throws<ContentValidationException>(() => DrivingLine.Of(bad));
            Assert.Equal("levels/level01.json", e.File);
            Assert.Equal("ground", e.Field);
        }
    }
}
