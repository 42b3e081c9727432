using System.Numerics;

namespace CrashCourse.Engine;

// Boxes, wedges and planes: convex shapes centred on the origin unless a method says otherwise.
public sealed partial class MeshBuilder
{
    /// <summary>A box of full size <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Color color, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size, color);
        return b.ToMesh(name);
    }

    /// <summary>Adds a box of full size <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        AddQuadFacingOut(c[0], c[2], c[6], c[4], center, color); // -x
        AddQuadFacingOut(c[1], c[3], c[7], c[5], center, color); // +x
        AddQuadFacingOut(c[0], c[1], c[5], c[4], center, color); // -y
        AddQuadFacingOut(c[2], c[3], c[7], c[6], center, color); // +y
        AddQuadFacingOut(c[0], c[1], c[3], c[2], center, color); // -z
        AddQuadFacingOut(c[4], c[5], c[7], c[6], center, color); // +z
    }

    /// <summary>
    /// A box with its twelve edges cut at 45° by <paramref name="bevel"/> (clamped below half the smallest side),
    /// which catches the light on car bodies and crates.
    /// </summary>
    public static Mesh BevelledBox(Vector3 size, float bevel, Color color, string name = "BevelledBox")
    {
        var h = size * 0.5f;
        float bv = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.98f);
        var b = new MeshBuilder();
        var inside = Vector3.Zero;

        // the corner of signs s, pushed out to the face across axis
        Vector3 P(int sx, int sy, int sz, int axis) => new(
            axis == 0 ? sx * h.X : sx * (h.X - bv),
            axis == 1 ? sy * h.Y : sy * (h.Y - bv),
            axis == 2 ? sz * h.Z : sz * (h.Z - bv));
        static int Sign(int bits, int k) => ((bits >> k) & 1) == 0 ? -1 : 1;
        Vector3 Corner(int bits, int axis) => P(Sign(bits, 0), Sign(bits, 1), Sign(bits, 2), axis);

        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int s = 0; s < 2; s++)
            {
                int baseBits = s << axis;
                int C(int su, int sv) => baseBits | (su << u) | (sv << v);
                b.AddQuadFacingOut(Corner(C(1, 1), axis), Corner(C(1, 0), axis), Corner(C(0, 0), axis), Corner(C(0, 1), axis), inside, color);
            }
        }
        for (int a1 = 0; a1 < 3; a1++)
        {
            int a2 = (a1 + 1) % 3, a3 = (a1 + 2) % 3;
            for (int s1 = 0; s1 < 2; s1++)
                for (int s2 = 0; s2 < 2; s2++)
                {
                    int lo = (s1 << a1) | (s2 << a2), hi = lo | (1 << a3);
                    b.AddQuadFacingOut(Corner(hi, a1), Corner(hi, a2), Corner(lo, a2), Corner(lo, a1), inside, color);
                }
        }
        for (int bits = 0; bits < 8; bits++)
            b.AddTriangleFacingOut(Corner(bits, 0), Corner(bits, 1), Corner(bits, 2), inside, color);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A wedge standing on y = 0: full width x, rising from height 0 at -z/2 to <c>size.Y</c> at +z/2.
    /// </summary>
    public static Mesh Ramp(Vector3 size, Color color, string name = "Ramp")
    {
        float w = size.X * 0.5f, hgt = size.Y, l = size.Z * 0.5f;
        var a = new Vector3(-w, 0, -l); var bb = new Vector3(w, 0, -l);
        var c = new Vector3(-w, 0, l); var d = new Vector3(w, 0, l);
        var e = new Vector3(-w, hgt, l); var f = new Vector3(w, hgt, l);
        var inside = new Vector3(0, hgt / 3f, l / 3f);
        var b = new MeshBuilder();
        b.AddQuadFacingOut(a, bb, d, c, inside, color);
        b.AddQuadFacingOut(a, bb, f, e, inside, color);
        b.AddQuadFacingOut(c, d, f, e, inside, color);
        b.AddTriangleFacingOut(a, c, e, inside, color);
        b.AddTriangleFacingOut(bb, d, f, inside, color);
        return b.ToMesh(name);
    }

    /// <summary>A flat rectangle on y = 0 facing up, split into cells so fog and light vary across it.</summary>
    public static Mesh Plane(Vector2 size, Color color, int cells = 1, string name = "Plane")
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), cells, "A plane needs at least one cell.");
        var b = new MeshBuilder();
        float cx = size.X / cells, cz = size.Y / cells;
        var origin = new Vector3(-size.X * 0.5f, 0, -size.Y * 0.5f);
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                var p00 = origin + new Vector3(i * cx, 0, j * cz);
                var p10 = p00 + new Vector3(cx, 0, 0);
                var p01 = p00 + new Vector3(0, 0, cz);
                var p11 = p00 + new Vector3(cx, 0, cz);
                b.AddQuad(p00, p01, p11, p10, color);
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A flat oval on y = 0 facing up, <paramref name="centre"/> in the middle fading to clear at the rim: a soft
    /// shadow blob. Radii along x and z.
    /// </summary>
    public static Mesh Blob(float radiusX, float radiusZ, Color centre, int segments = 20, string name = "Blob")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A blob needs at least three segments.");
        var b = new MeshBuilder();
        var rim = centre.WithAlpha(0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radiusX, 0f, MathF.Sin(a0) * radiusZ);
            var p1 = new Vector3(MathF.Cos(a1) * radiusX, 0f, MathF.Sin(a1) * radiusZ);
            b.AddTriangle(Vector3.Zero, p1, p0, centre, rim, rim); // (centre, later, earlier) faces up
        }
        return b.ToMesh(name);
    }
}
