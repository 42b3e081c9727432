/*
 * Checks the shipped levels as one set instead of one at a time: rising damage targets, course
 * length, gaps in the road, zone placement, the fail floor, AI spawn points and background rocks.
 * The tests read one shared list of loaded layouts and do not change it, so they can run in any
 * order. The geometry goes through the private helpers at the end, which turn ground pieces into
 * world corners and compare positions on the x-z plane. Failure messages carry the level number,
 * or the scene name for rocks, so a bad data file can be found from the test output.
 */
using System.Numerics;

namespace CrashCourse.Game.Tests;

/// <summary>Rules of the level set as a whole: how difficulty rises and what every course offers.</summary>
public sealed class LevelLayoutCourseTests
{
    /// <summary>
    /// Loaded once for the class. The difficulty test reads it as a sequence, so the list has to be
    /// in level order.
    /// </summary>
    private static readonly IReadOnlyList<LevelLayout> All = LevelLayouts.LoadAll();

    [Fact]
    public void DamageTargets_RiseThroughTheGame()
    {
        // Filtering keeps level order, so the timed AI levels simply drop out and neighbours here
        // may be several levels apart.
        var targets = All.Where(l => l.mLvlMode == eLEVELMODE.Damage).Select(l => l._damageRequired).ToList();
        Assert.True(targets.Count >= 8, "the game is mostly Damage levels");
        Assert.True(targets[0] <= 0.3f, $"first target {targets[0]} is too hard for a first level");
        // The exact float comparison is sound because Max returns one of these same values. It
        // lets earlier levels tie with the last but not exceed it.
        Assert.True(targets[^1] >= 0.7f && targets[^1] == targets.Max(), $"last target {targets[^1]} is no finale");
        // Small dips are allowed for pacing: after a target of 0.50, 0.46 passes and 0.44 fails.
        for (int i = 1; i < targets.Count; i++)
            Assert.True(targets[i] >= targets[i - 1] - 0.05f, $"target falls from {targets[i - 1]} to {targets[i]}");
    }

    [Fact]
    public void TimedAILevelsAndABonusLevel_AreInTheMix()
    {
        var ai = All.Where(l => l.mLvlMode != eLEVELMODE.Damage).ToList();
        Assert.True(ai.Count >= 3);
        Assert.Contains(ai, l => l.mLvlMode == eLEVELMODE.CarHit);
        Assert.Contains(ai, l => l.mLvlMode == eLEVELMODE.Combined);
        // A level cannot ask for more hits than it creates cars: a goal of 3 needs at least 3
        // created.
        Assert.All(ai, l => Assert.True(l.isTimerLevel && l.iTrashCarCount > 0 && l.iAICarCreateCount >= l.iTrashCarCount));

        // Single fails on no match as well as on two, and hands back the one bonus level for the
        // checks below.
        var bonus = Assert.Single(All, l => l.isBonusLevel);
        Assert.True(bonus.isTimerLevel);
        Assert.True(bonus.Level > 1, "the bonus is a reward, not the first level");
    }

    [Fact]
    public void Courses_AreDownhillRunsOfPlayableLength()
    {
        foreach (var l in All)
        {
            var start = l._stPt.Position;
            // Distance is measured from the start to the farthest corner of any piece, ignoring
            // height, so a steep drop does not make a course count as longer.
            float farthest = l.Ground.Max(g => Corners(g).Max(c => Horizontal(c - start)));
            Assert.True(farthest is >= 150 and <= 400, $"level {l.Level}: course is {farthest:0} m");
            float startGround = l.GroundHeightAt(start.X, start.Z)!.Value;
            // The top is taken as centre plus half the thickness, without the tilt, so a ramp is
            // judged near its middle and not at its upper edge. Jumps are exempt, and 0.01 absorbs
            // rounding.
            Assert.True(l.Ground.All(g => g.Position.Y + g.Size.Y / 2 <= startGround + 0.01f || g.Kind == GroundKind.Jump),
                $"level {l.Level}: some ground lies above the start platform");
            // First follows the order of the ground list, so where pieces overlap at the start the
            // platform must be listed before the others.
            Assert.Equal(GroundKind.Platform, l.Ground.First(g => g.SurfaceHeightAt(start.X, start.Z) is not null).Kind);
        }
    }

