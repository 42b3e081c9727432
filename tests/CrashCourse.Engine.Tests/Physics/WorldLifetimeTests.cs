/*
 * Follows bodies and colliders into and out of the physics world as objects are destroyed,
 * deactivated, reset or instantiated. The tests look at the body count, at ray hits and at
 * positions, because a body can leave while its collider stays. Settings made before a body
 * exists, and a change the engine refuses, are checked here as well.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class WorldLifetimeTests : PhysicsTestBase
{
    [Fact]
    public void DestroyedOrDeactivatedBodies_LeaveTheWorld()
    {
        var a = DynamicBox("a", Vector3.Zero);
        var b = DynamicBox("b", new Vector3(5, 0, 0));
        var c = DynamicBox("c", new Vector3(10, 0, 0));
        Steps(1);
        Assert.Equal(3, PhysicsSystem.BodyCount);

        GameObject.Destroy(a.GameObject);
        GameObject.Destroy(b); // the component alone: its collider stays, as a static one
        c.GameObject.SetActive(false);
        // Destroy only marks its target, so the removals have to be carried out before the next
        // step can show them.
        Runtime.RunDeferredDestroys();
        Steps(1);
        Assert.Equal(0, PhysicsSystem.BodyCount);
        var bBox = b.GameObject.GetComponent<BoxCollider>()!;
        Assert.Null(bBox.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(bBox, hit.Collider);
        Assert.False(Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY), "the inactive box is gone");

        c.GameObject.SetActive(true);
        // Reactivating adds the body at once, without a step. Its position is still exact because
        // c took part in one step only, in which gravity does not act on a new body.
        Assert.Equal(1, PhysicsSystem.BodyCount);
        Assert.Equal(new Vector3(10, 0, 0), c.Position);
    }

    [Fact]
    public void Reset_DropsTheWorldAndRestoresTheSettings()
    {
        DynamicBox("box", Vector3.Zero);
        Physics.Gravity = new Vector3(0, -1, 0);
        Physics.IgnoreLayerCollision(3, 4);
        Physics.QueriesHitTriggers = false;
        Steps(1);
        Assert.True(PhysicsSystem.HasWorld);

        EngineState.Reset();
        Assert.False(PhysicsSystem.HasWorld);
        Assert.Equal(0, PhysicsSystem.BodyCount);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 4));
        Assert.True(Physics.QueriesHitTriggers);

        var fresh = DynamicBox("fresh", new Vector3(0, 10, 0));
        // Two steps are the least that show a fall, since gravity starts with the second: 9.81 ·
        // 0.0004 ≈ 0.004.
        Steps(2);
        Assert.True(fresh.Position.Y < 10f, "a new world simulates");
    }

    [Fact]
    public void TemplateBuiltTree_StartsWithTheVelocitySetInTheBuilder()
    {
        var template = new Template("thrown crate", root =>
        {
            root.AddComponent<BoxCollider>();
            var rb = root.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(3, 0, 0); // before the body exists
            new GameObject("handle", root.Transform).AddComponent<SphereCollider>();
        });
        var go = GameObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var body = go.GetComponent<Rigidbody>()!;
        // A collider on a child belongs to the nearest body above it, here the one on the root of
        // the new tree.
        Assert.Same(body, go.Transform.GetChild(0).GameObject.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Steps(10);
        // 3 · 10 · 0.02 = 0.6 along x, so the velocity from the builder acts from the first step.
        AssertNear(new Vector3(0.6f, 2, 0), body.Position, 1e-4f);
    }

    [Fact]
    public void TurningAMeshBodyDynamic_FailsAndKeepsItKinematic()
    {
        var go = new GameObject("ramp");
        var rb = go.AddComponent<Rigidbody>();
        // Set before the mesh is added, so that the mesh joins a body that is already kinematic.
        rb.IsKinematic = true;
        go.AddComponent<MeshCollider>().SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 2, 1]);
        Steps(1);
        Assert.Throws<InvalidOperationException>(() => rb.IsKinematic = false);
        // The refused setter must not leave the body half changed.
        Assert.True(rb.IsKinematic);
    }
}
