using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's random driver: picks new steering and throttle at random intervals (from its own
/// <see cref="Stream"/> when given one, else the seeded Rng).
/// A collision shortens the next change: a hit from ahead or behind brings the throttle change closer, a hit
/// from the side the steering change. A game adds its own rules through <see cref="Rules"/>: when it may drive,
/// and what hitting a vehicle does.
/// </summary>
public sealed class VehicleRandomDriver : Behaviour
{
    public VehicleController? Controller;
    public IRandomDriverRules? Rules;
    /// <summary>This driver's own random stream: with one, its driving does not move with what the rest of the game draws.</summary>
    public Random? Stream;
    public float MinSteerInterval = 1f, MaxSteerInterval = 3.5f;
    public float MinThrottleInterval = 2f, MaxThrottleInterval = 5f;
    public float MaxSteer = 0.6f;
    public float MinThrottle = 0.45f, MaxThrottle = 1f;
    /// <summary>How soon (s) the next change comes after a collision.</summary>
    public float ReactionDelay = 0.25f;

    public bool isAlreadyHit;
    /// <summary>A car on its side or roof this long (and nearly still) is set back on its wheels.</summary>
    public float RecoverAfterSeconds = 3f;
    float upsideDown;

    public float NextSteerChange { get; private set; }
    public float NextThrottleChange { get; private set; }
    float steering, throttle;
    bool reversing;

    protected override void Awake() => Controller ??= GetComponent<VehicleController>();

    protected override void Start()
    {
        NextSteerChange = Draw(MinSteerInterval, MaxSteerInterval);
        NextThrottleChange = Draw(0.2f, 1f);
        throttle = MinThrottle;
    }

    protected override void Update()
    {
        if (Rules is { MayDrive: false }) return; // last inputs stay
        float dt = Time.DeltaTime;
        NextSteerChange -= dt;
        NextThrottleChange -= dt;
        if (NextSteerChange <= 0f)
        {
            steering = Draw(-MaxSteer, MaxSteer);
            NextSteerChange = Draw(MinSteerInterval, MaxSteerInterval);
        }
        if (NextThrottleChange <= 0f)
        {
            reversing = false;
            throttle = Draw(MinThrottle, MaxThrottle);
            NextThrottleChange = Draw(MinThrottleInterval, MaxThrottleInterval);
        }
        Recover(dt);
        if (Controller == null) return;
        Controller.Steering = reversing ? -steering : steering;
        Controller.Throttle = reversing ? 0f : throttle;
        Controller.Brake = reversing ? 1f : 0f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        React(collision);
        if (Rules is not { MayDrive: true } rules || collision.ContactCount == 0 || isAlreadyHit) return;
        var hitVehicle = collision.Rigidbody?.GetComponent<VehicleDeformation>() ?? collision.GameObject.GetComponentInParent<VehicleDeformation>();
        if (hitVehicle == null) return;
        isAlreadyHit = true;
        rules.OnHitVehicle(this);
    }

    float Draw(float min, float max) => Stream is { } own ? own.Range(min, max) : Rng.Range(min, max);

    void Recover(float dt)
    {
        var rb = Controller?.Body;
        if (rb == null || Transform.Up.Y > 0.3f || rb.Velocity.Length() > 2f) { upsideDown = 0f; return; }
        upsideDown += dt;
        if (upsideDown < RecoverAfterSeconds) return;
        upsideDown = 0f;
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z);
        Transform.SetPositionAndRotation(Transform.Position + Vector3.UnitY * 1.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    /// <summary>The kit's own reaction: the contact normal says where the hit came from.</summary>
    public void React(Collision collision)
    {
        if (!Enabled || collision.ContactCount == 0) return;
        var normal = collision.GetContact(0).Normal; // points into this car
        float along = Vector3.Dot(normal, Transform.Forward);
        if (MathF.Abs(along) > 0.5f)
        {
            // hit head-on (normal pointing back at us): back off and think again soon
            reversing = along < 0f;
            NextThrottleChange = MathF.Min(NextThrottleChange, reversing ? 1f : ReactionDelay);
        }
        else NextSteerChange = MathF.Min(NextSteerChange, ReactionDelay);
    }
}
