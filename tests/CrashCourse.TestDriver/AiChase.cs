using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

/// <summary>
/// How the test driver hunts AI cars once it is down on their ground: it picks the nearest car not hit
/// yet in the arena (the walled piece they start on) that it can reach without crossing water or an edge, aims where that car will be when it gets
/// there, gives a car up for a while when it gains nothing on it, brakes for the middle when its
/// heading would take it off the arena, and waits near the middle, slowly, when no car can be reached.
/// </summary>
public sealed class AiChase
{
    const float SameGround = 1.5f;
    const float PathStep = 2f;
    const float LeadSecondsMax = 1.5f;
    const float GiveUpSeconds = 5f, ShunSeconds = 8f, ProgressMetres = 3f;
    const float Overrun = 8f, ApproachMetres = 80f, RunOffSeconds = 1.2f;
    const float StillSpeed = 2.5f, MovingPenalty = 1.8f;
    const float SwitchRatio = 0.7f; // another car must be this much nearer to change targets

    readonly LevelLayout layout;
    readonly Vector2 middle;
    readonly float? arenaHeight;
    readonly GroundPiece? arena;
    readonly float nearMouth, farMouth; // half-widths of the openings at the arena's two ends
    readonly Dictionary<VehicleRandomDriver, float> shunned = [];
    VehicleRandomDriver? target;
    float chosenAt, closest;
    Vector2 anchor;
    float anchorAt = float.NegativeInfinity;
    const float PinnedSeconds = 2.5f, PinnedMetres = 2f;

    public AiChase(LevelLayout layout)
    {
        this.layout = layout;
        var sum = Vector2.Zero;
        foreach (var p in layout.AISpawnPoints) sum += DrivingLine.Flat(p.Position);
        middle = layout.AISpawnPoints.Count > 0 ? sum / layout.AISpawnPoints.Count : Vector2.Zero;
        arenaHeight = layout.AISpawnPoints.Count > 0 ? layout.GroundHeightAt(middle.X, middle.Y) : null;
        foreach (var g in layout.Ground)
            if (g.SurfaceHeightAt(middle.X, middle.Y) != null && (arena == null || g.Size.X * g.Size.Z > arena.Size.X * arena.Size.Z))
                arena = g;
        if (arena != null)
            foreach (var g in layout.Ground)
            {
                if (g == arena) continue;
                float near = arena.Position.Z - arena.Size.Z / 2, far = arena.Position.Z + arena.Size.Z / 2;
                if (MathF.Abs(g.Position.Z + g.Size.Z / 2 - near) < 3f) nearMouth = MathF.Max(nearMouth, g.Size.X / 2);
                if (MathF.Abs(g.Position.Z - g.Size.Z / 2 - far) < 3f) farMouth = MathF.Max(farMouth, g.Size.X / 2);
            }
    }

    /// <summary>Where to steer and whether to drive on; null while the player is not on the AI cars' ground.</summary>
    public (Vector2 Point, bool Throttle, bool Brake)? Aim(Vector3 player, Vector3 velocity, float clock)
    {
        if (arenaHeight is not float arena || layout.GroundHeightAt(player.X, player.Z) is not float ground || MathF.Abs(ground - arena) > SameGround)
            return null;
        // enough cars hit and the damage still short: on down the course to the wrecks at its end
        if (UIHandler.Instance is { } ui && ui.totalAIHit >= layout.iTrashCarCount) return null;
        var here = DrivingLine.Flat(player);
        float speed = DrivingLine.Flat(velocity).Length();
        if (speed > 6f && LeavesByMouth(here, here + DrivingLine.Flat(velocity) * RunOffSeconds))
            // heading off an edge or into water: turn for the middle and brake, whatever the target
            return (middle, false, true);
        Choose(here, ground, clock);
        if (target == null)
            // nothing to reach: roll back towards the middle and wait there for traffic
            return (middle, Vector2.Distance(here, middle) > 12f && speed < 6f, false);
        var aim = Lead(here, speed, target, ground);
        return (aim, true, false);
    }

    /// <summary>
    /// Whether the car, driven on, has stayed within a couple of metres for seconds: pinned against a wall
    /// or a wreck with its wheels turning, which the speed alone does not always show.
    /// </summary>
    public bool Pinned(Vector3 player, bool driving, float clock)
    {
        var here = DrivingLine.Flat(player);
        if (!driving || Vector2.Distance(here, anchor) > PinnedMetres)
        {
            (anchor, anchorAt) = (here, clock);
            return false;
        }
        if (clock - anchorAt < PinnedSeconds) return false;
        anchorAt = clock;
        return true;
    }

