/*
 * Checks dents by comparing vertex positions of the front bumper's mesh. Crash drives a car into a
 * wall with deformation on or off, and FrontOf reduces the bumper to one number that is compared
 * with an undented twin. The last test calls Dent directly, without a collision, to see how far a
 * single dent reaches.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Dents: made around the contact on the car's own mesh copies, only while the component is enabled.</summary>
[Collection("Engine")]
public sealed class VehicleDeformationTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>How far the front bumper's face has been pushed back, on average (0 when undented).</summary>
    static float FrontOf(GameObject car)
    {
        var mesh = car.Transform.Find("front_bumper")!.GetComponent<MeshRenderer>()!.Mesh!;
        // The mean Z of the vertices in the mesh's own space. It means little alone: a dent shows
        // as a lower value than that of an undented car of the same kind.
        return mesh.Positions.Average(p => p.Z);
    }

    GameObject Crash(bool enabled, float speed = 15f)
    {
        KitWorld.Ground();
        KitWorld.Wall(new Vector3(0, 2.5f, 8f), new Vector3(20, 5, 2));
        var car = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        world.Run(2);
        // Set before the car gets its speed, so the switch already holds at the first contact.
        car.GetComponent<VehicleDeformation>()!.Enabled = enabled;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        // The wall's face is at z = 7, and 15 m/s for 1.2 s would cover 18 m, so the crash falls
        // well within this time.
        world.RunFor(1.2f);
        return car;
    }

    [Fact]
    public void Enabled_DentsTheFrontOfThisCarOnly()
    {
        // The twin stands 30 m to the side, clear of the wall, which reaches only from x = -10 to
        // 10.
        var other = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(-30, 0.05f, 0), Quaternion.Identity);
        float before = FrontOf(other);
        var car = Crash(enabled: true);
        Assert.True(car.GetComponent<VehicleDeformation>()!.DentCount > 0);
        Assert.True(FrontOf(car) < before - 0.005f, $"front at {FrontOf(car)}, was {before}");
        Assert.Equal(before, FrontOf(other)); // unique meshes: the parked twin is untouched
    }

    [Fact]
    public void Disabled_LeavesTheMeshAlone()
    {
        var twin = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(-30, 0.05f, 0), Quaternion.Identity);
        float before = FrontOf(twin);
        var car = Crash(enabled: false);
        Assert.Equal(0, car.GetComponent<VehicleDeformation>()!.DentCount);
        Assert.Equal(before, FrontOf(car));
    }

    [Fact]
    public void Dent_FallsOffWithDistanceFromThePoint()
    {
        var car = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        world.Run(1);
        var deformation = car.GetComponent<VehicleDeformation>()!;
        var mesh = car.Transform.Find("front_bumper")!.GetComponent<MeshRenderer>()!.Mesh!;
        // A copy is needed because the positions are read again after the dent and compared one by
        // one.
        var original = mesh.Positions.ToArray();
        var bumper = car.Transform.Find("front_bumper")!;
        // A point near one end of the bumper, so that the other end lies well away from it.
        var point = bumper.TransformPoint(new Vector3(0.8f, 0f, 0.14f));
        deformation.Dent(point, -Vector3.UnitZ, 0.2f);
        float near = 0f, far = 0f;
        for (int i = 0; i < original.Length; i++)
        {
            float moved = Vector3.Distance(original[i], mesh.Positions[i]);
            if (Vector3.Distance(bumper.TransformPoint(original[i]), point) < 0.1f) near = MathF.Max(near, moved);
            // These vertices are more than 1.3 m across from the dent's centre at x = 0.8.
            if (original[i].X < -0.5f) far = MathF.Max(far, moved);
        }
        Assert.True(near > 0.1f, $"near vertices moved {near}");
        // Exactly zero: the dent must end at some distance, not just grow weaker.
        Assert.Equal(0f, far);
    }
}
