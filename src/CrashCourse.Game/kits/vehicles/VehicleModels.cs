using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Builds the look of a vehicle from its description: a root with the body parts as separate children
/// (so a part can dent or break off) and four wheels. The gameplay templates and the garage both use it.
/// Each part child stands at its part's box centre and is named as the part; "Chassis" holds what lies
/// under and between the parts and never breaks. Wheels spin about their local x and steer about y.
/// </summary>
public static partial class VehicleModels
{
    /// <summary>Names of the wheel children, front left first.</summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    /// <summary>Name of the child that carries the non-destructible underbody.</summary>
    public const string ChassisName = "Chassis";

    /// <summary>Fills <paramref name="root"/> with the model of <paramref name="vehicle"/> (origin on the ground, +z forward).
    /// With <paramref name="uniqueMeshes"/> each part gets its own mesh copy, so denting one car leaves the others alone.</summary>
    public static void Build(VehicleDescription vehicle, GameObject root, bool uniqueMeshes = false)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(root);
        var set = MeshesFor(vehicle);

        for (int i = 0; i < vehicle.Parts.Count; i++)
            AddPiece(root, vehicle.Parts[i].Name, vehicle.Parts[i].Center, set.Parts[i], uniqueMeshes);
        AddPiece(root, ChassisName, Vector3.Zero, set.Chassis, uniqueMeshes);

        var wheels = WheelLayout(vehicle);
        for (int i = 0; i < wheels.Length; i++)
            AddPiece(root, WheelNames[i], wheels[i].Center, i < 2 ? set.FrontWheel : set.RearWheel, unique: false);
    }

    static void AddPiece(GameObject root, string name, Vector3 position, Mesh mesh, bool unique)
    {
        var child = new GameObject(name, root.Transform);
        child.Transform.LocalPosition = position;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = unique ? Copy(mesh) : mesh;
        renderer.OwnsMesh = unique;
    }

    static Mesh Copy(Mesh m) => new(
        (Vector3[])m.Positions.Clone(), (Vector3[])m.Normals.Clone(), (Color[])m.Colors.Clone(), (ushort[])m.Indices.Clone(), m.Name);
}
