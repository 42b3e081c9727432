/*
 * Checks which collision entries are reported, to whom, and with what velocity, impulse and
 * contacts. ContactRecorder components log the entries on either side while Steps or a FrameLoop
 * runs the simulation, and the tests then count and compare the logs. A pair is expected to enter
 * once per landing, even when bodies are teleported, changed or asleep in between. Further tests
 * cover ignored layers, callbacks that destroy, push or throw, and fast bodies that must not pass
 * through a thin wall.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class CollisionTests : PhysicsTestBase
{
    [Theory]
    [MemberData(nameof(RigidbodyMotionTests.Grounds), MemberType = typeof(RigidbodyMotionTests))]
    public void DroppedBox_EntersOnceWithContactsFromEachSide(string groundKind)
    {
        // The same expectations run on a single box and on a triangle mesh, where the crate may
        // touch two triangles at once.
        Collider ground = groundKind == "box" ? BoxGround() : MeshGround();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var rb = DynamicBox("box", new Vector3(0, 2, 0), mass: 2f);
        var boxLog = rb.GameObject.AddComponent<ContactRecorder>();
        var boxCollider = rb.GetComponent<BoxCollider>()!;
        // The centre drops from 2 to its rest height of 0.5, which gives the 1.5 m used below. The
        // impact speed is √(25 + 29.43) ≈ 7.38 m/s, and for 2 kg the impulse is about 14.8 N·s.
        rb.Velocity = new Vector3(0, -5, 0);

        Steps(200); // lands, settles, sleeps
        var hit = Assert.Single(boxLog.Collisions); // one per collider pair, also over two triangles
        Assert.Same(ground, hit.Other);
        Assert.Null(hit.OtherBody);
        Assert.Same(ground.GameObject, hit.OtherObject);
        // the ground moves up relative to the falling box at the impact speed: 5 m/s plus a 1.5 m fall
        float impact = MathF.Sqrt(25f + 2f * 9.81f * 1.5f);
        AssertNear(new Vector3(0, impact, 0), hit.RelativeVelocity, 0.15f, "relative velocity");
        // the ground stops the 2 kg box without a bounce: m·v, pushing up on it
        AssertNear(new Vector3(0, 2f * impact, 0), hit.Impulse, 0.1f * 2f * impact, "impulse");
        Assert.NotEmpty(hit.Contacts);
        foreach (var c in hit.Contacts)
        {
            AssertNear(Vector3.UnitY, c.Normal, 1e-3f, "normal points at the box");
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
            // Half the box is 0.5 m wide; the rest is margin for contact points at the edge.
            Assert.InRange(MathF.Abs(c.Point.X), 0f, 0.55f);
            Assert.Same(boxCollider, c.ThisCollider);
            Assert.Same(ground, c.OtherCollider);
        }

        // The ground gets its own entry for the same hit, with velocity, impulse and normals
        // reversed.
        var seen = Assert.Single(groundLog.Collisions);
        Assert.Same(rb, seen.OtherBody);
        Assert.Same(boxCollider, seen.Other);
        AssertNear(-hit.RelativeVelocity, seen.RelativeVelocity, 1e-5f, "the other side's view");
        AssertNear(-hit.Impulse, seen.Impulse, 1e-5f, "the other side's impulse");
        Assert.All(seen.Contacts, c => AssertNear(-Vector3.UnitY, c.Normal, 1e-3f, "normal points at the ground"));
    }

    [Fact]
    public void TwoBodies_EachSeeTheOtherAndTheChildColliderReportsToTheBody()
    {
        var a = DynamicBox("a", new Vector3(-2, 0, 0));
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(2, 0, 0);
        var bBody = b.AddComponent<Rigidbody>();
        var nose = new GameObject("nose", b.Transform);
        var noseBox = nose.AddComponent<BoxCollider>();
        // Without gravity both stay on the x axis. The faces start 3 m apart, so at 10 m/s they
        // meet after about 15 of the 30 steps.
        a.UseGravity = bBody.UseGravity = false;
        a.Velocity = new Vector3(10, 0, 0);
        var aLog = a.GameObject.AddComponent<ContactRecorder>();
        var bLog = b.AddComponent<ContactRecorder>();
        var noseLog = nose.AddComponent<ContactRecorder>();
        Steps(30);

        var aHit = Assert.Single(aLog.Collisions);
        Assert.Same(bBody, aHit.OtherBody);
        Assert.Same(noseBox, aHit.Other);
        // Relative velocity is the other side's minus one's own: 0 − 10 along x.
        AssertNear(new Vector3(-10, 0, 0), aHit.RelativeVelocity, 0.3f, "b as a sees it");
        Assert.All(aHit.Contacts, c => AssertNear(-Vector3.UnitX, c.Normal, 1e-3f));
        var bHit = Assert.Single(bLog.Collisions);
        Assert.Same(a, bHit.OtherBody);
        Assert.All(bHit.Contacts, c => Assert.Same(noseBox, c.ThisCollider));
        // The nose has no rigidbody of its own, yet its recorder hears the hit as well as the one
        // on the body above.
        Assert.Single(noseLog.Collisions);
    }

    [Fact]
    public void LeavingAndLandingAgain_EntersAgain()
    {
        BoxGround();
        var rb = DynamicBox("ball", new Vector3(0, 0.5f, 0));
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        // These steps let the first contact register before the box is thrown up. At 5 m/s it is
        // in the air for about 1 s, or 51 steps, so 100 steps include the landing.
        Steps(10);
        rb.Velocity = new Vector3(0, 5, 0);
        Steps(100);
        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void TeleportedOffTheGround_EntersAgainOnLanding()
    {
        BoxGround();
        var rb = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        Steps(150);
        Assert.True(rb.IsSleeping);
        // The first move goes through the body and the second through the transform. Each drop of
        // 1.5 m takes about 28 steps, so both landings fit in 60, and with the first contact they
        // make three entries.
        rb.Position = new Vector3(0, 2, 0);
        Steps(60);
        rb.Transform.Position = new Vector3(0, 2, 0);
        Steps(60);
        Assert.Equal(3, log.Collisions.Count);
    }

    [Fact]
    public void ChangingTheBodyWhileItRests_StillEntersOnTheNextLanding()
    {
        BoxGround();
        var rb = DynamicBox("crate", new Vector3(0, 0.5f, 0));
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        Steps(20);
        // The small sphere lies inside the box and cannot touch the ground itself. Adding it, and
        // changing mass and centre, must not count as a new landing: only the first contact and
        // the one after the throw are expected.
        new GameObject("ballast", rb.Transform).AddComponent<SphereCollider>().Radius = 0.2f;
        rb.Mass = 5f;
        rb.CenterOfMass = new Vector3(0, -0.1f, 0);
        Steps(20);
        rb.Velocity = new Vector3(0, 5, 0);
        Steps(100);
        Assert.Equal(2, log.Collisions.Count);
    }

    [Fact]
    public void IgnoredLayers_PassThroughEachOther()
    {
        var ground = BoxGround();
        ground.GameObject.Layer = 8;
        var ghost = DynamicBox("ghost", new Vector3(0, 1, 0));
        ghost.GameObject.Layer = 9;
        var solid = DynamicBox("solid", new Vector3(5, 1, 0));
        Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8): the order of the layers does not matter. Ignoring a
        // pair also leaves each layer's collisions with itself alone.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 8));
        Steps(60);
        Assert.True(ghost.Position.Y < -2f, $"ghost {ghost.Position}");
        AssertNear(0.5f, solid.Position.Y, 0.03f, "solid");
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void Callbacks_MayDestroyAndPush()
    {
        BoxGround();
        var doomed = DynamicBox("doomed", new Vector3(0, 1, 0));
        var bouncer = DynamicBox("bouncer", new Vector3(3, 1, 0));
        var doomedLog = doomed.GameObject.AddComponent<ContactRecorder>();
        doomedLog.OnHit = c => { GameObject.Destroy(doomed.GameObject); GameObject.Destroy(c.GameObject); };
        var bounceLog = bouncer.GameObject.AddComponent<ContactRecorder>();
        bounceLog.OnHit = _ => bouncer.AddForce(new Vector3(0, 8, 0), ForceMode.VelocityChange);
        int bodiesBefore = PhysicsSystem.BodyCount;

        // Whole frames run here instead of bare steps, so that the destroys asked for in the
        // callback are carried out before the checks.
        var loop = new FrameLoop(new HeadlessBackend());
        for (int i = 0; i < 60; i++) loop.RunFrame();

        Assert.Equal(0, Runtime.UnhandledErrors);
        Assert.True(doomed.IsDestroyed && doomed.GameObject.IsDestroyed);
        Assert.Equal(bodiesBefore - 1, PhysicsSystem.BodyCount);
        // A push of 8 m/s lifts the box by about 3.3 m. The second condition accepts a bouncer
        // that has already come down and hit again.
        Assert.True(bouncer.Position.Y > 1.5f || bounceLog.Collisions.Count > 1, $"bouncer was not pushed: {bouncer.Position}");
        Assert.Single(doomedLog.Collisions);
    }

    [Fact]
    public void ThrowingCallback_IsReportedAndTheOtherSideStillHears()
    {
        var ground = BoxGround();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var rb = DynamicBox("box", new Vector3(0, 0.6f, 0));
        // The exception is counted as one unhandled error and must not stop the step or the
        // delivery to the ground's recorder.
        rb.GameObject.AddComponent<ContactRecorder>().OnHit = _ => throw new InvalidOperationException("boom");
        Steps(20);
        Assert.Equal(1, Runtime.UnhandledErrors);
        Assert.Single(groundLog.Collisions);
    }

    /// <summary>
    /// How full the world is when the bullet is fired; public because it is a parameter of a public
    /// test method.
    /// </summary>
    public enum Crowd { None, Present, GoneBeforeTheShot }

    [Theory]
    [InlineData(Crowd.None)]
    [InlineData(Crowd.Present)] // a crowded world sweeps only fast bodies, and only against the course
    [InlineData(Crowd.GoneBeforeTheShot)] // the body rested in the crowd, unswept; once the crowd is gone it sweeps again
    public void FastBodyWithCcd_DoesNotTunnelThroughAThinWall(Crowd crowd)
    {
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        // The wall spans x from 9.9 to 10.1. Moving 4 m per step from 0, the bullet would stand at
        // 8 and then 12, so without a sweep it would never overlap the wall.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 10, 10);
        var log = wall.AddComponent<ContactRecorder>();
        var rb = DynamicBox("bullet", Vector3.Zero, size: new Vector3(0.2f, 0.2f, 0.2f));
        rb.UseGravity = false;
        rb.EnableCcd = true;
        if (crowd != Crowd.None)
        {
            // falling far away, so all of them stay awake
            var falling = new List<Rigidbody>();
            // Rows of 20 unit boxes, 2 m apart, so they do not touch each other while falling.
            for (int i = 0; i < PhysicsSystem.CrowdFromAwakeBodies; i++)
                falling.Add(DynamicBox("crowd", new Vector3(-200 + (i % 20) * 2f, 100, (i / 20) * 2f)));
            Steps(2);
            // The crowd alone only equals the threshold; the bullet, still awake, takes the count
            // above it.
            Assert.True(PhysicsSystem.AwakeBodyCount > PhysicsSystem.CrowdFromAwakeBodies);
            if (crowd == Crowd.GoneBeforeTheShot)
            {
                foreach (var body in falling) GameObject.Destroy(body.GameObject);
                // Destroy is deferred, and Steps is not relied on to carry it out, so it is done
                // here before the step that runs without the crowd.
                Runtime.RunDeferredDestroys();
                Steps(1);
            }
        }
        rb.Velocity = new Vector3(200, 0, 0); // 4 m per step
        Steps(10);
        Assert.True(rb.Position.X < 10f, $"tunnelled to {rb.Position}");
        var hit = Assert.Single(log.Collisions);
        // The wall's recorder sees the bullet coming along +x. A speed read after the impact would
        // be far below 150.
        Assert.True(hit.RelativeVelocity.X > 150f, $"impact speed taken before the step: {hit.RelativeVelocity}");
    }
}
