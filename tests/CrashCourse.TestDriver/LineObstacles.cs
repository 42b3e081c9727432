using System.Numerics;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

/// <summary>
/// What a driver sees standing on the driving line ahead: the layout's obstacles that would stop the car
/// dead (those that never move, or outweigh the car twice over). Crates, tyres and barrels are there to be
/// smashed, so they are left in the way, and so is what stands at the course's end: that is the crash the
/// course leads to. For each obstacle it notices it picks once the nearer side with
/// ground to pass on, with a margin of its own.
/// </summary>
public sealed class LineObstacles
{
    const float CarHalfWidth = 1.1f;
    const float MinMargin = 0.4f, MaxMargin = 1.4f;
    const float SeeMetres = 12f, SeeSecondsAhead = 1.6f;
    const float EndMetres = 5f;

    readonly record struct Blocker(float Along, float HalfAlong, float Lateral, float HalfAcross, float Height, int Index);

    readonly LevelLayout layout;
    readonly DrivingLine line;
    readonly List<Blocker> blockers;
    // the side and margin chosen for an obstacle stay chosen: a person does not change their mind every look
    readonly Dictionary<int, float> passAt = [];

    public LineObstacles(LevelLayout layout, DrivingLine line, float carMass)
    {
        this.layout = layout;
        this.line = line;
        blockers = [];
        for (int i = 0; i < layout.Obstacles.Count; i++)
        {
            var o = layout.Obstacles[i];
            float mass = LevelLayoutObstacleKinds.UnitMass(o.Kind) * o.Across * o.High;
            if (!LevelLayoutObstacleKinds.IsStatic(o.Kind) && mass < 2f * carMass) continue;
            var (centre, halfAcross, halfAlong) = LevelLayoutFootprints.Of(o);
            var (along, _) = line.Locate(centre);
            if (along > line.Length - EndMetres) continue;
            var side = line.SideAt(along);
            var ahead = new Vector2(-side.Y, side.X);
            blockers.Add(new Blocker(along,
                MathF.Abs(Vector2.Dot(halfAcross, ahead)) + MathF.Abs(Vector2.Dot(halfAlong, ahead)),
                Vector2.Dot(centre - line.PointAt(along), side),
                MathF.Abs(Vector2.Dot(halfAcross, side)) + MathF.Abs(Vector2.Dot(halfAlong, side)),
                o.Position.Y, i));
        }
    }

    /// <summary>
    /// Where to pass (metres right of the line) the nearest obstacle ahead that stands across
    /// <paramref name="lateral"/>, the course the driver holds now; null when nothing blocks it.
    /// </summary>
    public float? PassAt(float along, float lateral, float speed, Random random)
    {
        float sees = SeeMetres + speed * SeeSecondsAhead;
        foreach (var b in blockers.OrderBy(b => b.Along))
        {
            if (b.Along + b.HalfAlong < along || b.Along - b.HalfAlong > along + sees) continue;
            if (passAt.TryGetValue(b.Index, out float chosen)) return chosen;
            float reach = b.HalfAcross + CarHalfWidth;
            if (MathF.Abs(lateral - b.Lateral) >= reach + MaxMargin) continue;
            float margin = MinMargin + (float)random.NextDouble() * (MaxMargin - MinMargin);
            float left = b.Lateral - reach - margin, right = b.Lateral + reach + margin;
            bool rightFirst = MathF.Abs(right - lateral) < MathF.Abs(left - lateral);
            float? pass = null;
            foreach (float candidate in rightFirst ? new[] { right, left } : new[] { left, right })
                if (Passable(b, candidate)) { pass = candidate; break; }
            // no way round with ground under it: straight on, as a person would
            if (pass is null) return null;
            passAt[b.Index] = pass.Value;
            return pass;
        }
        return null;
    }

    // ground under the whole car beside the obstacle, at its height, and no other blocker there
    bool Passable(Blocker b, float lateral)
    {
        foreach (float along in new[] { b.Along - b.HalfAlong, b.Along, b.Along + b.HalfAlong })
            foreach (float across in new[] { lateral - CarHalfWidth, lateral + CarHalfWidth })
            {
                var p = line.PointAt(along) + line.SideAt(along) * across;
                if (layout.GroundHeightAt(p.X, p.Y) is not float h || MathF.Abs(h - b.Height) > 1f) return false;
            }
        foreach (var other in blockers)
            if (other.Index != b.Index && MathF.Abs(other.Along - b.Along) < other.HalfAlong + b.HalfAlong + 2f
                && MathF.Abs(other.Lateral - lateral) < other.HalfAcross + CarHalfWidth)
                return false;
        return true;
    }
}
