using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

/// <summary>
/// Plays a level with the keys a person holds: waits its start delay, then holds throttle and steers
/// towards a point down the driving line, round what would stop the car dead on it (or at the nearest AI
/// car not hit yet, on the same ground),
/// taps the boost on straights and backs off when stuck. Every choice comes from its own random
/// stream, and it looks at the game only when a reaction is due, so a seed repeats exactly. Throttle-only,
/// it waits the same start delay and then only holds throttle.
/// </summary>
public sealed class TestDriver
{
    const float LookAhead = 8f;
    const float SteerSecondsPerRadian = 0.8f;
    const float SteerDeadband = 0.06f; // radians of heading error it lets be
    const float StuckSpeed = 1f, StuckSeconds = 1.5f, ReverseSeconds = 1.2f;

    readonly Random random;
    readonly LevelLayout layout;
    readonly bool throttleOnly;
    public DrivingLine Line { get; }
    public float StartDelay { get; }

    // the clock runs in real time, as the person's reactions do; what the car must answer (a steering
    // tap, backing off) is timed in game time, so in slow motion a key is held until the car has moved
    float clock, gameClock, nextReaction, stuckFor, reverseLeft, aim, steerUntil;
    bool started;
    readonly HashSet<KeyCode> held = [];
    LineObstacles? obstacles;

    public TestDriver(LevelLayout layout, int seed, bool throttleOnly = false)
    {
        this.layout = layout;
        this.throttleOnly = throttleOnly;
        Line = DrivingLine.Of(layout);
        random = new Random(seed * 7919 + layout.Level);
        StartDelay = (float)random.NextDouble() * 3f;
    }

    /// <summary>Call once before each gameplay frame with the frame time.</summary>
    public void Step(float dt, VehicleController car)
    {
        clock += dt;
        if (clock < StartDelay) return;
        if (throttleOnly)
        {
            Hold(KeyCode.W, true);
            return;
        }
        float gameDt = dt * Time.TimeScale;
        gameClock += gameDt;
        if (reverseLeft > 0f) reverseLeft -= gameDt;
        TrackStuck(dt, car);
        if (gameClock >= steerUntil) SteerKeys(0);
        if (clock < nextReaction) return;
        nextReaction = clock + 0.12f + (float)random.NextDouble() * 0.28f;
        if (!started || random.NextDouble() < 0.2) aim = ((float)random.NextDouble() * 2f - 1f) * 1f; // a hand that wanders
        started = true;
        Decide(car);
    }

    void TrackStuck(float dt, VehicleController car)
    {
        if (!started || reverseLeft > 0f || car.Body is not { } body) return;
        stuckFor = body.Velocity.Length() < StuckSpeed ? stuckFor + dt : 0f;
        if (stuckFor < StuckSeconds) return;
        stuckFor = 0f;
        reverseLeft = ReverseSeconds + (float)random.NextDouble() * 0.6f;
    }

    void Decide(VehicleController car)
    {
        var t = car.Transform;
        var here = DrivingLine.Flat(t.Position);
        var (along, _) = Line.Locate(here);
        float speed = car.Body?.Velocity.Length() ?? 0f;
        obstacles ??= new LineObstacles(layout, Line, car.Body?.Mass ?? 1000f);
        float lateral = obstacles.PassAt(along, aim, speed, random) ?? aim;
        var target = ChaseTarget(t.Position) ?? Line.PointAt(along + LookAhead + speed * 0.6f) + Line.SideAt(along) * lateral;
        var forward = Vector2.Normalize(DrivingLine.Flat(t.Forward));
        var right = Vector2.Normalize(DrivingLine.Flat(t.Right));
        var to = target - here;
        float error = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward));
        bool reversing = reverseLeft > 0f;
        // backing up turns the car the other way: steer opposite to swing the nose round
        int steer = MathF.Abs(error) < SteerDeadband ? 0 : MathF.Sign(error) * (reversing ? -1 : 1);
        bool straight = !reversing && MathF.Abs(error) < 0.1f && Line.StraightnessAhead(along, 30f) > 0.98f;
        Hold(KeyCode.W, !reversing);
        Hold(KeyCode.S, reversing);
        // a tap as long as the error asks for, not full lock until the next look
        SteerKeys(steer);
        steerUntil = gameClock + MathF.Max(MathF.Abs(error) * SteerSecondsPerRadian / (1f + speed / 15f), 0.03f);
        Hold(KeyCode.N, straight && random.NextDouble() < 0.5);
    }

    void SteerKeys(int steer)
    {
        Hold(KeyCode.D, steer > 0);
        Hold(KeyCode.A, steer < 0);
    }

    /// <summary>The nearest AI car not hit yet that stands on ground level with the player's.</summary>
    Vector2? ChaseTarget(Vector3 player)
    {
        if (layout.iAICarCreateCount == 0) return null;
        float? ground = layout.GroundHeightAt(player.X, player.Z);
        if (ground is null) return null;
        Vector2? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var ai in GameObject.FindObjectsOfType<VehicleRandomDriver>())
        {
            if (ai.isAlreadyHit) continue;
            var p = ai.Transform.Position;
            if (layout.GroundHeightAt(p.X, p.Z) is not float h || MathF.Abs(h - ground.Value) > 1.5f) continue;
            float d = Vector3.Distance(p, player);
            if (d < bestDistance) (bestDistance, best) = (d, DrivingLine.Flat(p));
        }
        return best;
    }

    void Hold(KeyCode key, bool down)
    {
        if (down == held.Contains(key)) return;
        if (down) held.Add(key); else held.Remove(key);
        Input.SetVirtualKey(key, down);
    }

    public void ReleaseAll()
    {
        foreach (var key in held) Input.SetVirtualKey(key, false);
        held.Clear();
    }
}
