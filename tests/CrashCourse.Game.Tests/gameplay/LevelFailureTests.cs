using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Water, failure volumes and the void end the level on the real scenes, however the car reaches them.</summary>
[Collection("Engine")]
public sealed class LevelFailureTests : GameTest
{
    [Fact]
    public void RollingIntoLevel4sPondOnTheWheels_Fails()
    {
        var car = PlayLevel(4);
        // the shore before the pond is level with it: only the wheels touch the water
        Place(car, new Vector3(0, 18.2f, 274), 0, 8f);
        Assert.InRange(SecondsUntilPlayEnds(4f), 0f, 4f);
        Seconds(0.2f);
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
    }

    [Fact]
    public void ThreeMetreDropOntoLevel1sRiver_Fails()
    {
        var car = PlayLevel(1);
        var river = LevelData.Instance!.Layout!.Water.Single();
        float top = river.Position.Y + river.Size.Y / 2;
        Place(car, new Vector3(16, top + 3f, 180), 0, 0f);
        Assert.InRange(SecondsUntilPlayEnds(3f), 0f, 3f);
    }

    public static TheoryData<int, bool> EveryLayoutEndAndSide()
    {
        var data = new TheoryData<int, bool>();
        for (int level = 1; level <= StaticVariables.iTotalLevels; level++)
        {
            data.Add(level, true);
            data.Add(level, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLayoutEndAndSide))]
    public void CarDrivenOffTheCourse_FailsWithinSeconds(int level, bool offTheEnd)
    {
        var car = PlayLevel(level);
        var layout = LevelData.Instance!.Layout!;
        // the last piece's far end, or the start platform's right side
        // just past the last piece's far end, or the start platform's right side, at speed
        var piece = offTheEnd
            ? layout.Ground.MaxBy(g => g.Position.Z + g.Size.Z / 2)!
            : layout.Ground.First(g => g.SurfaceHeightAt(layout._stPt.Position.X, layout._stPt.Position.Z) != null);
        float top = piece.SurfaceHeightAt(piece.Position.X, offTheEnd ? piece.Position.Z + piece.Size.Z / 2 : layout._stPt.Position.Z)!.Value;
        var at = offTheEnd
            ? new Vector3(piece.Position.X, top + 0.5f, piece.Position.Z + piece.Size.Z / 2 + 0.5f)
            : new Vector3(piece.Position.X + piece.Size.X / 2 + 0.5f, top + 0.5f, layout._stPt.Position.Z);
        Place(car, at, offTheEnd ? 0f : 90f, 35f);
        Assert.InRange(SecondsUntilPlayEnds(6f), 0f, 6f);
        Seconds(0.2f);
        Assert.Equal(eGameState.LevelFailed, StaticVariables.mGameState);
    }

    [Fact]
    public void CarBeyondEveryFloor_FailsAFewMetresBelowTheLowestPoint()
    {
        var car = PlayLevel(4);
        float lowest = LevelData.Instance!.Layout!.LowestPoint();
        Place(car, new Vector3(2000, lowest + 2f, 0), 0, 0f);
        float seconds = SecondsUntilPlayEnds(4f);
        Assert.InRange(seconds, 0f, 4f);
        Assert.InRange(car.Transform.Position.Y, lowest - VehicleHandler.FallDepth - 2f, lowest - VehicleHandler.FallDepth);
    }
}
