using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>The six planes of a view volume, for culling by bounding sphere.</summary>
internal readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    /// <summary>Planes of a world-to-clip matrix (row vectors, OpenGL depth -1..1), facing inwards.</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
    }

    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        !(Outside(left, center, radius) || Outside(right, center, radius) || Outside(bottom, center, radius) ||
          Outside(top, center, radius) || Outside(near, center, radius) || Outside(far, center, radius));

    /// <summary>A sphere around a local box after <paramref name="world"/>: its longest axis bounds how far any corner moves.</summary>
    public static void WorldSphere(Bounds local, in Matrix4x4 world, out Vector3 center, out float radius)
    {
        center = Vector3.Transform(local.Center, world);
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        radius = local.Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    static bool Outside(in Plane p, Vector3 c, float r) => Plane.DotCoordinate(p, c) < -r;
}