    /// <summary>
    /// Walks along x = 0 from the start towards +z, comparing the road height at each sample with
    /// the one before.
    /// </summary>
    [Fact]
    public void CentreLine_HasNoWallsAndBreaksOnlyAfterAJump()
    {
        // With samples 0.5 m apart, the 0.3 m limit also rejects a steady climb steeper than 0.6,
        // about 31 degrees. Drops of any depth pass.
        const float step = 0.5f;
        foreach (var l in All)
        {
            float end = l.Ground.Max(g => g.Position.Z + g.Size.Z / 2);
            float? before = null;
            GroundPiece? lastUnder = null;
            for (float z = l._stPt.Position.Z; z <= end; z += step)
            {
                float? here = l.GroundHeightAt(0, z);
                if (here is float h && before is float b)
                    Assert.True(h - b < 0.3f, $"level {l.Level}: the road steps up {h - b:0.0} m at z = {z}");
                // Fires on the first sample of a gap only, because before is null from the second
                // one on. Landing again is not compared either, so the far side may be higher or
                // lower.
                if (here is null && before is not null)
                    Assert.True(lastUnder?.Kind == GroundKind.Jump, $"level {l.Level}: the road ends at z = {z} without a jump");
                // Updated after the gap check, and only over ground, so during a gap it still
                // names the piece the vehicle left. Where pieces overlap, the highest counts, as
                // that is the one driven on.
                if (here is not null) lastUnder = l.Ground.Where(g => g.SurfaceHeightAt(0, z) is not null).MaxBy(g => g.SurfaceHeightAt(0, z));
                before = here;
            }
        }
    }

    [Fact]
    public void DamageLevels_CountDamageAfterTheStartAndSlowDownForTheBigCrash()
    {
        foreach (var l in All.Where(l => !l.isTimerLevel))
        {
            var enable = l.Zones.First(z => z.Kind == ZoneKind.EnableDamage);
            Assert.True(enable.Position.Z > l._stPt.Position.Z + 10, $"level {l.Level}: damage counts from the start");
            // Single throws unless the level has exactly one slow-motion zone. The checks below
            // measure from that zone.
            var slowMotion = l.Zones.Single(z => z.Kind == ZoneKind.ChangeCameraCP2);
            // drive the zones in course order: damage must be on from the slow-motion zone to the end
            var damageZones = l.Zones.Where(z => z.Kind is ZoneKind.EnableDamage or ZoneKind.DisableDamage).OrderBy(z => z.Position.Z).ToList();
            // The nearest switch before the crash decides. With enable at z = 20, disable at 120,
            // enable at 150 and slow motion at 200, the one at 150 is picked and damage is on.
            var lastBefore = damageZones.Last(z => z.Position.Z < slowMotion.Position.Z);
            Assert.True(lastBefore.Kind == ZoneKind.EnableDamage, $"level {l.Level}: damage is off in the big crash");
            // Together with the check above this keeps damage on to the end of the course: it is
            // on at the slow-motion zone and nothing later turns it off.
            Assert.DoesNotContain(damageZones, z => z.Kind == ZoneKind.DisableDamage && z.Position.Z > slowMotion.Position.Z);
            Assert.True(l.Obstacles.Count(o => o.Position.Z > slowMotion.Position.Z) >= 3,
                $"level {l.Level}: nothing to crash into after the slow-motion zone");
            // every slow-motion view must end, or the rest of the run crawls at 0.15 speed
            Assert.Contains(l.Zones, z => z.Kind == ZoneKind.ChangeCameraSmooth && z.Position.Z > slowMotion.Position.Z);
        }
        Assert.True(All.Count(l => l.Zones.Any(z => z.Kind == ZoneKind.CheckVelocity)) >= 5, "coasting finishes are common");
    }

    [Fact]
    public void EveryZone_SpansTheRoadItSitsOn()
    {
        foreach (var l in All)
            foreach (var z in l.Zones)
            {
                // The pattern fails when there is no ground under the zone's centre. Over ground
                // at y = 10 the box must start at 10.5 or lower and reach 12 or higher, or a
                // vehicle could pass under or over it.
                Assert.True(l.GroundHeightAt(z.Position.X, z.Position.Z) is float g
                    && z.Position.Y - z.Size.Y / 2 <= g + 0.5f && z.Position.Y + z.Size.Y / 2 >= g + 2f,
                    $"level {l.Level}: zone {z.Name} does not reach down to the road a vehicle drives on");
            }
    }

