using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Triggers: Jitter has no sensor shapes, so a narrow-phase filter notes every touch of a trigger and
// drops the contact. A pair stays inside while it keeps touching, or while neither body is awake
// (Jitter stops testing sleeping bodies, which is not leaving). A body waking up goes untested for a
// step, so a pair leaves only after two awake steps without a touch.
internal static partial class PhysicsSystem
{
    struct TriggerPair
    {
        public Collider A, B;
        public int SeenStep;
        public int MissedSteps;
    }

    static ContactFilter? contactFilter;
    static readonly Dictionary<long, TriggerPair> insideTriggers = new();
    static readonly List<(Collider A, Collider B)> triggerEntries = new();
    static int triggerStep;

    /// <summary>Turns this step's trigger touches into entries and drops pairs that came apart.</summary>
    static void CollectTriggerEntries()
    {
        triggerStep++;
        var touches = contactFilter!.TakeTouches();
        // workers add touches in the order they finish; entries must be sent in one that repeats
        CollectionsMarshal.AsSpan(touches).Sort(static (x, y) =>
            x.A.id != y.A.id ? x.A.id.CompareTo(y.A.id) : x.B.id.CompareTo(y.B.id));
        for (int i = 0; i < touches.Count; i++)
        {
            var (a, b) = touches[i];
            if (!a.inWorld || !b.inWorld) continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(insideTriggers, PairKey(a, b), out bool inside);
            if (!inside) { pair.A = a; pair.B = b; triggerEntries.Add((a, b)); }
            pair.SeenStep = triggerStep;
            pair.MissedSteps = 0;
        }
        touches.Clear();
        if (insideTriggers.Count == 0) return;
        keyBuffer.Clear();
        foreach (var key in insideTriggers.Keys)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(insideTriggers, key);
            if (pair.SeenStep == triggerStep || !(IsAwake(pair.A) || IsAwake(pair.B))) continue;
            if (++pair.MissedSteps >= 2) keyBuffer.Add(key);
        }
        foreach (var key in keyBuffer) insideTriggers.Remove(key);
    }

    static bool IsAwake(Collider c) => c.body is { } b && b.MotionType != Jitter2.Dynamics.MotionType.Static && b.IsActive;

    static void DispatchTriggerEntries()
    {
        for (int i = 0; i < triggerEntries.Count; i++)
        {
            var (a, b) = triggerEntries[i];
            // an earlier entry's callback may have switched either off (a zone that fires once)
            if (!a.inWorld || !b.inWorld) continue;
            SendTrigger(a, b);
            SendTrigger(b, a); // both sides hear an entry that happened, whatever the first did

        }
        triggerEntries.Clear();
    }

    static void SendTrigger(Collider self, Collider other)
    {
        var go = self.GameObject;
        SendTriggerTo(go, other);
        if (self.owner is { } rb && rb.GameObject != go) SendTriggerTo(rb.GameObject, other);
    }

    static void SendTriggerTo(GameObject go, Collider other)
    {
        if (!go.ActiveInHierarchy) return;
        // disabled behaviours hear it too, as in the engine the game was first written for
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b is Collider || b is Rigidbody || b.IsDestroyed) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) { Runtime.Report(b, e); }
        }
    }

    static void ForgetTriggerPairsOf(Collider c)
    {
        if (insideTriggers.Count == 0) return;
        keyBuffer.Clear();
        foreach (var key in insideTriggers.Keys)
            if ((int)(key >> 32) == c.id || (int)(uint)key == c.id) keyBuffer.Add(key);
        foreach (var key in keyBuffer) insideTriggers.Remove(key);
    }

    static void ReserveTriggers()
    {
        insideTriggers.EnsureCapacity(256);
        triggerEntries.EnsureCapacity(64);
        _ = insideTriggers.Keys; // the key view is made on first use
    }

    static void ResetTriggers()
    {
        insideTriggers.Clear();
        triggerEntries.Clear();
        contactFilter = null;
        triggerStep = 0;
    }

    /// <summary>Wraps the world's previous filter (the mesh edge filter). Runs during the step's collision
    /// phase, on worker threads when the world steps multi-threaded, so it only reads shapes and locks its list.</summary>
    sealed class ContactFilter(INarrowPhaseFilter? previous) : INarrowPhaseFilter
    {
        readonly List<(Collider A, Collider B)> touches = new(256);
        readonly Lock touchLock = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is IColliderShape a && shapeB is IColliderShape b && (a.Owner.IsTrigger || b.Owner.IsTrigger))
            {
                if (penetration >= 0f) // a predicted contact is not yet inside
                    lock (touchLock) touches.Add((a.Owner, b.Owner));
                return false;
            }
            return previous?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }

        /// <summary>Only between steps.</summary>
        public List<(Collider A, Collider B)> TakeTouches() => touches;
    }

    /// <summary>The layer collision matrix, asked when two shapes' bounds overlap and before a sweep.</summary>
    sealed class LayerFilter : IBroadPhaseFilter
    {
        public static readonly LayerFilter Instance = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            return Physics.LayersCollide(a.Owner.GameObject.Layer, b.Owner.GameObject.Layer) &&
                !(proxyA is RigidBodyShape sa && proxyB is RigidBodyShape sb && SkipsSweep(sa, sb));
        }
    }
}
