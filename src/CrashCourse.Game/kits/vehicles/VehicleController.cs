using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's controller: four ray-cast wheels on a rigid body. Each physics step it casts the wheel rays,
/// pushes the body up with an explicit spring and an implicit damper (stable for stiff springs at 0.02 s),
/// and applies tyre impulses (drive, brake, side grip) at the contact points, each limited by the tyre's grip
/// and the load its spring carries. Forces at the ground pitch and roll the body, so weight shifts onto the
/// rear wheels under power, onto the front ones under braking and outward in a turn, where a tall vehicle
/// lifts its inner wheels and tips. Inputs are set by the player-input or the AI driver.
/// </summary>
public sealed class VehicleController : Behaviour
{
    // inputs
    public float Steering;   // -1 left .. 1 right
    public float Throttle;   // 0..1
    public float Brake;      // 0..1; reverses once the car has stopped and the pedal is pressed again or held
    public float Handbrake;  // 0..1

    // tuning (set from the description by Configure)
    public float SpringRate = 35000f;     // N/m per wheel
    public float DamperRate = 5000f;      // N·s/m per wheel
    public float SuspensionTravel = 0.3f; // m
    public float WheelRadius = 0.35f;
    public float Grip = 1f;
    public float BrakeDeceleration = 8f;
    public float MaxSteerAngle = 35f;
    public float AntiRollRate = 20000f;   // N/m across an axle
    public float SteerRate = 3.5f;        // full locks per second
    public float CoastDeceleration = 1f;  // m/s² off the throttle
    public bool RearDrive = true, FrontDrive;
    public VehicleGearbox Gearbox = new(200f, 100f, 160f, 0.35f);

    const int WheelCount = 4;
    const float Gravity = 9.81f;
    const float SteerHalvingSpeed = 18f;     // m/s at which the steering lock has narrowed to half
    const float StoppedSpeed = 0.5f;         // m/s under which the car counts as stopped
    const float ReverseHoldSeconds = 0.4f;   // the brake held this long at a stop engages reverse
    const float ReverseThrottle = 0.6f;
    const float MaxReverseSpeed = 12f;       // m/s; reverse is slow
    const float MaxSuspensionLoadFactor = 6f; // one wheel never pushes more than six times the car's weight
    const float SlipSpeedFloor = 2f;         // m/s; below it slip is measured against this speed, so parking does not read as sliding
    const float SlidingSlip = 0.35f;         // slip from which a tyre slides
    const float SlidingGrip = 0.8f;
    const float HandbrakeGrip = 0.45f;
    const float HandbrakeBrakeFactor = 1.5f;
    const float MaxGripLoadFactor = 2.5f;    // of the wheel's share of the weight
    const float LongitudinalGrip = 1.1f;     // tyres hold a little more along their rolling direction than across it
    const float MinDriveShare = 0.25f;       // of the tyre's grip left for drive and brake while it slides sideways
    const float FrontBrakeShare = 0.6f;      // brake bias: the front wheels carry more load when braking
    const float SideGripStiffness = 0.9f;    // share of the sideways momentum a tyre takes out each step

    public readonly VehicleWheel[] Wheels = new VehicleWheel[WheelCount];
    Rigidbody? rb;
    float steer;
    bool reversing, brakeReleasedAtStop;
    float brakeHeldAtStop;

    /// <summary>True while the brake pedal drives the car backwards.</summary>
    public bool Reversing => reversing;

    /// <summary>Speed along the vehicle's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => rb is null ? 0f : rb.Velocity.Length() * 3.6f;
    public int GroundedWheels { get; private set; }
    public Rigidbody? Body => rb;

    /// <summary>The body's size from the description it was configured from; null before that.</summary>
    public VehicleDimensions? Dimensions { get; private set; }

