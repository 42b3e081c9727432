using System.Numerics;
using CrashCourse.Game;
using CrashCourse.TestDriver;

namespace CrashCourse.Tests.Driving;

/// <summary>
/// What the test driver steers round: level 1's course (its line runs down x = 0; the terrain from z 145
/// to 225 is 20 m wide, the slab at z 90-105 is 10 m wide) with one obstacle put on it.
/// </summary>
public sealed class LineObstaclesTests
{
    static readonly LevelLayout Level1 = LevelLayouts.LoadAll()[0];
    const float CarHalfWidth = 1.1f;

    // (kind, x, base y, z, scale, car kg, car at along, pass: -1 left of it, +1 right, 0 straight on)
    [Theory]
    [InlineData(ObstacleKind.Boulder, 1f, 28f, 175f, 1f, 1000f, 150f, -1)] // nearer side, ground under it
    [InlineData(ObstacleKind.Boulder, -1f, 28f, 175f, 1f, 1000f, 150f, 1)]
    [InlineData(ObstacleKind.Container, 0.5f, 28f, 175f, 1f, 1000f, 150f, -1)]
    [InlineData(ObstacleKind.CrateWall, 0f, 28f, 175f, 1f, 1000f, 150f, 0)] // there to be smashed
    [InlineData(ObstacleKind.Wreck, 0.5f, 28f, 175f, 1f, 520f, 150f, -1)] // outweighs a buggy twice over
    [InlineData(ObstacleKind.Wreck, 0.5f, 28f, 175f, 1f, 1400f, 150f, 0)] // not a rally car
    [InlineData(ObstacleKind.Boulder, 1f, 28f, 175f, 1f, 1000f, 100f, 0)] // not seen yet from 75 m at 20 m/s
    [InlineData(ObstacleKind.Boulder, 1f, 28f, 175f, 1f, 1000f, 175f, 0)] // behind the car
    [InlineData(ObstacleKind.Boulder, 6f, 28f, 175f, 1f, 1000f, 150f, 0)] // beside the line, not on it
    [InlineData(ObstacleKind.Boulder, 0f, 28f, 212f, 1f, 1000f, 200f, 0)] // the course's end: the crash it leads to
    [InlineData(ObstacleKind.Boulder, 0f, 38f, 97.5f, 2f, 1000f, 80f, 0)] // no ground to pass on either side
    public void PassAt_GoesRoundWhatWouldStopTheCarOnTheSideWithGround(
        ObstacleKind kind, float x, float y, float z, float scale, float carKg, float along, int side)
    {
        var obstacle = new LevelObstacle(kind, new Vector3(x, y, z), 0f, 1, 1, scale);
        var layout = Level1 with { Obstacles = [obstacle] };
        var line = DrivingLine.Of(layout);
        float? pass = new LineObstacles(layout, line, carKg).PassAt(along, 0f, 20f, new Random(1));

        if (side == 0)
        {
            Assert.Null(pass);
            return;
        }
        Assert.NotNull(pass);
        Assert.Equal(side, MathF.Sign(pass.Value));
        // the whole car clears the obstacle's footprint
        var (_, halfAcross, _) = LevelLayoutFootprints.Of(obstacle);
        Assert.True(MathF.Abs(pass.Value - x) >= halfAcross.Length() + CarHalfWidth, $"passes at {pass}");
    }

    [Fact]
    public void PassAt_KeepsTheSideItChoseAndRepeatsForItsSeed()
    {
        var layout = Level1 with { Obstacles = [new LevelObstacle(ObstacleKind.Boulder, new Vector3(0.2f, 28f, 175f), 0f, 1, 1, 1f)] };
        var line = DrivingLine.Of(layout);
        var obstacles = new LineObstacles(layout, line, 1000f);
        float? first = obstacles.PassAt(150f, 0f, 20f, new Random(3));

        // the hand wanders to the other side: the choice made stands
        Assert.Equal(first, obstacles.PassAt(152f, 0.8f, 20f, new Random(4)));
        Assert.Equal(first, new LineObstacles(layout, line, 1000f).PassAt(150f, 0f, 20f, new Random(3)));
    }
}
