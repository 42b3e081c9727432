using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A plain look for a vehicle when the model builder left the root empty: each described part as a subdivided
/// box (so it can dent), a dark chassis and four wheels, named as the model builder names them.
/// </summary>
public static class VehicleFallbackModel
{
    /// <summary>Quads per metre along each face: enough vertices for round dents.</summary>
    public const float CellsPerMetre = 5f;

    public static void BuildIfEmpty(VehicleDescription e, GameObject root)
    {
        if (root.Transform.ChildCount > 0) return;
        var d = e.Dimensions;
        var chassis = new GameObject("Chassis", root.Transform);
        float bottom = d.RideHeight, top = d.RideHeight + MathF.Max(0.2f, (d.Height - d.RideHeight) * 0.3f);
        chassis.Transform.LocalPosition = new Vector3(0, (bottom + top) * 0.5f, 0);
        chassis.AddComponent<MeshRenderer>().Mesh = SubdividedBox(new Vector3(d.Width * 0.9f, top - bottom, d.Length * 0.92f), e.AccentColor * 0.6f);

        foreach (var part in e.Parts)
        {
            var go = new GameObject(part.Name, root.Transform);
            go.Transform.LocalPosition = part.Center;
            bool accent = part.Name.Contains("bumper", StringComparison.Ordinal) || part.Name.Contains("cage", StringComparison.Ordinal);
            go.AddComponent<MeshRenderer>().Mesh = SubdividedBox(part.Size, accent ? e.AccentColor : e.BodyColor);
        }

        float track = d.Width * 0.5f - 0.12f, axle = d.Wheelbase * 0.5f;
        Vector3[] at = { new(-track, d.WheelRadius, axle), new(track, d.WheelRadius, axle), new(-track, d.WheelRadius, -axle), new(track, d.WheelRadius, -axle) };
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject(VehicleModels.WheelNames[i], root.Transform);
            wheel.Transform.LocalPosition = at[i];
            wheel.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Wheel(d.WheelRadius, MathF.Max(0.22f, d.WheelRadius * 0.6f), 14,
                Color.FromHex("#26221E"), Color.FromHex("#B8B2A6"));
        }
    }

    /// <summary>A box centred on the origin whose faces are grids of quads, so a dent bends a face instead of a corner.</summary>
    public static Mesh SubdividedBox(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Face(b, new Vector3(h.X, 0, 0), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), color);   // +x
        Face(b, new Vector3(-h.X, 0, 0), new Vector3(0, 0, size.Z), new Vector3(0, size.Y, 0), color);  // -x
        Face(b, new Vector3(0, h.Y, 0), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), color);   // +y
        Face(b, new Vector3(0, -h.Y, 0), new Vector3(size.X, 0, 0), new Vector3(0, 0, size.Z), color);  // -y
        Face(b, new Vector3(0, 0, h.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), color);   // +z
        Face(b, new Vector3(0, 0, -h.Z), new Vector3(size.X, 0, 0), new Vector3(0, size.Y, 0), color);  // -z
        return b.ToMesh("Part");
    }

    static void Face(MeshBuilder b, Vector3 centre, Vector3 u, Vector3 v, Color color)
    {
        int nu = Math.Clamp((int)MathF.Ceiling(u.Length() * CellsPerMetre), 1, 24);
        int nv = Math.Clamp((int)MathF.Ceiling(v.Length() * CellsPerMetre), 1, 24);
        var corner = centre - u * 0.5f - v * 0.5f;
        for (int i = 0; i < nu; i++)
            for (int j = 0; j < nv; j++)
            {
                var a = corner + u * (i / (float)nu) + v * (j / (float)nv);
                var du = u / nu;
                var dv = v / nv;
                // faint checker keeps big flat panels from reading as one blob
                var c = ((i + j) & 1) == 0 ? color : color * 0.96f;
                b.AddQuadFacingOut(a, a + du, a + du + dv, a + dv, Vector3.Zero, c);
            }
    }
}
