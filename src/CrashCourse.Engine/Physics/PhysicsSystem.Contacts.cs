using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace CrashCourse.Engine;

// Collision starts. Jitter reports one begin per shape pair during the step; a collider pair counts its
// touching shape pairs, so a box on a mesh gets one enter, not one per triangle. Enters are gathered
// during the step and sent after it, on the main thread.
internal static partial class PhysicsSystem
{
    struct PendingCollision
    {
        public Collider First, Second;      // Jitter's body 1 and body 2 sides
        public Vector3 FirstVelocity, SecondVelocity;
        public int ContactStart, ContactCount;
    }

    static readonly Dictionary<long, int> touchingShapePairs = new();
    static readonly List<PendingCollision> pendingCollisions = new();
    static readonly List<(Vector3 Point, Vector3 Normal)> pendingContacts = new(); // normal pushes the second side
    static readonly List<long> keyBuffer = new();
    static readonly Collision collision = new();

    static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>Jitter's begin event, raised by both bodies of a new shape pair during the step, on the stepping thread.</summary>
    internal static void OnBeginCollide(RigidBody? self, Arbiter arbiter)
    {
        if (self is null) return;
        // body 1 reports it, unless it is static and hears nothing
        if (arbiter.Body1 != self && arbiter.Body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        var first = ColliderOf(data.Key.Key1);
        var second = ColliderOf(data.Key.Key2);
        if (first is null || second is null) return;
        if (first.body != arbiter.Body1) (first, second) = (second, first);

        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingShapePairs, PairKey(first, second), out _);
        if (count++ > 0) return; // the colliders already touch through another shape pair

        int start = pendingContacts.Count;
        Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        uint mask = data.UsageMask;
        if ((mask & 1u) != 0) AddContact(p1, p2, data.Contact0);
        if ((mask & 2u) != 0) AddContact(p1, p2, data.Contact1);
        if ((mask & 4u) != 0) AddContact(p1, p2, data.Contact2);
        if ((mask & 8u) != 0) AddContact(p1, p2, data.Contact3);
        pendingCollisions.Add(new PendingCollision
        {
            First = first,
            Second = second,
            FirstVelocity = first.owner?.velocityBeforeStep ?? Vector3.Zero,
            SecondVelocity = second.owner?.velocityBeforeStep ?? Vector3.Zero,
            ContactStart = start,
            ContactCount = pendingContacts.Count - start,
        });
    }

    static void AddContact(Vector3 position1, Vector3 position2, in ContactData.Contact c)
    {
        // the midpoint between the two surfaces
        var point = (position1 + (Vector3)c.RelativePosition1 + position2 + (Vector3)c.RelativePosition2) * 0.5f;
        pendingContacts.Add((point, c.Normal));
    }

    /// <summary>Jitter's end event; like the begin event, raised during the step.</summary>
    internal static void OnEndCollide(RigidBody? self, Arbiter arbiter)
    {
        if (self is null) return;
        if (arbiter.Body1 != self && arbiter.Body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        var a = ColliderOf(data.Key.Key1);
        var b = ColliderOf(data.Key.Key2);
        if (a is null || b is null) return;
        long key = PairKey(a, b);
        if (!touchingShapePairs.TryGetValue(key, out int count)) return;
        if (count <= 1) touchingShapePairs.Remove(key);
        else touchingShapePairs[key] = count - 1;
    }

    static void DispatchCollisions()
    {
        // callbacks may switch colliders off, which must not disturb this walk: it reads copies
        for (int i = 0; i < pendingCollisions.Count; i++)
        {
            var p = pendingCollisions[i];
            if (!p.First.inWorld || !p.Second.inWorld) continue;
            SendCollision(p.First, p.Second, p.SecondVelocity - p.FirstVelocity, p, -1f);
            SendCollision(p.Second, p.First, p.FirstVelocity - p.SecondVelocity, p, 1f);
        }
        pendingCollisions.Clear();
        pendingContacts.Clear();
    }

    static void SendCollision(Collider self, Collider other, Vector3 relativeVelocity, in PendingCollision p, float normalSign)
    {
        // Jitter's normal pushes the second side; each side sees it pointing at itself
        collision.Collider = other;
        collision.Rigidbody = other.owner;
        collision.RelativeVelocity = relativeVelocity;
        collision.contacts.Clear();
        for (int i = 0; i < p.ContactCount; i++)
        {
            var (point, normal) = pendingContacts[p.ContactStart + i];
            collision.contacts.Add(new ContactPoint(point, normal * normalSign, self, other));
        }
        var go = self.GameObject;
        SendCollisionTo(go);
        if (self.owner is { } rb && rb.GameObject != go) SendCollisionTo(rb.GameObject);
    }

    static void SendCollisionTo(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || b is Rigidbody || b.IsDestroyed) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { Runtime.Report(b, e); }
        }
    }

    /// <summary>A collider left the world: its pairs end without an end event from Jitter.</summary>
    static void ForgetPairsOf(Collider c)
    {
        if (touchingShapePairs.Count > 0)
        {
            keyBuffer.Clear();
            foreach (var key in touchingShapePairs.Keys)
                if ((int)(key >> 32) == c.id || (int)(uint)key == c.id) keyBuffer.Add(key);
            foreach (var key in keyBuffer) touchingShapePairs.Remove(key);
        }
        ForgetTriggerPairsOf(c);
    }

    static void ResetContacts()
    {
        touchingShapePairs.Clear();
        pendingCollisions.Clear();
        pendingContacts.Clear();
    }
}
