using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

/// <summary>
/// Plays a level with the keys a person holds: waits its start delay, then holds throttle and steers
/// towards a point down the driving line, round what would stop the car dead on it (or, once on their
/// ground, at the AI cars: <see cref="AiChase"/>),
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
    const float ChaseBrakeSpeed = 12f, ChaseBrakeError = 0.6f, ChaseTopSpeed = 24f;

    readonly Random random;
    readonly LevelLayout layout;
    readonly bool throttleOnly;
    readonly AiChase? chase;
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
        if (layout.iAICarCreateCount > 0) chase = new AiChase(layout);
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
        var velocity = car.Body?.Velocity ?? Vector3.Zero;
        float speed = velocity.Length();
        // the chase times its patience in game time, as the cars it waits on move
        var hunt = chase?.Aim(t.Position, velocity, gameClock);
        bool drive = hunt?.Throttle ?? true;
        if (hunt != null && reverseLeft <= 0f && chase!.Pinned(t.Position, drive, gameClock))
            reverseLeft = ReverseSeconds + (float)random.NextDouble() * 0.6f;
        Vector2 target;
        if (hunt != null) target = hunt.Value.Point;
        else
        {
            obstacles ??= new LineObstacles(layout, Line, car.Body?.Mass ?? 1000f);
            float lateral = obstacles.PassAt(along, aim, speed, random) ?? aim;
            target = Line.PointAt(along + LookAhead + speed * 0.6f) + Line.SideAt(along) * lateral;
        }
        var forward = Vector2.Normalize(DrivingLine.Flat(t.Forward));
        var right = Vector2.Normalize(DrivingLine.Flat(t.Right));
        var to = target - here;
        float error = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward));
        // backing out of a corner, a person looks behind first
        if (hunt != null && reverseLeft > 0f && !chase!.ClearBehind(t.Position, t.Forward)) reverseLeft = 0f;
        bool reversing = reverseLeft > 0f;
        // backing up turns the car the other way: steer opposite to swing the nose round
        int steer = MathF.Abs(error) < SteerDeadband ? 0 : MathF.Sign(error) * (reversing ? -1 : 1);
        bool straight = hunt == null && !reversing && MathF.Abs(error) < 0.1f && Line.StraightnessAhead(along, 30f) > 0.98f;
        // among the AI cars a person lifts off at speed and brakes into a sharp turn instead of sailing past
        bool brake = hunt != null && !reversing && (hunt.Value.Brake || speed > ChaseBrakeSpeed && MathF.Abs(error) > ChaseBrakeError);
        bool tooFast = (hunt != null || chase?.NearArena(t.Position) == true) && speed > ChaseTopSpeed;
        brake |= !reversing && chase?.NearArena(t.Position) == true && speed > ChaseTopSpeed + 8f;
        Hold(KeyCode.W, !reversing && drive && !brake && !tooFast);
        Hold(KeyCode.S, reversing || brake);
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
