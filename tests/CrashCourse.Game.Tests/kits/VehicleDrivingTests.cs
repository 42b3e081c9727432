/*
 * Drives AI-template vehicles on flat ground with their own driver switched off, so the tests
 * alone set throttle and steering on VehicleController. Spawn makes the ground and the car
 * together, and KitWorld then steps the frames. Each test reads the controller, the rigidbody and
 * the transform, where Up.Y is the cosine of the tilt: 1 is level and 0 is on its side.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The ray-cast vehicle on flat ground: it rests level, accelerates to its top speed, turns without rolling over.</summary>
[Collection("Engine")]
public sealed class VehicleDrivingTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Without a position the car starts at the origin, 0.3 m up, and drops onto its wheels, so
    /// tests that need it at rest must run some frames first.
    /// </summary>
    static GameObject Spawn(int number, Vector3? at = null)
    {
        KitWorld.Ground();
        return GameObject.Instantiate(VehicleTemplates.Ai(number), at ?? new Vector3(0, 0.3f, 0), Quaternion.Identity);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(14)]
    public void Parked_SettlesLevelOnItsWheels(int number)
    {
        var car = Spawn(number);
        // Left on, the driver could steer or accelerate the car, and it would not count as parked.
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        world.RunFor(3f);
        var rb = car.GetComponent<Rigidbody>()!;
        var controller = car.GetComponent<VehicleController>()!;
        Assert.Equal(4, controller.GroundedWheels);
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        Assert.True(car.Transform.Up.Y > 0.999f, $"tilted: up {car.Transform.Up}");
        // The origin of a parked car lies about level with the ground, whose top is y = 0.
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(12)]
    public void FullThrottle_ReachesMostOfTheTopSpeedInAStraightLine(int number)
    {
        // The ground ends at z = 1000, so this start leaves 1900 m of run.
        var car = Spawn(number, new Vector3(0, 0.3f, -900f)); // 25 s at top speed is most of the ground's length
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        var controller = car.GetComponent<VehicleController>()!;
        // Half a second for the drop from 0.3 m, so the throttle acts on a car that has landed.
        world.RunFor(0.5f);
        controller.Throttle = 1f;
        world.RunFor(25f);
        float top = VehicleTable.Get(number).Engine.TopSpeedKmh;
        Assert.InRange(controller.SpeedKmh, top * 0.8f, top * 1.05f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 3f, $"drifted sideways to x {car.Transform.Position.X}");
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void HardTurnAtSpeed_StaysUpright(int number)
    {
        var car = Spawn(number);
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        var controller = car.GetComponent<VehicleController>()!;
        controller.Throttle = 1f;
        world.RunUntil(() => controller.SpeedKmh > 70f, 20f);
        controller.Steering = 1f;
        float minUp = 1f;
        // Four seconds of full steering. The lowest Up.Y of all frames is kept, so a car that tips
        // and falls back is caught too.
        for (int i = 0; i < 240; i++)
        {
            world.Run(1);
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
        }
        // 0.85 is a tilt of about 32 degrees.
        Assert.True(minUp > 0.85f, $"rolled to up.y {minUp}");
        // Positive Y rotation turns the nose from +Z towards +X, which is to the right.
        Assert.True(car.GetComponent<Rigidbody>()!.AngularVelocity.Y > 0.2f, "did not turn right");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void RampJumpAtSpeed_LandsOnItsWheels(int number)
    {
        var car = Spawn(number);
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        var ramp = new GameObject("Ramp");
        ramp.Transform.Position = new Vector3(0, 0, 30);
        var mesh = MeshBuilder.Ramp(new Vector3(8, 2.8f, 11), Color.FromHex("#8C6A4A"));
        ramp.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.GetTriangles());
        var controller = car.GetComponent<VehicleController>()!;
        world.Run(2);
        // The speed is given directly, about 86 km/h, so the car needs no long run-up to the ramp.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 24);
        controller.Throttle = 1f;
        bool airborne = false;
        float minUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            world.Run(1);
            // Once a frame has no wheel on the ground this stays true, even after the landing.
            airborne |= controller.GroundedWheels == 0;
            minUp = MathF.Min(minUp, car.Transform.Up.Y);
        }
        Assert.True(airborne, "never left the ground");
        // Looser than in the turn, about 45 degrees, since the car pitches on the ramp and in the
        // air.
        Assert.True(minUp > 0.7f, $"tipped to up.y {minUp}");
        Assert.Equal(4, controller.GroundedWheels);
        // The ramp stands at z = 30, so passing 60 shows the car went over it and drove on.
        Assert.True(car.Transform.Position.Z > 60f);
    }
}
