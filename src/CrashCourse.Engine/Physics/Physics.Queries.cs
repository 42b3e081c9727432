/*
 * Answers ray casts and sphere overlaps from the Jitter tree held by PhysicsSystem, writing into
 * storage the caller supplies. A query checks its arguments, syncs pending colliders and stores
 * its mask and trigger choice; only then may it walk the tree, because AcceptProxy reads those
 * statics. Raycast lets the tree pick the nearest hit through the two filters, while RaycastAll
 * and OverlapSphere gather bounding-box candidates in a shared list and test them exactly. Both of
 * these reduce the several shapes of one collider to a single result.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Queries run on the main thread between steps. The filters are cached delegates reading the
// query's settings from statics, so a query allocates nothing.
public static partial class Physics
{
    /// <summary>
    /// Written by SetFilter just before a tree walk and left in place afterwards, so a query must
    /// not start inside another one.
    /// </summary>
    static int queryMask;
    static bool queryTriggers;
    static readonly DynamicTree.RayCastFilterPre rayFilterPre = AcceptProxy;
    static readonly DynamicTree.RayCastFilterPost rayFilterPost = AcceptHit;
    /// <summary>
    /// Scratch list shared by RaycastAll and OverlapSphere; clearing it again after use keeps it
    /// from holding on to shapes that are later removed.
    /// </summary>
    static readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>. Colliders the ray
    /// starts inside are not reported.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!BeginQuery(origin, ref direction, maxDistance, layerMask, triggers)) return false;
        var tree = PhysicsSystem.World.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, direction, rayFilterPre, rayFilterPost, out proxy, out normal, out lambda)
            : tree.RayCast(origin, direction, maxDistance, rayFilterPre, rayFilterPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape) return false;
        // BeginQuery has made the direction unit length, so lambda is both the ray parameter and
        // the distance in world units.
        hit = new RaycastHit(origin + direction * lambda, normal, lambda, shape.Owner);
        return true;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many
    /// were written. A collider counts once (a mesh by its nearest triangle); hits beyond the buffer are dropped.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // BeginQuery comes first, so bad arguments throw even when the buffer is empty.
        if (!BeginQuery(origin, ref direction, maxDistance, layerMask, triggers) || results.Length == 0) return 0;
        JVector o = origin, d = direction;
        candidates.Clear();
        // This finds shapes by their bounding boxes only, in no distance order; the loop does the
        // exact test and the sorting.
        PhysicsSystem.World.DynamicTree.Query(candidates, o, d);
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape) continue;
            // The limit is exclusive, and the negated comparison also rejects NaN. A zero normal
            // means the ray began inside the shape.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda < maxDistance) || normal.IsZero()) continue;
            var collider = ((IColliderShape)shape).Owner;
            var hit = new RaycastHit(origin + direction * lambda, normal, lambda, collider);
            count = InsertByDistance(results, count, hit);
        }
        candidates.Clear();
        return count;
    }

    /// <summary>The colliders that overlap the sphere, into <paramref name="results"/>; returns how many were
    /// written. Each collider counts once.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            throw new ArgumentException($"The centre must be finite; got {center}.", nameof(center));
        if (!(radius >= 0f) || float.IsInfinity(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "The radius must be zero or positive.");
        PhysicsSystem.SyncPending();
        if (!PhysicsSystem.HasWorld || results.Length == 0) return 0;
        SetFilter(layerMask, triggers);
        // The box only narrows the search: with radius 1 at the origin, a small shape near (0.9,
        // 0.9, 0.9) can be a candidate although it is about 1.56 away.
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        candidates.Clear();
        PhysicsSystem.World.DynamicTree.Query(candidates, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector c = center;
        int count = 0;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var collider = ((IColliderShape)shape).Owner;
            // A mesh brings one shape per triangle, so a collider already written is skipped
            // before the costlier exact test.
            if (results[..count].Contains(collider)) continue;
            var orientation = body.Orientation;
            var position = body.Position;
            // Shapes are built in their body's frame, so the body's pose places them; the sphere
            // needs only its centre.
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) continue;
            results[count++] = collider;
            // When the buffer is full the rest are left out in tree order, not by distance.
            if (count == results.Length) break;
        }
        candidates.Clear();
        return count;
    }

    /// <summary>
    /// Normalises the direction in place for the caller. False means there is no world or the
    /// distance is zero or negative, and the filter is then left unset, so the caller must return
    /// without searching.
    /// </summary>
    static bool BeginQuery(Vector3 origin, ref Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
            throw new ArgumentException($"The ray origin must be finite; got {origin}.", nameof(origin));
        float length = direction.Length();
        // Written as a negation so that a NaN length fails too; finite components large enough to
        // overflow the length are also refused.
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentException($"The ray direction must be a finite, non-zero vector; got {direction}.", nameof(direction));
        if (float.IsNaN(maxDistance)) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "The distance must be a number.");
        direction /= length;
        // Colliders enabled or changed since the last step enter the tree here, so the world check
        // has to follow it.
        PhysicsSystem.SyncPending();
        if (!PhysicsSystem.HasWorld || maxDistance <= 0f) return false;
        SetFilter(layerMask, triggers);
        return true;
    }

    static void SetFilter(int layerMask, QueryTriggerInteraction triggers)
    {
        queryMask = layerMask;
        queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.UseGlobal => QueriesHitTriggers,
            _ => throw new ArgumentOutOfRangeException(nameof(triggers), triggers, "Unknown trigger interaction."),
        };
    }

    static bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Owner;
        // Layer 3 tests bit 8 of the mask; a trigger must also be allowed by the query's trigger
        // choice.
        return (queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && (queryTriggers || !c.IsTrigger);
    }

    // a ray that starts inside a shape reports it with a zero normal
    static bool AcceptHit(DynamicTree.RayCastResult result) => !result.Normal.IsZero();

    /// <summary>
    /// Keeps the first count entries sorted by distance with one entry per collider, and returns
    /// the new count.
    /// </summary>
    static int InsertByDistance(Span<RaycastHit> results, int count, in RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
        {
            if (results[i].Collider != hit.Collider) continue;
            if (results[i].Distance <= hit.Distance) return count; // a nearer triangle of this mesh is in
            // drop the farther one and insert below
            results[(i + 1)..count].CopyTo(results[i..]);
            count--;
            break;
        }
        // With 2, 5, 9 in a buffer of three, a hit at 4 gets slot 1: 5 moves to slot 2, 9 falls
        // off and the count stays 3. Equal distances keep their arrival order.
        int at = count;
        while (at > 0 && results[at - 1].Distance > hit.Distance) at--;
        // The buffer is full of hits that are no farther than this one.
        if (at >= results.Length) return count;
        int last = Math.Min(count, results.Length - 1);
        // The ranges overlap, which CopyTo handles as if through a temporary copy.
        results[at..last].CopyTo(results[(at + 1)..]);
        results[at] = hit;
        return Math.Min(count + 1, results.Length);
    }
}

file static class JVectorExtensions
{
    /// <summary>
    /// Exact comparison with no tolerance, so a very short normal still counts as a hit.
    /// </summary>
    public static bool IsZero(this JVector v) => v.X == 0f && v.Y == 0f && v.Z == 0f;
}
