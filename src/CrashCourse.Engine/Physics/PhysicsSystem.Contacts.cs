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

    /// <summary>A begin or end as Jitter raised it, kept until the step is over.</summary>
    struct ContactEvent
    {
        public bool End;
        public Arbiter Arbiter;
        public RigidBody Body1;                  // as at the event: a pooled arbiter may serve another pair by now
        public ulong Key1, Key2;
        public int ContactStart, ContactCount;   // into recordedContacts, for a begin
    }

    static readonly List<ContactEvent> contactEvents = new();
    static readonly List<(Vector3 Point, Vector3 Normal)> recordedContacts = new();

    /// <summary>Jitter's begin event, raised by both bodies of a new shape pair during the step.</summary>
    internal static void OnBeginCollide(RigidBody? self, Arbiter arbiter)
    {
        if (self is null) return;
        // body 1 reports it, unless it is static and hears nothing
        if (arbiter.Body1 != self && arbiter.Body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        int start = recordedContacts.Count;
        Vector3 p1 = arbiter.Body1.Position, p2 = arbiter.Body2.Position;
        uint mask = data.UsageMask;
        if ((mask & 1u) != 0) AddContact(p1, p2, data.Contact0);
        if ((mask & 2u) != 0) AddContact(p1, p2, data.Contact1);
        if ((mask & 4u) != 0) AddContact(p1, p2, data.Contact2);
        if ((mask & 8u) != 0) AddContact(p1, p2, data.Contact3);
        contactEvents.Add(new ContactEvent
        {
            Arbiter = arbiter,
            Body1 = arbiter.Body1,
            Key1 = data.Key.Key1,
            Key2 = data.Key.Key2,
            ContactStart = start,
            ContactCount = recordedContacts.Count - start,
        });
    }

    /// <summary>Jitter's end event; like the begin event, raised during the step.</summary>
    internal static void OnEndCollide(RigidBody? self, Arbiter arbiter)
    {
        if (self is null) return;
        if (arbiter.Body1 != self && arbiter.Body1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        contactEvents.Add(new ContactEvent { End = true, Arbiter = arbiter, Body1 = arbiter.Body1, Key1 = data.Key.Key1, Key2 = data.Key.Key2 });
    }

    /// <summary>Plays the step's begins and ends in an order that repeats. A multi-threaded step raises each
    /// batch of them in the order its workers happened to finish; sorting every batch by shape pair fixes that,
    /// and with it which shape pair of a collider pair makes the enter and in what order callbacks run.</summary>
    static void ReplayContactEvents()
    {
        var events = CollectionsMarshal.AsSpan(contactEvents);
        for (int start = 0; start < events.Length;)
        {
            int end = start + 1;
            while (end < events.Length && events[end].End == events[start].End) end++;
            events[start..end].Sort(static (x, y) => x.Key1 != y.Key1 ? x.Key1.CompareTo(y.Key1) : x.Key2.CompareTo(y.Key2));
            start = end;
        }
        foreach (ref var e in events)
        {
            if (e.End) EndPair(e);
            else BeginPair(e);
        }
        contactEvents.Clear();
        recordedContacts.Clear();
    }

    static void BeginPair(in ContactEvent e)
    {
        var first = ColliderOf(e.Key1);
        var second = ColliderOf(e.Key2);
        if (first is null || second is null) return;
        var arbiter = e.Arbiter;
        if (first.body != e.Body1) (first, second) = (second, first);

        long pairKey = PairKey(first, second);
        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(touchingShapePairs, pairKey, out _);
        if (count++ > 0 || quietPairs.Remove(pairKey))
        {
            // the colliders already touch through another shape pair; one that began this step adds its impulse
            if (pendingByPair.TryGetValue(pairKey, out int index))
                extraArbiters.Add(new ExtraArbiter { Pending = index, Arbiter = arbiter, Key1 = e.Key1, Key2 = e.Key2 });
            return;
        }
        pendingByPair[pairKey] = pendingCollisions.Count;

        int start = pendingContacts.Count;
        for (int i = 0; i < e.ContactCount; i++) pendingContacts.Add(recordedContacts[e.ContactStart + i]);
        pendingCollisions.Add(new PendingCollision
        {
            First = first,
            Second = second,
            FirstVelocity = first.owner?.velocityBeforeStep ?? Vector3.Zero,
            SecondVelocity = second.owner?.velocityBeforeStep ?? Vector3.Zero,
            ContactStart = start,
            ContactCount = e.ContactCount,
            Arbiter = arbiter,
            Key1 = e.Key1,
            Key2 = e.Key2,
        });
    }

    static void AddContact(Vector3 position1, Vector3 position2, in ContactData.Contact c)
    {
        // the midpoint between the two surfaces
        var point = (position1 + (Vector3)c.RelativePosition1 + position2 + (Vector3)c.RelativePosition2) * 0.5f;
        recordedContacts.Add((point, c.Normal));
    }

    static void EndPair(in ContactEvent e)
    {
        var a = ColliderOf(e.Key1);
        var b = ColliderOf(e.Key2);
        if (a is null || b is null) return;
        // began and ended within this step: its data is gone
        foreach (ref var p in CollectionsMarshal.AsSpan(pendingCollisions))
            if (p.Arbiter == e.Arbiter) p.Ended = true;
        foreach (ref var x in CollectionsMarshal.AsSpan(extraArbiters))
            if (x.Arbiter == e.Arbiter) x.Ended = true;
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
        contactEvents.EnsureCapacity(512);
        recordedContacts.EnsureCapacity(1024);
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
        contactEvents.Clear();
        recordedContacts.Clear();
    }
}