    void Choose(Vector2 here, float ground, float clock)
    {
        foreach (var (car, until) in shunned.ToList())
            if (clock > until || car == null || car.isAlreadyHit) shunned.Remove(car!);
        if (target != null && (target.isAlreadyHit || !Reachable(here, Flat(target), ground) || LeavesByMouth(here, Beyond(here, Flat(target)))))
            target = null;
        if (target != null)
        {
            float d = Vector2.Distance(here, Flat(target));
            if (d < closest - ProgressMetres) (closest, chosenAt) = (d, clock);
            else if (clock - chosenAt > GiveUpSeconds)
            {
                // gaining nothing on it (it is behind something, or as fast): try another for a while
                shunned[target] = clock + ShunSeconds;
                target = null;
            }
        }
        VehicleRandomDriver? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var car in GameObject.FindObjectsOfType<VehicleRandomDriver>())
        {
            if (car.isAlreadyHit || shunned.ContainsKey(car)) continue;
            var p = Flat(car);
            // a car standing still (stuck on a wall or a wreck) is the easy one a person goes for first
            float d = Vector2.Distance(here, p) * (Speed(car) < StillSpeed ? 1f : MovingPenalty);
            // one that got out of the arena is left be: past its mouths the course runs on to the finale
            if (d < bestDistance && arena?.SurfaceHeightAt(p.X, p.Y) != null && Reachable(here, p, ground) && !LeavesByMouth(here, Beyond(here, p))) (best, bestDistance) = (car, d);
        }
        if (best == null || best == target) return;
        if (target != null && bestDistance > SwitchRatio * Vector2.Distance(here, Flat(target)) * (Speed(target) < StillSpeed ? 1f : MovingPenalty)) return;
        (target, chosenAt, closest) = (best, clock, bestDistance);
    }

    /// <summary>Where the car will be by the time the player reaches it, kept where the ground is.</summary>
    Vector2 Lead(Vector2 here, float speed, VehicleRandomDriver car, float ground)
    {
        var p = Flat(car);
        var v = car.Controller?.Body is { } body ? DrivingLine.Flat(body.Velocity) : Vector2.Zero;
        float t = Math.Clamp(Vector2.Distance(here, p) / MathF.Max(speed, 10f), 0f, LeadSecondsMax);
        var ahead = p + v * t;
        return Reachable(here, ahead, ground) ? ahead : p;
    }

    /// <summary>A few metres past <paramref name="p"/> on the way there: a car driven at another runs on after the hit.</summary>
    static Vector2 Beyond(Vector2 here, Vector2 p)
    {
        var way = p - here;
        return way.LengthSquared() < 1f ? p : p + Vector2.Normalize(way) * Overrun;
    }

    /// <summary>Whether backing up a few metres keeps the car on this ground.</summary>
    public bool ClearBehind(Vector3 player, Vector3 forward)
    {
        var here = DrivingLine.Flat(player);
        var back = here - Vector2.Normalize(DrivingLine.Flat(forward)) * Overrun;
        return layout.GroundHeightAt(player.X, player.Z) is float ground && Reachable(here, back, ground);
    }

    /// <summary>Within sight of the arena, where a person comes off the course's speed to have the cars in reach.</summary>
    public bool NearArena(Vector3 player)
    {
        if (arena == null) return false;
        var half = new Vector2(arena.Size.X, arena.Size.Z) / 2;
        var d = Vector2.Abs(DrivingLine.Flat(player) - DrivingLine.Flat(arena.Position)) - half;
        return Vector2.Max(d, Vector2.Zero).Length() < ApproachMetres;
    }

    /// <summary>
    /// Whether the straight run goes out of the arena through one of its mouths, where the walls open onto the
    /// course (a car driven into a wall stays in).
    /// </summary>
    bool LeavesByMouth(Vector2 here, Vector2 to)
    {
        if (arena == null) return false;
        for (float f = 0f; f <= 1f; f += 0.125f)
        {
            var p = Vector2.Lerp(here, to, f);
            if (arena.SurfaceHeightAt(p.X, p.Y) != null) continue;
            float dz = p.Y - arena.Position.Z, half = arena.Size.Z / 2;
            if (MathF.Abs(dz) < half) return false; // out over a side wall
            float mouth = dz > 0 ? farMouth : nearMouth;
            return MathF.Abs(p.X - arena.Position.X) <= mouth;
        }
        return false;
    }

    /// <summary>The straight run from here to <paramref name="to"/> stays on this ground and out of water.</summary>
    bool Reachable(Vector2 here, Vector2 to, float ground)
    {
        float length = Vector2.Distance(here, to);
        for (float d = 0f; d <= length + PathStep; d += PathStep)
        {
            var p = length < 0.01f ? to : Vector2.Lerp(here, to, MathF.Min(d / length, 1f));
            if (layout.GroundHeightAt(p.X, p.Y) is not float h || MathF.Abs(h - ground) > SameGround) return false;
            // water far below the ground (a river under a bridge) is no danger up here
            foreach (var w in layout.Water)
                if (h < w.Position.Y + w.Size.Y / 2 + 0.5f && Inside(w, p)) return false;
        }
        return true;
    }

    static bool Inside(LevelVolume v, Vector2 p)
    {
        var local = Vector3.Transform(new Vector3(p.X, v.Position.Y, p.Y) - v.Position,
            Quaternion.Conjugate(MathUtil.FromEulerDegrees(new Vector3(0, v.Yaw, 0))));
        return MathF.Abs(local.X) <= v.Size.X / 2 + 2f && MathF.Abs(local.Z) <= v.Size.Z / 2 + 2f;
    }

    static float Speed(VehicleRandomDriver car) => car.Controller?.Body is { } body ? body.Velocity.Length() : 0f;

    static Vector2 Flat(VehicleRandomDriver car) => DrivingLine.Flat(car.Transform.Position);
}
