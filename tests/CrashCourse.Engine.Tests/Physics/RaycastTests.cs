/*
 * Checks the ray and sphere queries against scenes small enough to work out by hand. The tests
 * place colliders and query at once, with no simulation step in between, so they also rely on
 * queries seeing the current state of the scene. Hits are checked for the collider, body, distance
 * and order they report, and for how layer masks, trigger settings and the length of the caller's
 * buffer limit them.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static engine state they
/// share requires.
/// </summary>
[Collection("Engine")]
public class RaycastTests : PhysicsTestBase
{
    [Fact]
    public void Raycast_ReportsTheNearestHit()
    {
        BoxGround();
        var rb = DynamicBox("crate", new Vector3(0, 2, 0));
        var child = new GameObject("lid", rb.Transform);
        // The lid's centre is at y = 2 + 1 = 3 and its top at 3.5, so a ray from y = 10 meets it
        // after 6.5, before the crate's own top at 2.5.
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lid = child.AddComponent<BoxCollider>();

        // unnormalised direction: the distance is still in metres
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), new Vector3(0, -3, 0), out var hit));
        Assert.Same(lid, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // For a collider on a child, the hit gives the transform of the body and not that of the
        // lid; the ground hit below, having no body, gives the collider's own.
        Assert.Same(rb.Transform, hit.Transform);
        AssertNear(new Vector3(0, 3.5f, 0), hit.Point, 1e-3f, "point");
        AssertNear(Vector3.UnitY, hit.Normal, 1e-4f, "normal");
        AssertNear(6.5f, hit.Distance, 1e-3f, "distance");

        Assert.True(Physics.Raycast(new Vector3(5, 10, 0), -Vector3.UnitY, out var ground));
        Assert.Null(ground.Rigidbody);
        Assert.Same(ground.Collider.Transform, ground.Transform);
        // The same lid lies at exactly 6.5, so a limit of 6.5 has to miss it, and the ground
        // beyond is out of reach too.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 6.5f), "the limit is exclusive");
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), Vector3.UnitY));
    }

    [Fact]
    public void RaycastFromInsideAShape_SkipsIt()
    {
        BoxGround();
        var rb = DynamicBox("car", new Vector3(0, 3, 0));
        // The ray starts at the centre of the car's own box, which must not count, so the first
        // hit is the ground 3 below.
        Assert.True(Physics.Raycast(rb.Position, -Vector3.UnitY, out var hit));
        Assert.Null(hit.Rigidbody);
        AssertNear(3f, hit.Distance, 1e-3f);
    }

    public static TheoryData<int, int, QueryTriggerInteraction, bool, string?> Filters => new()
    {
        // layer of the target, mask, triggers, target is a trigger, expected hit ("target", "ground" or none)
        { 0, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "target" },
        { 5, ~(1 << 5), QueryTriggerInteraction.UseGlobal, false, "ground" },
        { 5, 1 << 5, QueryTriggerInteraction.UseGlobal, false, "target" },
        { Physics.IgnoreRaycastLayer, Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, false, "ground" },
        { Physics.IgnoreRaycastLayer, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, false, "target" },
        { 0, Physics.AllLayers, QueryTriggerInteraction.UseGlobal, true, "target" },
        { 0, Physics.AllLayers, QueryTriggerInteraction.Ignore, true, "ground" },
        { 0, Physics.AllLayers, QueryTriggerInteraction.Collide, true, "target" },
        { 0, 1 << 5, QueryTriggerInteraction.Collide, true, null },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void Raycast_FiltersByLayerMaskAndTriggers(int layer, int mask, QueryTriggerInteraction triggers, bool isTrigger, string? expected)
    {
        BoxGround();
        var target = new GameObject("target") { Layer = layer };
        target.Transform.Position = new Vector3(0, 2, 0);
        target.AddComponent<BoxCollider>().IsTrigger = isTrigger;
        bool found = Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, mask, triggers);
        Assert.Equal(expected, found ? hit.Collider.GameObject.Name : null);
        // The buffer version must agree with the single ray on whether anything is hit, under the
        // same filters.
        Assert.Equal(expected != null, Physics.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, new RaycastHit[4], 100f, mask, triggers) > 0);
    }

    [Fact]
    public void QueriesHitTriggers_SetsTheDefault()
    {
        new GameObject("zone").AddComponent<SphereCollider>().IsTrigger = true;
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        // UseGlobal is what a ray without a trigger argument follows, so this one switch hides the
        // zone from the second ray.
        Physics.QueriesHitTriggers = false;
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void RaycastAll_SortsByDistanceCountsAMeshOnceAndStopsAtTheBuffer()
    {
        // a mesh of two floors, at 0 and −1: the ray crosses two of its triangles
        var floors = new GameObject("floors").AddComponent<MeshCollider>();
        Vector3[] corners = [new(-20, 0, -20), new(20, 0, -20), new(20, 0, 20), new(-20, 0, 20)];
        // Indices 4 to 7 are the same corners one unit lower, with the same winding, so both
        // floors face up toward the ray.
        floors.SetMesh([.. corners, .. corners.Select(c => c - Vector3.UnitY)], [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6]);
        for (int i = 1; i <= 3; i++)
        {
            var go = new GameObject("box " + i);
            // Centres at 3, 6 and 9 put the tops at 3.5, 6.5 and 9.5. The farthest box is created
            // first, so creation order cannot pass for distance order.
            go.Transform.Position = new Vector3(0, 3 * i, 0);
            go.AddComponent<BoxCollider>();
        }
        var hits = new RaycastHit[8];
        // Off the line x = z, which is the edge the two triangles of a floor share, so the ray
        // crosses the inside of one triangle per floor.
        var origin = new Vector3(0.3f, 20, 0.1f);
        int n = Physics.RaycastAll(origin, -Vector3.UnitY, hits);
        Assert.Equal(["box 3", "box 2", "box 1", "floors"], hits[..n].Select(h => h.Collider.GameObject.Name));
        // The mesh is reported at its nearer floor, 20 below the origin, not at the lower one at
        // 21.
        AssertNear(20f, hits[3].Distance, 1e-3f);

        // A buffer that is too short keeps the nearest hits, and the count returned is what was
        // written, not the four that exist.
        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastAll(origin, -Vector3.UnitY, two));
        Assert.Equal(["box 3", "box 2"], two.Select(h => h.Collider.GameObject.Name));
        Assert.Equal(2, Physics.RaycastAll(origin, -Vector3.UnitY, hits, 14f)); // box tops at 10.5 and 13.5
    }

    [Fact]
    public void OverlapSphere_FindsEachTouchingColliderOnce()
    {
        MeshGround();
        var near = new GameObject("near");
        near.Transform.Position = new Vector3(1.2f, 0.5f, 0);
        var nearBox = near.AddComponent<BoxCollider>();
        near.Layer = 3;
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(4, 0.5f, 0);
        far.AddComponent<BoxCollider>();
        var results = new Collider[8];
        // The near box starts at x = 0.7, inside the radius of 1, and the far one at 3.5, outside
        // it. The mesh is 0.5 below the centre, which sits over the edge shared by its two
        // triangles, yet it counts once.
        int n = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, results);
        Assert.Equal(2, n);
        Assert.Contains(nearBox, results[..n]);
        Assert.Contains(results[..n], c => c is MeshCollider);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, results, 1 << 3));
        Assert.Same(nearBox, results[0]);
        // Two colliders touch the sphere, but a span of one element caps the result at 1.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, results.AsSpan(0, 1)));
    }

    [Fact]
    public void Queries_SeeCollidersEnabledSinceTheLastStep()
    {
        var wall = new GameObject("wall").AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        // Disabling takes effect on the very next query, without a step to bring the world up to
        // date.
        wall.Enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void BadRays_FailClearly()
    {
        // Assert.Throws demands the exact exception type, so changing one of these to a subclass
        // of ArgumentException would fail the test.
        Assert.Throws<ArgumentException>(() => Physics.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(Vector3.Zero, -1f, new Collider[1]));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitY), "an empty world hits nothing");
    }
}
