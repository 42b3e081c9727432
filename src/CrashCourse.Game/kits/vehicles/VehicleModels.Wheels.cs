using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Where the four wheels stand and how big they are.
public static partial class VehicleModels
{
    /// <summary>A wheel's centre (vehicle coordinates, resting on the ground), radius and tyre width.</summary>
    public readonly record struct WheelPlacement(Vector3 Center, float Radius, float Width);

    /// <summary>The four wheels in <see cref="WheelNames"/> order. Each centre sits at its own radius above the
    /// ground; only the tractor's front wheels are smaller than the described radius.</summary>
    public static WheelPlacement[] WheelLayout(VehicleDescription vehicle)
    {
        var d = vehicle.Dimensions;
        var spots = new WheelPlacement[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float radius = front && vehicle.Shape == VehicleShape.Tractor ? d.WheelRadius * 0.62f : d.WheelRadius;
            float width = TyreWidth(vehicle.Shape, d, front);
            float x = d.Width * 0.5f - width * 0.5f;
            if (vehicle.Shape == VehicleShape.Tractor && front) x = MathF.Min(x, d.Width * 0.36f);
            float side = i % 2 == 0 ? -1 : 1;
            float z = (front ? 1 : -1) * d.Wheelbase * 0.5f;
            spots[i] = new WheelPlacement(new Vector3(side * x, radius, z), radius, width);
        }
        return spots;
    }

    static float TyreWidth(VehicleShape shape, VehicleDimensions d, bool front) => shape switch
    {
        VehicleShape.MonsterTruck => d.WheelRadius * 0.8f,
        VehicleShape.Tractor => front ? d.WheelRadius * 0.3f : d.WheelRadius * 0.6f,
        VehicleShape.Buggy => d.WheelRadius * 0.75f,
        _ => MathF.Min(d.WheelRadius * 0.7f, d.Width * 0.14f),
    };

    static Mesh WheelMesh(VehicleDescription vehicle, WheelPlacement w)
    {
        int segments = vehicle.Shape is VehicleShape.MonsterTruck or VehicleShape.Tractor ? 20 : 16;
        var hub = vehicle.Shape is VehicleShape.MonsterTruck or VehicleShape.Buggy or VehicleShape.Tractor
            ? vehicle.AccentColor : Hub;
        if (vehicle.Shape == VehicleShape.Buggy) hub = vehicle.BodyColor;
        return MeshBuilder.Wheel(w.Radius, w.Width, segments, Tyre, hub, $"{vehicle.Id} wheel");
    }
}
