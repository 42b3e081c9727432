/*
 * Checks what each ForceMode does to linear and angular velocity, and when it takes effect. Pushes
 * are collected on the body and applied in the next step, so the tests add them, run Steps and
 * read the velocities. Gravity is mostly off so that only the push shows. Other cases cover
 * kinematic bodies, pushes away from the centre and sleeping bodies.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ForceModeTests : PhysicsTestBase
{
    // a 10-unit push along x on a body of mass 2, over one 0.02 s step
    public static TheoryData<ForceMode, float> LinearModes => new()
    {
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(LinearModes))]
    public void AddForce_ChangesVelocityInTheComingStep(ForceMode mode, float expectedDv)
    {
        var rb = DynamicBox("box", Vector3.Zero, mass: 2f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(0f, rb.Velocity.X); // nothing before the step
        Steps(1);
        AssertNear(expectedDv, rb.Velocity.X, 1e-5f, "after one step");
        // The body already moves at its new velocity in the same step; for VelocityChange that is
        // 10 × 0.02 = 0.2 m.
        AssertNear(expectedDv * Dt, rb.Position.X, 1e-5f, "moved during that step");
        Steps(1);
        AssertNear(expectedDv, rb.Velocity.X, 1e-5f, "forces do not carry over");
    }

    [Fact]
    public void Forces_AddUpWithinAStep()
    {
        var rb = DynamicBox("box", Vector3.Zero, mass: 4f);
        rb.UseGravity = false;
        rb.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        rb.AddForce(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        rb.AddForce(new Vector3(200, 0, 0));
        Steps(1);
        // On x the impulse gives 4 / 4 = 1 and the force 200 × 0.02 / 4 = 1, so 2 in total; the
        // velocity change on y ignores the mass.
        AssertNear(new Vector3(1f + 200f * Dt / 4f, 1f, 0), rb.Velocity, 1e-5f);
    }

    [Fact]
    public void KinematicBody_IgnoresForces()
    {
        var rb = DynamicBox("box", Vector3.Zero);
        // Gravity is left on here, so the unchanged position shows that a kinematic body ignores
        // that as well.
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        Steps(1);
        Assert.Equal(Vector3.Zero, rb.Position);
    }

    [Fact]
    public void AddTorque_VelocityChangeIgnoresInertiaImpulseDoesNot()
    {
        var light = DynamicBox("light", Vector3.Zero, mass: 1f);
        var heavy = DynamicBox("heavy", new Vector3(5, 0, 0), mass: 8f);
        light.UseGravity = heavy.UseGravity = false;
        // Angular drag would take away part of the spin within the step and blur the comparison.
        light.AngularDrag = heavy.AngularDrag = 0f;
        light.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        heavy.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        Steps(1);
        AssertNear(new Vector3(0, 3, 0), light.AngularVelocity, 1e-4f);
        AssertNear(new Vector3(0, 3, 0), heavy.AngularVelocity, 1e-4f);

        // The spin from the first half has to go, or it would add to the impulse result.
        light.AngularVelocity = heavy.AngularVelocity = Vector3.Zero;
        light.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        heavy.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        Steps(1);
        // a unit cube has I = m/6 about each axis
        AssertNear(6f, light.AngularVelocity.Y, 0.01f, "light spin");
        // For 1 kg the impulse gives 1 / (1/6) = 6 rad/s; eight times the mass has eight times the
        // inertia, so 0.75 rad/s.
        AssertNear(6f / 8f, heavy.AngularVelocity.Y, 0.01f, "heavy spin");
    }

    [Fact]
    public void AddForceAtPosition_OffCentreSpinsTheRightWay()
    {
        var rb = DynamicBox("box", Vector3.Zero);
        rb.UseGravity = false;
        // push +x at the top: the top goes forward, so the body turns about −z
        rb.AddForceAtPosition(new Vector3(1, 0, 0), new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        Steps(1);
        AssertNear(1f, rb.Velocity.X, 1e-4f);
        // The arm of 0.5 m gives an angular impulse of −0.5 about z; divided by an inertia of 1/6
        // that is −3 rad/s, with a little room for drag.
        Assert.True(rb.AngularVelocity.Z < -2.9f && MathF.Abs(rb.AngularVelocity.X) < 1e-4f, $"spin {rb.AngularVelocity}");
    }

    [Fact]
    public void Force_WakesASleepingBody()
    {
        BoxGround();
        var rb = DynamicBox("box", new Vector3(0, 0.5f, 0));
        Steps(150);
        Assert.True(rb.IsSleeping);
        rb.AddForce(new Vector3(0, 5, 0), ForceMode.VelocityChange);
        Steps(1);
        // One step of gravity takes about 0.2 m/s from the 5 m/s, which leaves 4.8.
        Assert.True(rb.Velocity.Y > 4.5f, $"velocity {rb.Velocity}");
    }
}