    /// <summary>Takes the tuning from the vehicle's description.</summary>
    public void Configure(VehicleDescription e)
    {
        var d = e.Dimensions;
        Dimensions = d;
        float perWheel = e.MassKg / 4f;
        // about 1.5 Hz ride, damped near critically: soft enough to soak jumps, stiff enough not to wallow
        SpringRate = perWheel * MathF.Pow(MathF.Tau * 1.5f, 2f);
        DamperRate = 2f * 0.75f * MathF.Sqrt(SpringRate * perWheel);
        AntiRollRate = SpringRate * e.Handling.RollStiffness;
        SuspensionTravel = Math.Clamp(d.RideHeight * 0.8f + 0.12f, 0.2f, 0.5f);
        WheelRadius = d.WheelRadius;
        Grip = e.Handling.Grip;
        BrakeDeceleration = e.Handling.BrakeDeceleration;
        MaxSteerAngle = e.Handling.MaxSteerAngle;
        Gearbox = new VehicleGearbox(e.Engine.TorqueNm, e.Engine.PowerKw, e.Engine.TopSpeedKmh, d.WheelRadius);
        float track = d.Width * 0.5f - 0.12f, axle = d.Wheelbase * 0.5f;
        SetWheel(0, new Vector3(-track, 0, axle), front: true, left: true);
        SetWheel(1, new Vector3(track, 0, axle), front: true, left: false);
        SetWheel(2, new Vector3(-track, 0, -axle), front: false, left: true);
        SetWheel(3, new Vector3(track, 0, -axle), front: false, left: false);
        // the mount sits so the wheel rests on the ground (y = 0) at the static compression
        float staticCompression = e.MassKg * 9.81f / 4f / SpringRate;
        float mountY = WheelRadius + SuspensionTravel - staticCompression;
        foreach (var w in Wheels) w.MountLocal.Y = mountY;
    }

    void SetWheel(int i, Vector3 mount, bool front, bool left)
    {
        Wheels[i] ??= new VehicleWheel();
        var w = Wheels[i];
        w.MountLocal = mount;
        w.IsFront = front;
        w.IsLeft = left;
        w.IsDriven = front ? FrontDrive : RearDrive;
    }

