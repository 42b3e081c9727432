using System.Numerics;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

/// <summary>
/// The course's centre line on the ground plane: the start, then the top centre of every ground piece
/// ahead of it in the order the start faces. Layouts run their pieces end to end, so this is the line a
/// driver keeps to from the start to the goal.
/// </summary>
public sealed class DrivingLine
{
    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>Metres from the start to the last point.</summary>
    public float Length { get; }

    DrivingLine(IReadOnlyList<Vector2> points)
    {
        Points = points;
        for (int i = 0; i + 1 < points.Count; i++) Length += Vector2.Distance(points[i], points[i + 1]);
    }

    public static DrivingLine Of(LevelLayout layout)
    {
        var start = Flat(layout._stPt.Position);
        var ahead = Flat(Vector3.Transform(Vector3.UnitZ, layout._stPt.Rotation));
        var points = layout.Ground
            .Select(g => Flat(g.Position))
            .Where(p => Vector2.Dot(p - start, ahead) > 1f)
            .OrderBy(p => Vector2.Dot(p - start, ahead))
            .Prepend(start)
            .ToList();
        if (points.Count < 2)
            throw new ContentValidationException(LevelLayouts.FileNameOf(layout.Level), "ground", "expected a ground piece ahead of the start to give a driving line, got none");
        for (int i = 0; i < points.Count; i++)
            if (layout.GroundHeightAt(points[i].X, points[i].Y) is null)
                throw new ContentValidationException(LevelLayouts.FileNameOf(layout.Level), "ground", $"expected ground under driving line point {i} ({points[i].X}, {points[i].Y}), got none");
        return new DrivingLine(points);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Distance along the line of the point nearest to <paramref name="p"/>, and how far off the line p is.</summary>
    public (float along, float off) Locate(Vector2 p)
    {
        float bestOff = float.PositiveInfinity, bestAlong = 0f, travelled = 0f;
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            var a = Points[i];
            var seg = Points[i + 1] - a;
            float len = seg.Length();
            float t = Math.Clamp(Vector2.Dot(p - a, seg) / (len * len), 0f, 1f);
            float off = Vector2.Distance(p, a + seg * t);
            if (off < bestOff) (bestOff, bestAlong) = (off, travelled + t * len);
            travelled += len;
        }
        return (bestAlong, bestOff);
    }

    /// <summary>The point <paramref name="along"/> metres down the line (the last point beyond its end).</summary>
    public Vector2 PointAt(float along)
    {
        for (int i = 0; i + 1 < Points.Count; i++)
        {
            float len = Vector2.Distance(Points[i], Points[i + 1]);
            if (along <= len) return Vector2.Lerp(Points[i], Points[i + 1], Math.Max(along, 0f) / len);
            along -= len;
        }
        var last = Points[^1];
        var dir = Vector2.Normalize(last - Points[^2]);
        return last + dir * along;
    }

    /// <summary>The line's right-hand side at <paramref name="along"/>, flat and of unit length.</summary>
    public Vector2 SideAt(float along)
    {
        var d = Vector2.Normalize(PointAt(along + 1f) - PointAt(along));
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>How straight the line runs from <paramref name="along"/> for <paramref name="length"/> metres: the cosine of the sharpest bend.</summary>
    public float StraightnessAhead(float along, float length)
    {
        var here = Vector2.Normalize(PointAt(along + 1f) - PointAt(along));
        float worst = 1f;
        for (float d = 5f; d <= length; d += 5f)
            worst = MathF.Min(worst, Vector2.Dot(here, Vector2.Normalize(PointAt(along + d + 1f) - PointAt(along + d))));
        return worst;
    }
}
