using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace CrashCourse.Engine;

/// <summary>
/// A shape that takes part in collisions, or a trigger zone that only reports entries.
/// A collider joins the nearest enabled <see cref="Rigidbody"/> on its object or above it (colliders on
/// child objects make one compound body); without one it is static. The shape is built from the
/// transforms when the collider is enabled (and again when a size or the trigger flag changes);
/// moving a child collider relative to its body afterwards is not followed.
/// Switching <see cref="Behaviour.Enabled"/> off removes it from contacts, triggers and ray casts.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;

    bool isTrigger;
    float friction = 0.6f;
    float bounciness;

    /// <summary>Stable id for pair keys.</summary>
    internal readonly int id = Interlocked.Increment(ref nextId);

    // --- owned by PhysicsSystem ---
    internal readonly List<RigidBodyShape> shapes = new();
    internal RigidBody? body;               // the Jitter body the shapes sit on
    internal Rigidbody? owner;              // null: static, and body is this collider's own
    internal bool inWorld;               // enabled and known to the physics system
    internal bool queued;                   // waiting for the next sync to (re)build
    internal int syncedVersion;             // transform version the static body was placed at
    internal Vector3 syncedScale;

    /// <summary>A trigger reports entries through <see cref="Behaviour.OnTriggerEnter"/> and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Coefficient of friction, 0 or more. A body uses the largest of its colliders, and a contact
    /// the larger of its two bodies.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be zero or positive.");
            friction = value;
            PhysicsSystem.MaterialChanged(this);
        }
    }

    /// <summary>Restitution in 0..1 (0 no bounce). Combined like <see cref="Friction"/>.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be within 0..1.");
            bounciness = value;
            PhysicsSystem.MaterialChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            PhysicsSystem.SyncPending();
            return owner;
        }
    }

    /// <summary>World-space bounds of the collider's shapes, as the broad phase sees them.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            PhysicsSystem.SyncPending();
            if (shapes.Count == 0) { var p = Transform.Position; return (p, p); }
            var box = shapes[0].WorldBoundingBox;
            Vector3 min = box.Min, max = box.Max;
            for (int i = 1; i < shapes.Count; i++)
            {
                var b = shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
            return (min, max);
        }
    }

    protected internal sealed override void OnEnable() => PhysicsSystem.AddCollider(this);
    protected internal sealed override void OnDisable() => PhysicsSystem.RemoveCollider(this);

    /// <summary>A size, the centre or the trigger flag changed: rebuild the shapes at the next sync.</summary>
    protected void ShapeChanged() => PhysicsSystem.ColliderChanged(this);

    /// <summary>Builds the shapes in the frame of the body they join. <paramref name="toBody"/> maps this
    /// object's unscaled local frame into the body frame; <paramref name="scale"/> is this object's world scale.</summary>
    internal abstract void BuildShapes(in ShapeFrame toBody, Vector3 scale, List<RigidBodyShape> into);

    protected static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive.");
    }
}
