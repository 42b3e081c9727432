/*
 * Presses the boost key through virtual input and reads the change in the body's velocity. Body
 * builds a box with gravity off and no ground, so a difference in speed can come only from
 * VehicleNitro. The last test instead compares the vehicle templates with the vehicle table.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The boost in both modes, on a floating body so only the boost moves it.</summary>
[Collection("Engine")]
public sealed class VehicleNitroTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Every body gets a value of 6 and a limit of 30, which the expected speeds below rely on.
    /// </summary>
    static (Rigidbody, VehicleNitro) Body(VehicleNitro.Mode mode, Vector3 velocity, float yaw = 0f)
    {
        var go = new GameObject("car");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1200f;
        rb.UseGravity = false;
        rb.Velocity = velocity;
        var nitro = go.AddComponent<VehicleNitro>();
        nitro.mode = mode;
        nitro.value = 6f;
        nitro.maxVelocity = 30f;
        return (rb, nitro);
    }

    [Fact]
    public void Impulse_OneKickAlongTheOwnForwardPerPress()
    {
        // A quarter turn about Y points the car's forward from +z to +x, so a kick along the
        // world's forward would show up in Z and fail.
        var (rb, _) = Body(VehicleNitro.Mode.Impulse, Vector3.Zero, MathF.PI / 2); // facing +x
        world.Run(1);
        Input.SetVirtualKey(KeyCode.N, true);
        world.Run(10); // held: still one kick
        Input.SetVirtualKey(KeyCode.N, false);
        world.Run(2);
        // The gain equals the value of 6 itself, although the body weighs 1200: mass does not
        // divide it.
        Assert.Equal(6f, rb.Velocity.X, 2);
        Assert.Equal(0f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void Acceleration_AddsValuePerSecondWhileHeldRegardlessOfMass()
    {
        var (rb, _) = Body(VehicleNitro.Mode.Acceleration, Vector3.Zero);
        world.Run(1);
        Input.SetVirtualKey(KeyCode.N, true);
        world.RunFor(1f);
        Input.SetVirtualKey(KeyCode.N, false);
        world.Run(3);
        // 6 per second for one second gives about 6; the half either way allows for where the
        // steps fall.
        Assert.InRange(rb.Velocity.Z, 5.5f, 6.5f);
    }

    [Theory]
    [InlineData(VehicleNitro.Mode.Impulse)]
    [InlineData(VehicleNitro.Mode.Acceleration)]
    public void AtOrAboveMaxVelocity_NoBoost(VehicleNitro.Mode mode)
    {
        // The speed starts exactly at the limit, so reaching it is already enough to block the
        // boost.
        var (rb, _) = Body(mode, new Vector3(0, 0, 30f));
        world.Run(1);
        Input.SetVirtualKey(KeyCode.N, true);
        world.RunFor(0.5f);
        Input.SetVirtualKey(KeyCode.N, false);
        Assert.Equal(30f, rb.Velocity.Z, 2);
    }

    [Fact]
    public void Templates_GiveTheBoostOnlyToVehiclesWithOneInTheTable()
    {
        foreach (var entry in VehicleTable.Load())
        {
            // Spaced 20 m apart by number, so that neighbouring vehicles do not touch.
            var car = GameObject.Instantiate(VehicleTemplates.Player(entry.Number), new Vector3(entry.Number * 20, 50, 0), Quaternion.Identity);
            var nitro = car.GetComponent<VehicleNitro>();
            Assert.Equal(entry.Nitro != null, nitro != null);
            if (entry.Nitro is { } boost)
            {
                Assert.Equal(boost.Impulse ? VehicleNitro.Mode.Impulse : VehicleNitro.Mode.Acceleration, nitro!.mode);
                Assert.Equal(boost.Value, nitro.value);
                Assert.Equal(boost.MaxVelocity, nitro.maxVelocity);
            }
        }
    }
}
