using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Small solids the vehicle pieces are assembled from, all in vehicle coordinates.
public static partial class VehicleModels
{
    static void Block(MeshBuilder b, Vector3 center, Vector3 size, Color color) => b.AddBox(center, size, color);

    static void Bevelled(MeshBuilder b, Vector3 center, Vector3 size, float bevel, Color color) =>
        b.AddMesh(MeshBuilder.BevelledBox(size, bevel, color), Matrix4x4.CreateTranslation(center));

    static void BlockBetween(MeshBuilder b, Vector3 min, Vector3 max, Color color) =>
        b.AddBox((min + max) * 0.5f, max - min, color);

    /// <summary>A convex outline in the (z, y) plane pushed out from x0 to x1.</summary>
    static void PrismX(MeshBuilder b, float x0, float x1, ReadOnlySpan<Vector2> zy, Color color)
    {
        var c = Vector2.Zero;
        foreach (var p in zy) c += p;
        c /= zy.Length;
        var inside = new Vector3((x0 + x1) * 0.5f, c.Y, c.X);
        for (int i = 0; i < zy.Length; i++)
        {
            var p = zy[i];
            var q = zy[(i + 1) % zy.Length];
            b.AddQuadFacingOut(new(x0, p.Y, p.X), new(x1, p.Y, p.X), new(x1, q.Y, q.X), new(x0, q.Y, q.X), inside, color);
        }
        for (int i = 1; i + 1 < zy.Length; i++)
            foreach (float x in stackalloc[] { x0, x1 })
                b.AddTriangleFacingOut(new(x, zy[0].Y, zy[0].X), new(x, zy[i].Y, zy[i].X), new(x, zy[i + 1].Y, zy[i + 1].X), inside, color);
    }

    /// <summary>A solid between two rectangles at heights y0 and y1, each given as (x half width, z min, z max).</summary>
    static void Loft(MeshBuilder b, float y0, Vector3 bottom, float y1, Vector3 top, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -1 : 1;
            bool front = (i & 2) != 0;
            c[i] = new Vector3(sx * bottom.X, y0, front ? bottom.Z : bottom.Y);
            c[i + 4] = new Vector3(sx * top.X, y1, front ? top.Z : top.Y);
        }
        var inside = Vector3.Zero;
        for (int i = 0; i < 8; i++) inside += c[i];
        inside /= 8;
        b.AddQuadFacingOut(c[0], c[1], c[3], c[2], inside, color);
        b.AddQuadFacingOut(c[4], c[5], c[7], c[6], inside, color);
        b.AddQuadFacingOut(c[0], c[1], c[5], c[4], inside, color);
        b.AddQuadFacingOut(c[2], c[3], c[7], c[6], inside, color);
        b.AddQuadFacingOut(c[0], c[2], c[6], c[4], inside, color);
        b.AddQuadFacingOut(c[1], c[3], c[7], c[5], inside, color);
    }

    /// <summary>A square bar of thickness t from a to b.</summary>
    static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float t, Color color)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-4f) return;
        var dir = d / len;
        var up = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var world = Matrix4x4.CreateWorld((from + to) * 0.5f, dir, up);
        b.AddMesh(MeshBuilder.Box(new Vector3(t, t, len), color), world);
    }

    /// <summary>A cylinder from a to b.</summary>
    static void Pipe(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments, Color color)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var side = MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(side, dir));
        var z = Vector3.Cross(x, dir);
        var mid = (from + to) * 0.5f;
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, dir.X, dir.Y, dir.Z, 0, z.X, z.Y, z.Z, 0, mid.X, mid.Y, mid.Z, 1);
        b.AddMesh(MeshBuilder.Cylinder(radius, len, segments, color), m);
    }

    /// <summary>A thin panel laid on a box face, facing out along <paramref name="normal"/> (an axis).</summary>
    static void Decal(MeshBuilder b, Vector3 center, Vector2 size, Vector3 normal, Color color, float depth = 0.02f)
    {
        var s = MathF.Abs(normal.X) > 0.5f ? new Vector3(depth, size.Y, size.X)
            : MathF.Abs(normal.Y) > 0.5f ? new Vector3(size.X, depth, size.Y)
            : new Vector3(size.X, size.Y, depth);
        b.AddBox(center, s, color);
    }
}
