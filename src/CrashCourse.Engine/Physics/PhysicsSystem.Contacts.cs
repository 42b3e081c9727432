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
        public Arbiter Arbiter;             // valid until the pair ends; read right after the step
        public ulong Key1, Key2;
        public bool Ended;
        public Vector3 Normal, Impulse;     // both push the second side
    }

    /// <summary>A further shape pair of a collider pair that began this step (a box landing on two triangles).</summary>
    struct ExtraArbiter
    {
        public int Pending;
        public Arbiter Arbiter;
        public ulong Key1, Key2;
        public bool Ended;
    }

    static readonly Dictionary<long, int> touchingShapePairs = new();
    static readonly Dictionary<long, int> pendingByPair = new();
    static readonly List<ExtraArbiter> extraArbiters = new();
    static readonly List<PendingCollision> pendingCollisions = new();
    static readonly List<(Vector3 Point, Vector3 Normal)> pendingContacts = new(); // normal pushes the second side
    static readonly List<long> keyBuffer = new();
    static readonly HashSet<long> quietPairs = new();  // touching before a rebuild; their next begin is no entry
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

        long pairKey = PairKey(first, second);
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingShapePairs, pairKey, out _);
        if (count++ > 0 || quietPairs.Remove(pairKey))
        {
            // the colliders already touch through another shape pair; one that began this step adds its impulse
            if (pendingByPair.TryGetValue(pairKey, out int index))
                extraArbiters.Add(new ExtraArbiter { Pending = index, Arbiter = arbiter, Key1 = data.Key.Key1, Key2 = data.Key.Key2 });
            return;
        }
        pendingByPair[pairKey] = pendingCollisions.Count;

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
            Arbiter = arbiter,
            Key1 = data.Key.Key1,
            Key2 = data.Key.Key2,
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
        // began and ended within this step: its data is gone
        foreach (ref var p in CollectionsMarshal.AsSpan(pendingCollisions))
            if (p.Arbiter == arbiter) p.Ended = true;
        foreach (ref var e in CollectionsMarshal.AsSpan(extraArbiters))
            if (e.Arbiter == arbiter) e.Ended = true;
        long key = PairKey(a, b);
        if (!touchingShapePairs.TryGetValue(key, out int count)) return;
        if (count <= 1) touchingShapePairs.Remove(key);
        else touchingShapePairs[key] = count - 1;
    }

    /// <summary>The solver's impulse on each new pair. Runs right after the step, before any callback can
    /// remove a body (and with it the arbiter's data).</summary>
    static void ReadCollisionImpulses()
    {
        var pending = CollectionsMarshal.AsSpan(pendingCollisions);
        foreach (ref var p in pending)
        {
            if (p.Ended) continue;
            var normal = Vector3.Zero;
            for (int i = 0; i < p.ContactCount; i++) normal += pendingContacts[p.ContactStart + i].Normal;
            if (normal == Vector3.Zero) continue;
            p.Normal = Vector3.Normalize(normal);
            p.Impulse = p.Normal * NormalImpulse(p.Arbiter, p.Key1, p.Key2);
        }
        foreach (var e in extraArbiters)
        {
            ref var p = ref pending[e.Pending];
            if (!e.Ended && !p.Ended) p.Impulse += p.Normal * NormalImpulse(e.Arbiter, e.Key1, e.Key2);
        }
        extraArbiters.Clear();
        pendingByPair.Clear();
        quietPairs.Clear(); // a rebuilt pair that did not touch again in this step has ended
    }

    static float NormalImpulse(Arbiter arbiter, ulong key1, ulong key2)
    {
        ref var data = ref arbiter.Handle.Data;
        if (data.Key.Key1 != key1 || data.Key.Key2 != key2) return 0f; // recycled for another pair
        uint mask = data.UsageMask;
        float sum = 0f;
        if ((mask & 1u) != 0) sum += data.Contact0.Impulse;
        if ((mask & 2u) != 0) sum += data.Contact1.Impulse;
        if ((mask & 4u) != 0) sum += data.Contact2.Impulse;
        if ((mask & 8u) != 0) sum += data.Contact3.Impulse;
        return sum;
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
        collision.Impulse = p.Impulse * normalSign;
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
        // disabled behaviours hear it too, as in the engine the game was first written for
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || b is Rigidbody || b.IsDestroyed) continue;
            try { b.OnCollisionEnter(collision); }
            catch (Exception e) { Runtime.Report(b, e); }
        }
    }

    /// <summary>A collider's shapes left the world: its pairs end without an end event from Jitter. When the
    /// shapes are only rebuilt (<paramref name="rebuilding"/>), pairs that touch again at once are not new.</summary>
    static void ForgetPairsOf(Collider c, bool rebuilding)
    {
        if (touchingShapePairs.Count > 0)
        {
            keyBuffer.Clear();
            foreach (var key in touchingShapePairs.Keys)
                if ((int)(key >> 32) == c.id || (int)(uint)key == c.id) keyBuffer.Add(key);
            foreach (var key in keyBuffer)
            {
                touchingShapePairs.Remove(key);
                if (rebuilding) quietPairs.Add(key);
            }
        }
        // trigger pairs name colliders, not shapes, and outlive a rebuild
        if (!rebuilding) ForgetTriggerPairsOf(c);
    }

    /// <summary>Room for a crowded step's contacts up front, so growing them never lands in a running frame.</summary>
    static void ReserveContacts()
    {
        touchingShapePairs.EnsureCapacity(1024);
        pendingByPair.EnsureCapacity(256);
        quietPairs.EnsureCapacity(256);
        extraArbiters.EnsureCapacity(256);
        pendingCollisions.EnsureCapacity(256);
        pendingContacts.EnsureCapacity(1024);
        keyBuffer.EnsureCapacity(256);
        _ = touchingShapePairs.Keys; // the key view is made on first use
    }

    static void ResetContacts()
    {
        touchingShapePairs.Clear();
        quietPairs.Clear();
        pendingByPair.Clear();
        extraArbiters.Clear();
        pendingCollisions.Clear();
        pendingContacts.Clear();
    }
}
