using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

/// <summary>
/// Puts its object under the physics simulation. The colliders on the object and its children make the
/// body's shape. The body starts at the transform's pose, follows the transform when game code moves
/// it (a teleport), and writes its pose into the transform after every step.
/// Settings can be changed at any time. While the body is not simulated (disabled, inactive object)
/// forces are ignored and <see cref="Sleep"/>/<see cref="WakeUp"/> fail.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool useGravity = true;
    bool enableCcd;
    Vector3 centerOfMass;
    Vector3 startVelocity;
    Vector3 startAngularVelocity;

    internal RigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal Vector3 velocityBeforeStep;
    internal bool massQueued;
    internal int depth;                 // hierarchy depth when added; parents write their pose first
    internal float dampingStep = -1f;   // the step the damping was converted for
    internal float sweepRadius;         // how far the shapes reach from the centre of mass

    // one delegate per body, made once: Jitter raises its events on both bodies of a pair
    internal readonly Action<Arbiter> beginCollide;
    internal readonly Action<Arbiter> endCollide;

    public Rigidbody()
    {
        beginCollide = arbiter => PhysicsSystem.OnBeginCollide(body, arbiter);
        endCollide = arbiter => PhysicsSystem.OnEndCollide(body, arbiter);
    }

    /// <summary>Mass in kilograms, positive. The inertia follows the colliders' shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(Mass), value, "Mass must be positive.");
            mass = value;
            PhysicsSystem.BodyChanged(this);
        }
    }

    /// <summary>Linear drag per second: each step keeps (1 − drag·dt) of the velocity, so 5 halts a car in about a second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = RequireDrag(value, nameof(Drag)); dampingStep = -1f; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = RequireDrag(value, nameof(AngularDrag)); dampingStep = -1f; }
    }

    /// <summary>A kinematic body is moved by game code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>)
    /// and pushes dynamic bodies; forces and contacts do not move it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            if (!value) PhysicsSystem.CheckMeshColliders(this);
            isKinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            PhysicsSystem.BodyChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Continuous collision detection, for fast bodies that would pass through thin walls.</summary>
    public bool EnableCcd
    {
        get => enableCcd;
        set
        {
            enableCcd = value;
            if (body is null) return;
            body.EnableCcd = value;
            if (value) PhysicsSystem.DynamicShapesChanged();
        }
    }

    /// <summary>Draw the transform between the last two steps, so motion looks smooth at any frame rate.
    /// The body itself keeps its true pose (<see cref="Position"/>, <see cref="Rotation"/>).</summary>
    public bool Interpolate { get; set; }

    /// <summary>Centre of mass in the object's local frame (unscaled), relative to its origin. It is not
    /// derived from the colliders: it stays at the origin unless set (a low centre keeps cars upright).</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            var pose = body is null ? default : TruePose();
            centerOfMass = value;
            if (body is null) return;
            PlaceBody(pose.Position, pose.Rotation); // the origin stays put; the body's centre moves
            PhysicsSystem.RebuildShapesOf(this);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body is null ? Transform.TransformPoint(centerOfMass) : (Vector3)body.Position;

    /// <summary>Linear velocity in world space. Set before the body is enabled, it is the starting velocity.</summary>
    public Vector3 Velocity
    {
        get => body is null ? startVelocity : (Vector3)body.Velocity;
        set
        {
            RequireFinite(value, nameof(Velocity));
            if (body is null) startVelocity = value; else body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? startAngularVelocity : (Vector3)body.AngularVelocity;
        set
        {
            RequireFinite(value, nameof(AngularVelocity));
            if (body is null) startAngularVelocity = value; else body.AngularVelocity = value;
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => body is { IsActive: false };

    /// <summary>Lets the body rest from the next step on; a contact or force wakes it.</summary>
    public void Sleep() => RequireBody().SetActivationState(false);

    public void WakeUp() => RequireBody().SetActivationState(true);

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return Vector3.Zero;
        Vector3 w = body.AngularVelocity;
        return (Vector3)body.Velocity + Vector3.Cross(w, worldPoint - (Vector3)body.Position);
    }

    /// <summary>The mass an impulse along the unit <paramref name="direction"/> at a world point meets: the body's
    /// mass, lowered by the turn the same impulse gives it. Code that applies its own contact impulses (ray-cast
    /// wheels) divides a point's velocity by it to take out as much momentum as it means to, and no more.</summary>
    public float GetEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (body is null) return mass;
        var arm = Vector3.Cross(worldPoint - (Vector3)body.Position, direction);
        ref var data = ref body.Data;
        var turn = (Vector3)JVector.Transform(arm, data.InverseInertiaWorld);
        return 1f / (1f / body.Mass + Vector3.Dot(arm, turn));
    }

    protected internal override void OnEnable() => PhysicsSystem.AddBody(this);
    protected internal override void OnDisable() => PhysicsSystem.RemoveBody(this);

    internal void Configure(RigidBody b)
    {
        b.Tag = this;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.EnableCcd = enableCcd;
        b.Damping = (0f, 0f);
        b.Velocity = startVelocity;
        b.AngularVelocity = startAngularVelocity;
        dampingStep = -1f;
    }

    internal void UpdateDamping(float step)
    {
        if (dampingStep == step || body is null) return;
        dampingStep = step;
        // drag is per second, Jitter damps per step
        body.Damping = (Math.Clamp(drag * step, 0f, 1f), Math.Clamp(angularDrag * step, 0f, 1f));
    }

    RigidBody RequireBody() =>
        body ?? throw new InvalidOperationException($"The rigid body of '{GameObject.Name}' is not in the simulation (disabled, inactive or destroyed).");

    static float RequireDrag(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be zero or positive.");
        return value;
    }
}