    protected override void Awake()
    {
        for (int i = 0; i < Wheels.Length; i++) Wheels[i] ??= new VehicleWheel();
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            w.IsDriven = w.IsFront ? FrontDrive : RearDrive;
            if (i >= VehicleModels.WheelNames.Length) continue;
            w.Visual = Transform.FindDeep(VehicleModels.WheelNames[i]);
            if (w.Visual == null) continue;
            // the model knows where its wheels are; the suspension follows it sideways and along
            var at = w.Visual.Parent == Transform ? w.Visual.LocalPosition : Transform.InverseTransformPoint(w.Visual.Position);
            w.MountLocal.X = at.X;
            w.MountLocal.Z = at.Z;
            w.VisualRest = w.Visual.LocalRotation;
        }
    }

    /// <summary>One physics step, phase by phase: the order matters, since the suspension loads feed the tyres.</summary>
    protected override void FixedUpdate()
    {
        if (rb is null || rb.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        var body = ReadBody();
        UpdateSteering(dt);
        var (engineForce, brake) = ResolvePedals(dt);
        CastWheels(body);
        ApplySuspension(body, dt);
        ApplyTyreForces(body, engineForce, brake, dt);
        ApplyDrag(body, dt);
    }

    /// <summary>The body's pose and mass as the step starts; every phase reads the same values.</summary>
    readonly record struct BodyState(Vector3 Origin, Quaternion Rotation, Vector3 Up, Vector3 Forward, Vector3 CenterOfMass, float Mass)
    {
        public float WheelShare => Mass / WheelCount;
    }

    BodyState ReadBody()
    {
        var body = rb!;
        Quaternion rot = body.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        return new BodyState(body.Position, rot, Vector3.Transform(Vector3.UnitY, rot), forward, body.WorldCenterOfMass, body.Mass);
    }

    void UpdateSteering(float dt)
    {
        float speed = MathF.Abs(ForwardSpeed);
        float targetSteer = Math.Clamp(Steering, -1f, 1f) * MaxSteerAngle / (1f + speed / SteerHalvingSpeed);
        float maxStep = SteerRate * MaxSteerAngle * dt;
        steer += Math.Clamp(targetSteer - steer, -maxStep, maxStep);
    }

    /// <summary>The engine's push (N, negative in reverse) and the brake left over once reverse has taken it.</summary>
    (float EngineForce, float Brake) ResolvePedals(float dt)
    {
        float drive = Math.Clamp(Throttle, 0f, 1f), brake = Math.Clamp(Brake, 0f, 1f);
        UpdateReverse(drive, brake, dt);
        if (reversing) { drive = -brake * ReverseThrottle; brake = 0f; }
        float engineForce = drive == 0f ? 0f : Gearbox.DriveForce(ForwardSpeed) * drive;
        if (drive < 0f && ForwardSpeed < -MaxReverseSpeed) engineForce = 0f;
        return (engineForce, brake);
    }

    /// <summary>The brake stops the car and holds it; reverse engages at a stop once the pedal is pressed
    /// again, or held a moment, so braking to a halt never turns into backing away.</summary>
    void UpdateReverse(float drive, float brake, float dt)
    {
        if (drive > 0f || ForwardSpeed > StoppedSpeed)
        {
            reversing = false;
            brakeReleasedAtStop = false;
            brakeHeldAtStop = 0f;
            return;
        }
        if (reversing) return;
        bool stopped = MathF.Abs(ForwardSpeed) < StoppedSpeed;
        if (!stopped) return;
        if (brake <= 0f)
        {
            brakeReleasedAtStop = true;
            brakeHeldAtStop = 0f;
            return;
        }
        brakeHeldAtStop += dt;
        if (brakeReleasedAtStop || brakeHeldAtStop >= ReverseHoldSeconds) reversing = true;
    }

    void CastWheels(in BodyState body)
    {
        float rayLength = SuspensionTravel + WheelRadius;
        GroundedWheels = 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var mount = body.Origin + Vector3.Transform(w.MountLocal, body.Rotation);
            w.SteerAngle = w.IsFront ? steer : 0f;
            w.Grounded = Physics.Raycast(mount, -body.Up, out var hit, rayLength, VehicleLayers.WheelRayMask, QueryTriggerInteraction.Ignore);
            if (!w.Grounded) { w.Compression = 0f; w.Load = 0f; w.Ground = null; w.GroundCollider = null; continue; }
            GroundedWheels++;
            w.Compression = Math.Clamp(rayLength - hit.Distance, 0f, SuspensionTravel);
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Ground = hit.Rigidbody is { IsKinematic: false } g ? g : null;
            w.GroundCollider = hit.Collider;
        }
    }

    /// <summary>Explicit spring plus anti-roll, implicit damper; the reaction pushes a dynamic ground down.</summary>
    void ApplySuspension(in BodyState body, float dt)
    {
        float share = body.WheelShare;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded) continue;
            var other = Wheels[i ^ 1]; // the other wheel of the axle
            float antiRoll = (w.Compression - (other.Grounded ? other.Compression : 0f)) * AntiRollRate;
            var mount = body.Origin + Vector3.Transform(w.MountLocal, body.Rotation);
            float closing = Vector3.Dot(rb!.GetPointVelocity(mount) - GroundVelocity(w), body.Up);
            float spring = (SpringRate * w.Compression + antiRoll) * dt;
            float cdt = DamperRate * dt;
            float damper = -cdt * closing / (1f + cdt / share);
            float impulse = Math.Clamp(spring + damper, 0f, body.Mass * Gravity * dt * MaxSuspensionLoadFactor);
            w.Load = impulse / dt;
            var j = body.Up * impulse;
            rb.AddForceAtPosition(j, mount, ForceMode.Impulse);
            w.Ground?.AddForceAtPosition(-j, w.ContactPoint, ForceMode.Impulse);
        }
    }

    /// <summary>Drive, brake, rolling resistance and side grip of each grounded tyre, inside its friction circle.</summary>
    void ApplyTyreForces(in BodyState body, float engineForce, float brake, float dt)
    {
        int driven = 0;
        for (int i = 0; i < Wheels.Length; i++) if (Wheels[i].IsDriven && Wheels[i].Grounded) driven++;
        float share = body.WheelShare;
        float gravityShare = body.Mass * Gravity / Wheels.Length;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded) { w.Slip = 0f; continue; }
            var n = w.ContactNormal;
            var wheelForward = Vector3.Transform(body.Forward, Quaternion.CreateFromAxisAngle(body.Up, w.SteerAngle * MathUtil.Deg2Rad));
            wheelForward -= n * Vector3.Dot(wheelForward, n);
            if (wheelForward.LengthSquared() < 1e-6f) continue; // the wheel stands on a wall
            wheelForward = Vector3.Normalize(wheelForward);
            var side = Vector3.Cross(n, wheelForward);
            var pointVelocity = rb!.GetPointVelocity(w.ContactPoint) - GroundVelocity(w);
            float lateral = Vector3.Dot(pointVelocity, side);
            float rolling = Vector3.Dot(pointVelocity, wheelForward);
            // the grounded tyres share out the momentum at their contact, which the body's turn makes lighter
            // than its mass the higher the centre of mass sits: taking more would overshoot and rock the body
            float sideMass = rb.GetEffectiveMass(w.ContactPoint, side) / GroundedWheels;
            float rollMass = rb.GetEffectiveMass(w.ContactPoint, wheelForward) / GroundedWheels;
            w.Slip = MathF.Abs(lateral) / MathF.Max(MathF.Abs(rolling), SlipSpeedFloor);

            // sliding tyres hold less than gripping ones; the handbrake lets the rear step out
            bool handbrake = !w.IsFront && Handbrake > 0f;
            float gripFactor = w.Slip > SlidingSlip ? SlidingGrip : 1f;
            if (handbrake) gripFactor *= HandbrakeGrip;
            // loads are capped so a hard landing does not turn into sudden super-grip
            float load = MathF.Min(w.Load, gravityShare * MaxGripLoadFactor);
            float sideLimit = Grip * gripFactor * load * dt;
            float rollLimit = sideLimit * LongitudinalGrip;

            // side grip first, so full throttle or brake never leaves a tyre nothing to hold the line with
            float latImpulse = Math.Clamp(-lateral * sideMass * SideGripStiffness, -sideLimit, sideLimit);
            float used = sideLimit > 0f ? latImpulse / sideLimit : 0f;
            float room = rollLimit * MathF.Max(MinDriveShare, MathF.Sqrt(MathF.Max(0f, 1f - used * used)));

            float longImpulse = 0f;
            if (w.IsDriven && driven > 0) longImpulse += engineForce / driven * dt;
            float brakeAmount = MathF.Max(brake, handbrake ? Handbrake : 0f);
            if (brakeAmount > 0f)
            {
                float bias = w.IsFront ? FrontBrakeShare : 1f - FrontBrakeShare;
                float most = BrakeDeceleration * body.Mass * bias * 0.5f * dt * brakeAmount * (handbrake ? HandbrakeBrakeFactor : 1f);
                longImpulse += Math.Clamp(-rolling * rollMass, -most, most);
            }
            else if (engineForce == 0f)
            {
                // rolling resistance and engine braking: a coasting car slows by about 1 m/s² and comes to rest
                float most = CoastDeceleration * share * dt;
                longImpulse += Math.Clamp(-rolling * rollMass, -most, most);
            }
            longImpulse = Math.Clamp(longImpulse, -room, room);

            // at the contact patch: drive, brakes and cornering pitch and roll the body as they do a real one
            rb.AddForceAtPosition(wheelForward * longImpulse + side * latImpulse, w.ContactPoint, ForceMode.Impulse);
        }
    }

    void ApplyDrag(in BodyState body, float dt)
    {
        float drag = Gearbox.DragForce(ForwardSpeed);
        if (drag != 0f) rb!.AddForce(-body.Forward * drag * dt, ForceMode.Impulse);
    }

    static Vector3 GroundVelocity(VehicleWheel w) => w.Ground?.GetPointVelocity(w.ContactPoint) ?? Vector3.Zero;

    protected override void Update()
    {
        // the visible wheels: suspension travel, steering and spin
        float dt = Time.DeltaTime;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w.Visual == null) continue;
            float rolling = w.Grounded ? ForwardSpeed : ForwardSpeed * 0.98f;
            w.SpinAngle = (w.SpinAngle + rolling / MathF.Max(WheelRadius, 0.05f) * MathUtil.Rad2Deg * dt) % 360f;
            float drop = SuspensionTravel - w.Compression;
            var centre = w.MountLocal - Vector3.UnitY * drop;
            if (w.Visual.Parent == Transform) w.Visual.LocalPosition = centre;
            w.Visual.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathUtil.Deg2Rad)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathUtil.Deg2Rad) * w.VisualRest;
        }
    }
}
