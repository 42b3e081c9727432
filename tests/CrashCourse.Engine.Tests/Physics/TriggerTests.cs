/*
 * Checks that trigger zones report an entry once per visit, to both sides, without acting as solid
 * contacts. Zone builds the trigger box, recorders on either side collect what they hear, and the
 * tests step the world before counting. Harder cases cover sleeping bodies, child colliders,
 * worker threads, and handlers that destroy the visitor or switch off the zone in the middle of a
 * step.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class TriggerTests : PhysicsTestBase
{
    static BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    [Fact]
    public void BodyComingToRestInside_EntersOnceBothSidesHearIt()
    {
        BoxGround();
        var zone = Zone("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4)); // reaches down to the ground
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = DynamicBox("box", new Vector3(0, 4, 0));
        var boxLog = rb.GameObject.AddComponent<ContactRecorder>();
        var boxCollider = rb.GetComponent<BoxCollider>()!;

        // Eight seconds, long enough to fall, land and fall asleep. The zone spans y = 0 to 2, so
        // the box is still inside it while it rests.
        Steps(400); // falls in, lands, falls asleep inside
        Assert.True(rb.IsSleeping);
        AssertNear(0.5f, rb.Position.Y, 0.03f, "rests on the ground, not on the zone");
        Assert.Equal([boxCollider], zoneLog.Triggers);
        Assert.Equal([zone], boxLog.Triggers);
        Assert.DoesNotContain(boxLog.Collisions, h => h.Other == zone); // a trigger makes no contact

        // Waking inside the zone is not a new entry; the count is checked after each step to show
        // when a repeat would appear.
        rb.WakeUp();
        for (int i = 0; i < 5; i++) { Steps(1); Assert.True(zoneLog.Triggers.Count == 1, $"step {i} sleeping {rb.IsSleeping}"); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ManyBodiesThroughAZone_EachEntersOnceAndLandsOnce(bool multiThreaded)
    {
        PhysicsSystem.MultiThreaded = multiThreaded;
        var ground = BoxGround();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var zone = Zone("zone", new Vector3(0, 3, 0), new Vector3(30, 1, 30));
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        // An 8 × 8 grid with centres 4 apart, so the unit boxes do not touch one another and each
        // lands on the ground alone. Rows differ in height by 0.5, from 6 to 9.5, and so arrive in
        // different steps.
        for (int i = 0; i < 64; i++) DynamicBox("box " + i, new Vector3(-14 + (i % 8) * 4, 6 + i / 8 * 0.5f, -14 + i / 8 * 4));
        Steps(150);
        // Distinct shows that no box was missed, and the plain count that none was reported twice.
        Assert.Equal(64, zoneLog.Triggers.Distinct().Count());
        Assert.Equal(64, zoneLog.Triggers.Count);
        Assert.Equal(64, groundLog.Collisions.Count);
    }

    [Fact]
    public void DestroyingTheEnteringObjectInTheCallback_IsSafe()
    {
        var zone = Zone("water", new Vector3(0, 0, 0), new Vector3(10, 2, 10));
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        log.OnTrigger = other => GameObject.Destroy(other.AttachedRigidbody!.GameObject);
        var rb = DynamicBox("car", new Vector3(0, 3, 0));
        // Whole frames are run here because Destroy is deferred and Steps does not carry out
        // deferred destroys.
        var loop = new FrameLoop(new HeadlessBackend());
        for (int i = 0; i < 60; i++) loop.RunFrame();
        Assert.Equal(0, Runtime.UnhandledErrors);
        Assert.True(rb.IsDestroyed);
        Assert.Single(log.Triggers);
        // The visitor's body must leave the world as well, not just its game object.
        Assert.Equal(0, PhysicsSystem.BodyCount);
    }

    [Fact]
    public void DisabledBehaviours_StillHearEntries()
    {
        // as in the engine the game was written for: switching a script off does not deafen it
        var zone = Zone("zone", Vector3.Zero, new Vector3(4, 4, 4));
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        log.Enabled = false;
        DynamicBox("box", new Vector3(0, 3, 0));
        // The box has to fall only 0.5 to touch the zone's top at y = 2, which takes about 0.32 s
        // of the 0.6 s simulated.
        Steps(30);
        Assert.Single(log.Triggers);
    }

    [Fact]
    public void LeavingAndComingBack_EntersAgain()
    {
        var zone = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = DynamicBox("box", Vector3.Zero);
        rb.UseGravity = false;
        // Starting inside counts as an entry, the first of the two expected.
        Steps(2);
        rb.Position = new Vector3(10, 0, 0);
        // These steps outside let the overlap end; otherwise the return would look like the same
        // visit.
        Steps(2);
        rb.Position = Vector3.Zero;
        Steps(2);
        Assert.Equal(2, log.Triggers.Count);
    }

    [Fact]
    public void ChildCollider_ReportsToItsObjectAndItsBody()
    {
        var zone = Zone("zone", new Vector3(0, 0, 0), new Vector3(3, 3, 3));
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0, 5, 0);
        // The body has no collider of its own; the bumper below it supplies the shape.
        var rb = car.AddComponent<Rigidbody>();
        var carLog = car.AddComponent<ContactRecorder>();
        var bumper = new GameObject("bumper", car.Transform);
        bumper.AddComponent<BoxCollider>();
        var bumperLog = bumper.AddComponent<ContactRecorder>();
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        Steps(50);
        // One entry is delivered to the object holding the collider and also to the body's object
        // above it, while the zone hears it once.
        Assert.Equal([zone], carLog.Triggers);
        Assert.Equal([zone], bumperLog.Triggers);
        var other = Assert.Single(zoneLog.Triggers);
        Assert.Same(rb, other.AttachedRigidbody);
    }

    [Fact]
    public void ZoneSwitchedOffInItsCallback_FiresOnce()
    {
        var zone = Zone("camera zone", Vector3.Zero, new Vector3(6, 2, 2));
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        // The first entry switches the zone off while the other is still due, and that one must
        // then be dropped for both sides.
        log.OnTrigger = _ => zone.Enabled = false;
        // two bodies enter in the same step
        var a = DynamicBox("a", new Vector3(-1.5f, 0, 0));
        var b = DynamicBox("b", new Vector3(1.5f, 0, 0));
        a.UseGravity = b.UseGravity = false;
        var bLog = b.GameObject.AddComponent<ContactRecorder>();
        var aLog = a.GameObject.AddComponent<ContactRecorder>();
        Steps(3);
        // Which body is heard is left open; what matters is one entry at the zone and one at its
        // partner.
        Assert.True(log.Triggers.Count == 1 && aLog.Triggers.Count + bLog.Triggers.Count == 1, $"zone {log.Triggers.Count} a {aLog.Triggers.Count} b {bLog.Triggers.Count}");
    }

    [Fact]
    public void KinematicZoneMovingOverASleepingBody_ReportsAndDoesNotPush()
    {
        BoxGround();
        var rb = DynamicBox("parked", new Vector3(0, 0.5f, 0));
        Steps(150);
        Assert.True(rb.IsSleeping);
        var sweeper = new GameObject("sweeper");
        sweeper.Transform.Position = new Vector3(-5, 0.5f, 0);
        var zoneBody = sweeper.AddComponent<Rigidbody>();
        zoneBody.IsKinematic = true;
        var zone = sweeper.AddComponent<SphereCollider>();
        zone.IsTrigger = true;
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        for (int i = 1; i <= 50; i++)
        {
            // The sphere travels from x = −5 to 5 in steps of 0.2 and passes right through the box
            // at 0.
            zoneBody.MovePosition(new Vector3(-5 + 0.2f * i, 0.5f, 0));
            Steps(1);
        }
        Assert.Equal([zone], log.Triggers);
        // A kinematic body would push a solid box along, so an unmoved box shows that the trigger
        // exerts no force.
        AssertNear(new Vector3(0, 0.5f, 0), rb.Position, 0.01f, "parked box");
    }
}
