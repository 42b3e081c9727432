using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Where obstacles stand on the ground, as turned rectangles, so a layout can be checked for pile-ups.</summary>
public static class LevelLayoutFootprints
{
    /// <summary>Centre and the two half-edge vectors of the obstacle's footprint (x and z of the world).</summary>
    public static (Vector2 Centre, Vector2 HalfAcross, Vector2 HalfAlong) Of(LevelObstacle o)
    {
        var unit = LevelLayoutObstacleKinds.UnitSize(o.Kind) * o.Scale;
        float yaw = o.Yaw * MathUtil.Deg2Rad;
        // a yaw turns local +x towards -z and local +z towards +x (y up, as the engine turns)
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        return (new Vector2(o.Position.X, o.Position.Z), right * (unit.X * o.Across / 2), forward * (unit.Z / 2));
    }

    /// <summary>True when the footprints share area; touching edges do not count.</summary>
    public static bool Overlap(LevelObstacle a, LevelObstacle b)
    {
        var (ca, a1, a2) = Of(a);
        var (cb, b1, b2) = Of(b);
        Span<Vector2> axes = [a1, a2, b1, b2];
        foreach (var axis in axes)
        {
            float length = axis.Length();
            float ra = (MathF.Abs(Vector2.Dot(a1, axis)) + MathF.Abs(Vector2.Dot(a2, axis))) / length;
            float rb = (MathF.Abs(Vector2.Dot(b1, axis)) + MathF.Abs(Vector2.Dot(b2, axis))) / length;
            if (MathF.Abs(Vector2.Dot(cb - ca, axis)) / length >= ra + rb - 0.01f) return false;
        }
        return true;
    }
}
