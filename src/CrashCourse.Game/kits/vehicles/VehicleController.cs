using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's controller: four ray-cast wheels on a rigid body. Each physics step it casts the wheel rays,
/// pushes the body up with an explicit spring and an implicit damper (stable for stiff springs at 0.02 s),
/// and applies tyre impulses (drive, brake, side grip) inside a friction circle, at a point raised toward the
/// centre of mass so hard turns do not roll the car. Inputs are set by the player-input or the AI driver.
/// </summary>
public sealed class VehicleController : Behaviour
{
    // inputs
    public float Steering;   // -1 left .. 1 right
    public float Throttle;   // 0..1
    public float Brake;      // 0..1; reverses once the car has stopped
    public float Handbrake;  // 0..1

    // tuning (set from the table by Configure)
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

    public readonly VehicleWheel[] Wheels = new VehicleWheel[4];
    Rigidbody? rb;
    float steer;

    /// <summary>Speed along the vehicle's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => rb is null ? 0f : rb.Velocity.Length() * 3.6f;
    public int GroundedWheels { get; private set; }
    public Rigidbody? Body => rb;

    /// <summary>Takes the tuning from a table entry.</summary>
    public void Configure(VehicleEntry e)
    {
        var d = e.Dimensions;
        float perWheel = e.MassKg / 4f;
        // about 1.5 Hz ride, damped near critically: soft enough to soak jumps, stiff enough not to wallow
        SpringRate = perWheel * MathF.Pow(MathF.Tau * 1.5f, 2f);
        DamperRate = 2f * 0.75f * MathF.Sqrt(SpringRate * perWheel);
        AntiRollRate = SpringRate * 0.8f;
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

    protected override void FixedUpdate()
    {
        if (rb is null || rb.IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        var t = Transform;
        Quaternion rot = rb.Rotation;
        Vector3 origin = rb.Position;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Vector3 com = rb.WorldCenterOfMass;
        Vector3 velocity = rb.Velocity;
        ForwardSpeed = Vector3.Dot(velocity, forward);
        float mass = rb.Mass, share = mass / Wheels.Length;
        float rayLength = SuspensionTravel + WheelRadius;

        float speed = MathF.Abs(ForwardSpeed);
        float targetSteer = Math.Clamp(Steering, -1f, 1f) * MaxSteerAngle / (1f + speed / 18f);
        float maxStep = SteerRate * MaxSteerAngle * dt;
        steer += Math.Clamp(targetSteer - steer, -maxStep, maxStep);

        // which way the engine pushes: forward on throttle; backwards on brake once stopped
        float drive = Math.Clamp(Throttle, 0f, 1f), brake = Math.Clamp(Brake, 0f, 1f);
        if (brake > 0f && ForwardSpeed < 1.5f && drive <= 0f) { drive = -brake * 0.6f; brake = 0f; }
        float engineForce = drive == 0f ? 0f : Gearbox.DriveForce(ForwardSpeed) * drive;
        if (drive < 0f && ForwardSpeed < -12f) engineForce = 0f; // reverse is slow

        // suspension first: loads feed the tyres
        GroundedWheels = 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            var mount = origin + Vector3.Transform(w.MountLocal, rot);
            w.SteerAngle = w.IsFront ? steer : 0f;
            w.Grounded = Physics.Raycast(mount, -up, out var hit, rayLength, VehicleLayers.WheelRayMask, QueryTriggerInteraction.Ignore);
            if (!w.Grounded) { w.Compression = 0f; w.Load = 0f; w.Ground = null; w.GroundCollider = null; continue; }
            GroundedWheels++;
            w.Compression = Math.Clamp(rayLength - hit.Distance, 0f, SuspensionTravel);
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            w.Ground = hit.Rigidbody is { IsKinematic: false } g ? g : null;
            w.GroundCollider = hit.Collider;
        }
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded) continue;
            var other = Wheels[i ^ 1]; // the other wheel of the axle
            float antiRoll = (w.Compression - (other.Grounded ? other.Compression : 0f)) * AntiRollRate;
            var mount = origin + Vector3.Transform(w.MountLocal, rot);
            var groundVelocity = w.Ground?.GetPointVelocity(w.ContactPoint) ?? Vector3.Zero;
            float closing = Vector3.Dot(rb.GetPointVelocity(mount) - groundVelocity, up);
            float spring = (SpringRate * w.Compression + antiRoll) * dt;
            float cdt = DamperRate * dt;
            float damper = -cdt * closing / (1f + cdt / share);
            float impulse = Math.Clamp(spring + damper, 0f, mass * 9.81f * dt * 6f);
            w.Load = impulse / dt;
            var j = up * impulse;
            rb.AddForceAtPosition(j, mount, ForceMode.Impulse);
            w.Ground?.AddForceAtPosition(-j, w.ContactPoint, ForceMode.Impulse);
        }

