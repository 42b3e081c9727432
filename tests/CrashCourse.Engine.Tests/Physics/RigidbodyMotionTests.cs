/*
 * Compares the motion of single bodies with values worked out by hand, using 50 steps of 0.02 s as
 * one second. Free fall, drag, spin, teleports and kinematic moves are checked this way, along
 * with coming to rest, sleeping and the rejection of bad settings. Many tests switch gravity off
 * so that just the effect in question moves the body. Those that keep it must allow for the first
 * step of a new body, in which gravity does not act yet.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class RigidbodyMotionTests : PhysicsTestBase
{
    [Fact]
    public void FreeFall_MatchesGravityOverOneSecond()
    {
        var rb = DynamicBox("box", new Vector3(0, 10, 0));
        Steps(50);
        // semi-implicit Euler; Jitter starts a new body's gravity from its second step, so n − 1 of them
        float expected = 10f - 9.81f * Dt * Dt * 49 * 50 / 2f;
        AssertNear(expected, rb.Position.Y, 1e-3f, "height after 1 s");
        AssertNear(-9.81f * 49 * Dt, rb.Velocity.Y, 1e-3f, "speed after 1 s");
        Assert.Equal(rb.Position, rb.Transform.Position);
    }

    [Fact]
    public void Gravity_FollowsPhysicsGravityAndUseGravity()
    {
        Physics.Gravity = new Vector3(0, 0, -2f);
        var rb = DynamicBox("box", Vector3.Zero);
        var floating = DynamicBox("floating", new Vector3(5, 0, 0));
        floating.UseGravity = false;
        // One step more than a second, because the first brings no gravity: 50 · 0.02 · −2 = −2.
        Steps(51);
        AssertNear(-2f, rb.Velocity.Z, 1e-3f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    public static TheoryData<string> Grounds => new() { "box", "mesh" };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void DroppedBox_ComesToRestOnGround(string ground)
    {
        if (ground == "box") BoxGround(); else MeshGround();
        var rb = DynamicBox("box", new Vector3(0, 3, 0));
        Steps(200);
        // The half height of the unit box over a ground at y = 0, on either kind of ground.
        AssertNear(0.5f, rb.Position.Y, 0.03f, "resting height");
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving: {rb.Velocity}");
        AssertNear(0.5f, rb.Transform.Position.Y, 0.03f, "transform height");
    }

    [Fact]
    public void MovedTransform_TeleportsBody()
    {
        var rb = DynamicBox("box", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        Steps(1);
        rb.Transform.Position = new Vector3(10, 20, 30);
        Steps(1);
        // The teleport step still integrates the velocity, 1 · 0.02 = 0.02 on x, so moving the
        // transform keeps the body's speed.
        AssertNear(new Vector3(10.02f, 20, 30), rb.Position, 1e-3f, "body after the teleport step");
    }

    [Fact]
    public void CenterOfMass_ShiftsBodyNotOrigin()
    {
        var rb = DynamicBox("box", new Vector3(0, 5, 0));
        rb.CenterOfMass = new Vector3(0, -0.4f, 0);
        // Shifting the centre of mass must leave the origin where it was; only the world centre
        // moves, to 5 − 0.4 = 4.6.
        Assert.Equal(new Vector3(0, 5, 0), rb.Position);
        AssertNear(new Vector3(0, 4.6f, 0), rb.WorldCenterOfMass, 1e-4f);
        // spinning about the centre of mass moves the origin around it
        rb.UseGravity = false;
        rb.AngularVelocity = new Vector3(0, 0, MathF.PI);
        Steps(50); // half a turn
        // The origin began 0.4 above the centre of mass at 4.6, and half a turn puts it 0.4 below,
        // at 4.2.
        AssertNear(new Vector3(0, 4.2f, 0), rb.Position, 0.05f, "origin after half a turn");
    }

    [Fact]
    public void Drag_IsPerSecond()
    {
        var rb = DynamicBox("box", Vector3.Zero);
        rb.UseGravity = false;
        rb.Drag = 5f;
        rb.Velocity = new Vector3(10, 0, 0);
        Steps(50);
        // 1 − 5·0.02 kept per step
        AssertNear(10f * MathF.Pow(0.9f, 50), rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void GetPointVelocity_AddsSpin()
    {
        var rb = DynamicBox("box", Vector3.Zero);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AngularVelocity = new Vector3(0, 2, 0);
        // ω × r with r = +x: (0,2,0) × (1,0,0) = (0,0,-2)
        AssertNear(new Vector3(1, 0, -2), rb.GetPointVelocity(new Vector3(1, 0, 0)), 1e-5f);
    }

    [Fact]
    public void KinematicMove_ReachesTargetInOneStepAndStops()
    {
        var rb = DynamicBox("platform", Vector3.Zero);
        rb.IsKinematic = true;
        rb.MovePosition(new Vector3(1, 0, 0));
        rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        Steps(1);
        AssertNear(new Vector3(1, 0, 0), rb.Position, 1e-4f);
        // W is the cosine of half the angle. The clamp keeps rounding slightly beyond 1 from
        // making Acos return NaN.
        AssertNear(0.5f, 2f * MathF.Acos(Math.Clamp(rb.Rotation.W, -1f, 1f)), 1e-3f, "angle");
        // A move is used up by one step: without a new target the platform must stay put and its
        // velocity return to exactly zero.
        Steps(3);
        AssertNear(new Vector3(1, 0, 0), rb.Position, 1e-4f, "after the move");
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void KinematicMove_PushesDynamicBody()
    {
        var platform = DynamicBox("pusher", new Vector3(0, 0.5f, 0));
        platform.IsKinematic = true;
        var box = DynamicBox("box", new Vector3(1.2f, 0.5f, 0));
        box.UseGravity = false;
        for (int i = 1; i <= 25; i++)
        {
            // Targets are absolute, 0.1 farther per step, ending at x = 2.5. The gap to the box is
            // 0.2 at the start, so contact comes after about two steps.
            platform.MovePosition(new Vector3(0.1f * i, 0.5f, 0));
            Steps(1);
        }
        Assert.True(box.Position.X > 2.5f, $"box was not pushed: {box.Position}");
        AssertNear(new Vector3(2.5f, 0.5f, 0), platform.Position, 1e-3f);
    }

    [Fact]
    public void Body_SleepsAndWakes()
    {
        BoxGround();
        var rb = DynamicBox("box", new Vector3(0, 0.5f, 0));
        Steps(150);
        Assert.True(rb.IsSleeping);
        rb.WakeUp();
        Steps(1);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void BadSettings_FailClearly()
    {
        var rb = DynamicBox("box", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Drag = -1f);
        Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => rb.Velocity = new Vector3(0, float.PositiveInfinity, 0));
        // The default quaternion has length zero and is no rotation.
        Assert.Throws<ArgumentException>(() => rb.MoveRotation(default));
        rb.Enabled = false;
        // Sleep needs an enabled body, and the message has to name the object so that the failing
        // one can be found.
        var ex = Assert.Throws<InvalidOperationException>(() => rb.Sleep());
        Assert.Contains("box", ex.Message);
    }
}
