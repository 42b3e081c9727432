using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Meshes are built once per vehicle and shared by every copy that does not deform.
public static partial class VehicleModels
{
    sealed record MeshSet(VehicleDescription Vehicle, Mesh[] Parts, Mesh Chassis, Mesh FrontWheel, Mesh RearWheel);

    static readonly Dictionary<int, MeshSet> Cache = new();
    static readonly object CacheLock = new();

    static MeshSet MeshesFor(VehicleDescription vehicle)
    {
        lock (CacheLock)
        {
            // a different description under the same number (a test table, a reload) gets its own meshes
            if (Cache.TryGetValue(vehicle.Number, out var set) && ReferenceEquals(set.Vehicle, vehicle)) return set;
            set = CreateMeshes(vehicle);
            Cache[vehicle.Number] = set;
            return set;
        }
    }

    static MeshSet CreateMeshes(VehicleDescription vehicle)
    {
        var look = new BodyLook(vehicle);
        var parts = new Mesh[vehicle.Parts.Count];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = vehicle.Parts[i];
            var b = new MeshBuilder();
            BuildPart(look, part, b);
            parts[i] = Centred(b.ToMesh($"{vehicle.Id} {part.Name}"), part.Center);
        }
        var chassis = new MeshBuilder();
        BuildChassis(look, chassis);
        var wheels = WheelLayout(vehicle);
        return new MeshSet(vehicle, parts, chassis.ToMesh($"{vehicle.Id} {ChassisName}"),
            WheelMesh(vehicle, wheels[0]), WheelMesh(vehicle, wheels[2]));
    }

    /// <summary>Moves a mesh built in vehicle coordinates so its origin is the part's centre.</summary>
    static Mesh Centred(Mesh mesh, Vector3 center)
    {
        for (int i = 0; i < mesh.Positions.Length; i++) mesh.Positions[i] -= center;
        mesh.MarkVerticesDirty();
        return mesh;
    }
}