        int driven = 0;
        for (int i = 0; i < Wheels.Length; i++) if (Wheels[i].IsDriven && Wheels[i].Grounded) driven++;
        float gravityShare = mass * 9.81f / Wheels.Length;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.Grounded) { w.Slip = 0f; continue; }
            var n = w.ContactNormal;
            var wheelForward = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad));
            wheelForward -= n * Vector3.Dot(wheelForward, n);
            if (wheelForward.LengthSquared() < 1e-6f) continue;
            wheelForward = Vector3.Normalize(wheelForward);
            var side = Vector3.Cross(n, wheelForward);
            var groundVelocity = w.Ground?.GetPointVelocity(w.ContactPoint) ?? Vector3.Zero;
            var pointVelocity = rb.GetPointVelocity(w.ContactPoint) - groundVelocity;
            float lateral = Vector3.Dot(pointVelocity, side);
            float rolling = Vector3.Dot(pointVelocity, wheelForward);
            w.Slip = MathF.Abs(lateral) / MathF.Max(MathF.Abs(rolling), 2f);

            // sliding tyres hold less than gripping ones; the handbrake lets the rear step out
            bool handbrake = !w.IsFront && Handbrake > 0f;
            float gripFactor = w.Slip > 0.35f ? 0.8f : 1f;
            if (handbrake) gripFactor *= 0.45f;
            // loads are capped so a hard landing does not turn into sudden super-grip
            float load = MathF.Min(w.Load, gravityShare * 2.5f);
            float limit = Grip * gripFactor * load * dt;

            float longImpulse = 0f;
            if (w.IsDriven && driven > 0) longImpulse += MathF.Min(MathF.Abs(engineForce) / driven, 0.8f * Grip * load) * MathF.Sign(engineForce) * dt;
            float brakeAmount = MathF.Max(brake, handbrake ? Handbrake : 0f);
            if (brakeAmount > 0f)
            {
                float stop = -rolling * share;
                float most = BrakeDeceleration * share * dt * brakeAmount * (handbrake ? 1.5f : 1f);
                longImpulse += Math.Clamp(stop, -most, most);
            }
            else if (engineForce == 0f)
            {
                // rolling resistance and engine braking: a coasting car slows by about 1 m/s² and comes to rest
                float most = CoastDeceleration * share * dt;
                longImpulse += Math.Clamp(-rolling * share, -most, most);
            }
            float latImpulse = -lateral * share * 0.9f;

            float total = MathF.Sqrt(longImpulse * longImpulse + latImpulse * latImpulse);
            if (total > limit && total > 0f)
            {
                float scale = limit / total;
                longImpulse *= scale;
                latImpulse *= scale;
            }
            var j = wheelForward * longImpulse + side * latImpulse;
            // tyre forces act halfway up toward the centre of mass: less roll torque, no rollovers in hard turns
            var at = w.ContactPoint + up * (Vector3.Dot(com - w.ContactPoint, up) * 0.5f);
            rb.AddForceAtPosition(j, at, ForceMode.Impulse);
        }

        float drag = Gearbox.DragForce(ForwardSpeed);
        if (drag != 0f) rb.AddForce(-forward * drag * dt, ForceMode.Impulse);
    }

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

    /// <summary>Stops the car where it stands (respawns, start points).</summary>
    public void ResetMotion()
    {
        steer = 0f;
        Steering = Throttle = Brake = Handbrake = 0f;
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }
}