    [Fact]
    public void FallingOffTheCourse_FailsTheLevel()
    {
        foreach (var l in All)
        {
            float lowestTop = l.Ground.Min(g => g.Position.Y + g.Size.Y / 2);
            // The floor is recognised by its width: it is the one fail volume at least as wide as
            // the widest ground piece. Smaller fail volumes may exist beside it.
            var floor = Assert.Single(l.LevelFail, f => f.Size.X >= l.Ground.Max(g => g.Size.X));
            Assert.True(floor.Position.Y + floor.Size.Y / 2 < lowestTop - 2, $"level {l.Level}: the fail floor reaches the road");
            foreach (var g in l.Ground)
                Assert.True(MathF.Abs(g.Position.Z - floor.Position.Z) <= floor.Size.Z / 2, $"level {l.Level}: ground beyond the fail floor");
        }
    }

    [Fact]
    public void AISpawnPoints_AreClearOfObstacles()
    {
        foreach (var l in All)
            foreach (var s in l.AISpawnPoints)
                foreach (var o in l.Obstacles)
                {
                    var unit = LevelLayoutObstacleKinds.UnitSize(o.Kind) * o.Scale;
                    // Half the longer side is used whatever the yaw, so a turned obstacle needs no
                    // special case. A container 2.44 by 6.1 at scale 1 gives 3.05 + 3 = 6.05 m.
                    float reach = MathF.Max(unit.X * o.Across, unit.Z) / 2 + 3; // a car is about 3 m from centre to bumper
                    Assert.True(Horizontal(s.Position - o.Position) > reach, $"level {l.Level}: spawn point at {s.Position} inside a {o.Kind}");
                }
    }

    [Fact]
    public void ScenePlaces_DescribeThreeDifferentPlacesAwayFromTheCourses()
    {
        var places = ScenePlaces.Load();
        Assert.Equal(["Dustbowl_1", "Dustbowl_2", "Dustbowl_3"], places.Select(p => p.Scene));
        Assert.Equal(3, places.Select(p => p.Place).Distinct().Count());
        Assert.Equal(3, places.Select(p => p.Palette.Sand).Distinct().Count());
        // Rocks belong to a scene and are shared by its levels, so each rock is tested against the
        // ground of every layout in that scene.
        foreach (var place in places)
            foreach (var layout in LevelLayouts.ForScene(place.Scene))
                foreach (var rock in place.Rocks)
                    foreach (var ground in layout.Ground)
                        Assert.False(OverlapXZ(rock, ground), $"{place.Scene}: a {rock.Kind} at {rock.Position} stands on the course of level {layout.Level}");
    }

    private static bool OverlapXZ(RockFormation rock, GroundPiece ground)
    {
        // bounding boxes of both turned footprints: a little conservative, never blind
        float yaw = rock.Yaw * MathF.PI / 180, cos = MathF.Abs(MathF.Cos(yaw)), sin = MathF.Abs(MathF.Sin(yaw));
        // Half extents of the box round the turned rock. At yaw 0 they are half of X and half of
        // Z; at 90 degrees the two swap.
        float rx = cos * rock.Size.X / 2 + sin * rock.Size.Z / 2, rz = sin * rock.Size.X / 2 + cos * rock.Size.Z / 2;
        var corners = Corners(ground).ToList();
        float minX = corners.Min(c => c.X), maxX = corners.Max(c => c.X), minZ = corners.Min(c => c.Z), maxZ = corners.Max(c => c.Z);
        bool inX = rock.Position.X + rx > minX && rock.Position.X - rx < maxX;
        bool inZ = rock.Position.Z + rz > minZ && rock.Position.Z - rz < maxZ;
        float rockTop = rock.Position.Y + rock.Size.Y / 2, rockBottom = rock.Position.Y - rock.Size.Y / 2;
        // The 5 m above the ground are kept clear as well, so an overhead rock passes only if its
        // underside is at least that high. A rock wholly below the ground passes too.
        bool inY = rockTop > corners.Min(c => c.Y) && rockBottom < corners.Max(c => c.Y) + 5;
        return inX && inZ && inY;
    }

    /// <summary>
    /// Yields the eight world corners lazily, and each new enumeration computes them again, which
    /// is why the overlap test stores them in a list first.
    /// </summary>
    private static IEnumerable<Vector3> Corners(GroundPiece g)
    {
        var q = g.Orientation;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on x, y and z: i = 5 gives (+, -, +). Scaling
            // by size comes before the rotation, as size is in the piece's own axes.
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * g.Size;
            yield return g.Position + Vector3.Transform(local, q);
        }
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
