/*
 * Gives each collider's shapes a Jitter body: that of the nearest Rigidbody on or above it that
 * has one, else a static body of its own. Bodies are created and removed at once, and a removed
 * collider's shapes leave at once, but building shapes and refreshing masses waits in two pending
 * lists until SyncPending. It detaches and reattaches the queued colliders first, since both steps
 * queue masses, and refreshes the masses after. Attach and Detach keep colliderByShapeId, the
 * owners and staticColliders in step, and the contact code uses that map to turn shape ids back
 * into colliders.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Which Jitter body each collider's shapes sit on. Changes are queued and built at the next sync
// (a step or a query), so the order in which a tree's components wake up does not matter.
internal static partial class PhysicsSystem
{
    static readonly List<Rigidbody> bodies = new();          // parents before children
    static readonly List<Collider> staticColliders = new();
    static readonly List<Collider> pendingColliders = new();
    static readonly List<Rigidbody> pendingBodies = new();
    static readonly Dictionary<ulong, Collider> colliderByShapeId = new();
    static readonly List<RigidBodyShape> shapeBuffer = new();
    static readonly List<Collider> colliderBuffer = new();

    public static int BodyCount => bodies.Count;
    public static int StaticColliderCount => staticColliders.Count;

    // --- rigid bodies ---

    public static void AddBody(Rigidbody rb)
    {
        if (rb.body != null) return;
        var b = World.CreateRigidBody();
        JitterReserve.Prepare(b, isStatic: false);
        rb.body = b;
        rb.Configure(b);
        var t = rb.Transform;
        rb.Teleport(t.Position, t.Rotation);
        b.BeginCollide += rb.beginCollide;
        b.EndCollide += rb.endCollide;
        rb.depth = Depth(t);
        // Walks back past deeper bodies only, so equals keep their order: depth 1 put into 0, 1, 2
        // lands at index 2.
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > rb.depth) at--;
        bodies.Insert(at, rb);
        QueueMass(rb);
        // colliders already in the tree move onto this body
        colliderBuffer.Clear();
        rb.GameObject.GetComponentsInChildren(colliderBuffer);
        foreach (var c in colliderBuffer) if (c.inWorld) Queue(c);
    }

    public static void RemoveBody(Rigidbody rb)
    {
        if (rb.body is null) return;
        // Runs backwards because Detach takes the collider out of this same list.
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            Detach(c);
            // The queued rebuild runs after rb.body has become null, so FindOwner passes this body
            // over.
            if (c.inWorld) Queue(c); // becomes static or joins a body further up
        }
        rb.body.BeginCollide -= rb.beginCollide;
        rb.body.EndCollide -= rb.endCollide;
        if (world != null && rb.body.IsValid) world.Remove(rb.body);
        rb.body = null;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.ClearPendingForces();
        bodies.Remove(rb);
    }

    /// <summary>Mass or motion type changed.</summary>
    public static void BodyChanged(Rigidbody rb)
    {
        if (rb.body is null) return;
        QueueMass(rb);
        // A body that turned dynamic or swept adds to the sweep queries that must be reserved.
        DynamicShapesChanged();
    }

    /// <summary>The centre of mass moved: every shape shifts in the body frame.</summary>
    public static void RebuildShapesOf(Rigidbody rb)
    {
        // Attach subtracts the centre of mass from each shape's place, so a new centre needs new
        // shapes; Queue leaves rb.colliders alone, so this loop may walk it.
        foreach (var c in rb.colliders) Queue(c);
        QueueMass(rb);
    }

    /// <summary>Before a body turns dynamic: triangles cannot be part of one.</summary>
    public static void CheckMeshColliders(Rigidbody rb)
    {
        // Sees only colliders already attached; one still queued meets the same check in Attach.
        foreach (var c in rb.colliders)
            if (c is MeshCollider) throw MeshOnDynamicBody(c, rb);
    }

    static void QueueMass(Rigidbody rb)
    {
        if (rb.massQueued) return;
        rb.massQueued = true;
        pendingBodies.Add(rb);
    }

    /// <summary>
    /// A body has one friction and one bounciness, so it takes the highest of its colliders: 0.4
    /// and 0.9 give 0.9. SyncPending calls this only while the body exists.
    /// </summary>
    static void RefreshMass(Rigidbody rb)
    {
        var b = rb.body!;
        bool hasMesh = false;
        float friction = 0f, restitution = 0f;
        foreach (var c in rb.colliders)
        {
            hasMesh |= c is MeshCollider;
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
        }
        // Without colliders the maximum would stay 0.
        if (rb.colliders.Count == 0) friction = 0.6f;
        if (hasMesh || b.Shapes.Count == 0)
        {
            // triangles have no volume to take an inertia from
            var inertia = JSymmetricMatrix.CreateScale(rb.Mass, rb.Mass, rb.Mass);
            b.SetMassInertia(in inertia, rb.Mass, false);
        }
        else b.SetMassInertia(rb.Mass);
        b.Friction = friction;
        b.Restitution = restitution;
        // Measured here because the shapes are complete by now; SweepsInCrowd uses it to turn spin
        // into surface speed.
        rb.sweepRadius = SweepRadius(b);
    }

    // --- colliders ---

    public static void AddCollider(Collider c)
    {
        c.inWorld = true;
        Queue(c);
    }

    public static void RemoveCollider(Collider c)
    {
        // Cleared before the sync so that a queued entry is skipped there. If the collider is
        // added again before then, its old entry still stands and serves it.
        c.inWorld = false;
        Detach(c);
    }

    public static void ColliderChanged(Collider c)
    {
        if (c.inWorld) Queue(c);
    }

    /// <summary>
    /// An owned collider only contributes to its body's maximum, which must be worked out anew; a
    /// static one has its body to itself. One not yet attached needs nothing, as building it reads
    /// the current values.
    /// </summary>
    public static void MaterialChanged(Collider c)
    {
        if (c.owner != null) QueueMass(c.owner);
        else if (c.body != null) { c.body.Friction = c.Friction; c.body.Restitution = c.Bounciness; }
    }

    static void Queue(Collider c)
    {
        if (c.queued) return;
        c.queued = true;
        pendingColliders.Add(c);
    }

    /// <summary>Builds what was queued. Runs before each step and each query.</summary>
    public static void SyncPending()
    {
        if (pendingColliders.Count == 0 && pendingBodies.Count == 0) return;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            // Reset even for colliders skipped below, or Queue would ignore them from then on.
            c.queued = false;
            if (!c.inWorld || c.IsDestroyed) continue;
            Detach(c, rebuilding: true);
            Attach(c);
        }
        pendingColliders.Clear();
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rb = pendingBodies[i];
            rb.massQueued = false;
            if (rb.body != null) RefreshMass(rb);
        }
        pendingBodies.Clear();
    }

    static void Attach(Collider c)
    {
        int layer = c.GameObject.Layer;
        // The cast folds both bounds into one test: -1 becomes 4294967295 and fails too.
        if ((uint)layer > 31) throw new InvalidOperationException($"The layer {layer} of '{c.GameObject.Name}' is outside 0..31.");
        var rb = FindOwner(c);
        var ct = c.Transform;
        shapeBuffer.Clear();
        if (rb != null)
        {
            if (c is MeshCollider && !rb.IsKinematic) throw MeshOnDynamicBody(c, rb);
            // the body frame: the body's origin turned by its rotation, shifted to the centre of mass
            var rt = rb.Transform;
            var inv = Quaternion.Inverse(rt.Rotation);
            // With an unturned body at (10, 0, 0), its centre of mass at (0, 0.5, 0) and the
            // collider at (10, 2, 0), the shape sits at (0, 1.5, 0).
            var frame = new ShapeFrame(Vector3.Transform(ct.Position - rt.Position, inv) - rb.CenterOfMass, Quaternion.Normalize(inv * ct.Rotation));
            c.BuildShapes(frame, ct.LossyScale, shapeBuffer);
            var b = rb.body!;
            // Preserve leaves the mass alone for each shape; the QueueMass below has it worked out
            // once for the whole body.
            foreach (var s in shapeBuffer) b.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.body = b;
            c.owner = rb;
            rb.colliders.Add(c);
            DynamicShapesChanged();
            QueueMass(rb);
        }
        else
        {
            var b = World.CreateRigidBody();
            JitterReserve.Prepare(b, isStatic: true);
            b.MotionType = MotionType.Static;
            // The tag is not a Rigidbody, which tells the contact events that this side does not
            // report and the other must.
            b.Tag = c;
            // The shapes sit at the body's origin with only the scale built in, so a later move
            // needs just a new position and orientation.
            c.BuildShapes(new ShapeFrame(Vector3.Zero, Quaternion.Identity), ct.LossyScale, shapeBuffer);
            foreach (var s in shapeBuffer) b.AddShape(s, MassInertiaUpdateMode.Preserve);
            b.Position = ct.Position;
            b.Orientation = ct.Rotation;
            b.Friction = c.Friction;
            b.Restitution = c.Bounciness;
            c.body = b;
            c.owner = null;
            c.syncedVersion = ct.Version;
            c.syncedScale = ct.LossyScale;
            staticColliders.Add(c);
        }
        foreach (var s in shapeBuffer)
        {
            c.shapes.Add(s);
            colliderByShapeId[s.ShapeId] = c;
        }
        shapeBuffer.Clear();
    }

    /// <summary>
    /// Does nothing for a collider that is not attached. With rebuilding set, touching pairs are
    /// remembered as quiet, so touching again in the next step raises no second enter, and trigger
    /// pairs are kept.
    /// </summary>
    static void Detach(Collider c, bool rebuilding = false)
    {
        if (c.body is null) return;
        ForgetPairsOf(c, rebuilding);
        // Must come before c.shapes is cleared below, as that list holds the only ids to remove.
        foreach (var s in c.shapes) colliderByShapeId.Remove(s.ShapeId);
        if (c.owner is { } rb)
        {
            if (rb.body is { IsValid: true } b)
                foreach (var s in c.shapes) b.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            rb.colliders.Remove(c);
            if (rb.body != null) QueueMass(rb);
        }
        else
        {
            if (world != null && c.body.IsValid) world.Remove(c.body);
            staticColliders.Remove(c);
        }
        c.shapes.Clear();
        c.body = null;
        c.owner = null;
    }

    /// <summary>A static collider's object was moved by game code: move its body, or rebuild if it was scaled.</summary>
    static void FollowMovedStatic(Collider c)
    {
        var t = c.Transform;
        if (t.Version == c.syncedVersion) return;
        // Scale is part of the shapes themselves. The rebuild takes the collider out of
        // staticColliders and, if still static, appends it at the end, so a loop over that list
        // sees it change.
        if (t.LossyScale != c.syncedScale) { Detach(c, rebuilding: true); Attach(c); return; }
        c.body!.Position = t.Position;
        c.body.Orientation = t.Rotation;
        c.syncedVersion = t.Version;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    static Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own object, so a Rigidbody there wins over one on a parent; one
        // without a Jitter body is passed over.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Null once the shape has been detached; BeginPair and EndPair then drop the event.
    /// </summary>
    static Collider? ColliderOf(ulong shapeId) => colliderByShapeId.GetValueOrDefault(shapeId);

    /// <summary>
    /// Counts the parents: 0 for a root, 2 for a grandchild. AddBody stores the result to sort
    /// bodies.
    /// </summary>
    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static InvalidOperationException MeshOnDynamicBody(Collider c, Rigidbody rb) =>
        new($"The mesh collider of '{c.GameObject.Name}' cannot be part of the dynamic body of '{rb.GameObject.Name}'; use box, sphere or capsule colliders, or make the body kinematic.");
}
