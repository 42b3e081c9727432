using System.Numerics;

namespace CrashCourse.Engine;

// Cylinders, wheels, rocks and the sky: round shapes kept to a few faces.
public sealed partial class MeshBuilder
{
    /// <summary>A cylinder along y, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, string name = "Cylinder")
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A cylinder needs at least 3 segments.");
        var b = new MeshBuilder();
        float hy = height * 0.5f;
        var top = new Vector3(0, hy, 0);
        var bottom = new Vector3(0, -hy, 0);
        for (int i = 0; i < segments; i++)
        {
            var d0 = Around(i, segments) * radius;
            var d1 = Around(i + 1, segments) * radius;
            b.AddQuadFacingOut(d0 + bottom, d1 + bottom, d1 + top, d0 + top, Vector3.Zero, color);
            b.AddTriangleFacingOut(top, d0 + top, d1 + top, Vector3.Zero, color);
            b.AddTriangleFacingOut(bottom, d0 + bottom, d1 + bottom, Vector3.Zero, color);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A wheel turning about x, centred on the origin: a tyre whose tread alternates between the full
    /// radius and a groove, and a hub disc of <paramref name="hubColor"/> on both faces.
    /// </summary>
    public static Mesh Wheel(float radius, float width, int segments, Color tyreColor, Color hubColor, string name = "Wheel")
    {
        if (segments < 6 || segments % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A wheel needs an even number of segments, at least 6.");
        var b = new MeshBuilder();
        float hx = width * 0.5f, groove = radius * 0.92f, hub = radius * 0.55f;
        for (int i = 0; i < segments; i++)
        {
            float r = i % 2 == 0 ? radius : groove;
            float rNext = (i + 1) % 2 == 0 ? radius : groove;
            var d0 = AroundX(i, segments);
            var d1 = AroundX(i + 1, segments);
            var left = new Vector3(-hx, 0, 0);
            var right = new Vector3(hx, 0, 0);

            // tread strip, then the step up or down to the next strip
            b.AddQuadFacingOut(left + d0 * r, right + d0 * r, right + d1 * r, left + d1 * r, Vector3.Zero, tyreColor);
            var high = r > rNext ? AroundX(i + 0.5f, segments) : AroundX(i + 1.5f, segments);
            b.AddQuadFacingOut(left + d1 * r, right + d1 * r, right + d1 * rNext, left + d1 * rNext, high * (radius + groove) * 0.5f, tyreColor);

            foreach (var side in stackalloc[] { left, right })
            {
                b.AddTriangleFacingOut(side, side + d0 * hub, side + d1 * hub, Vector3.Zero, hubColor);
                b.AddQuadFacingOut(side + d0 * hub, side + d1 * hub, side + d1 * r, side + d0 * r, Vector3.Zero, tyreColor);
            }
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// A lumpy rock: a subdivided icosahedron with each vertex pushed in or out by up to
    /// <paramref name="roughness"/> of the radius, flattened a little, its base just below y = 0.
    /// The same seed gives the same rock.
    /// </summary>
    public static Mesh Rock(float radius, int seed, Color color, float roughness = 0.25f, string name = "Rock")
    {
        var random = new Random(seed);
        var (sphere, faces) = UnitIcosphere;
        var jittered = new Vector3[sphere.Length];
        for (int i = 0; i < sphere.Length; i++)
        {
            float k = 1f + ((float)random.NextDouble() * 2f - 1f) * roughness;
            var p = sphere[i] * radius * k;
            jittered[i] = new Vector3(p.X, p.Y * 0.7f + radius * 0.45f, p.Z);
        }
        var b = new MeshBuilder();
        for (int f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], c = faces[f + 1], d = faces[f + 2];
            float shade = 1f + ((float)random.NextDouble() * 2f - 1f) * 0.07f;
            var faceColor = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
            // the unit sphere is convex, so its winding holds after the jitter
            if (Vector3.Dot(Vector3.Cross(sphere[c] - sphere[a], sphere[d] - sphere[a]), sphere[a]) < 0) (c, d) = (d, c);
            b.AddTriangle(jittered[a], jittered[c], jittered[d], faceColor);
        }
        return b.ToMesh(name);
    }

    /// <summary>
    /// An inward-facing dome for the sky, drawn unlit: <paramref name="horizon"/> at and below the horizon
    /// (match it to the fog), blending to <paramref name="zenith"/> overhead. A skirt below the horizon hides the edge.
    /// Keep its radius inside the camera's far plane and its centre on the camera (move it in LateUpdate).
    /// </summary>
    public static Mesh SkyDome(float radius, Color horizon, Color zenith, int segments = 24, int rings = 8, string name = "SkyDome")
    {
        if (segments < 3 || rings < 1) throw new ArgumentOutOfRangeException(nameof(segments), "A sky dome needs at least 3 segments and 1 ring.");
        var b = new MeshBuilder();
        const float skirt = -15f * MathUtil.Deg2Rad;
        for (int ring = -1; ring < rings; ring++)
        {
            float e0 = ring < 0 ? skirt : MathF.PI * 0.5f * ring / rings;
            float e1 = MathF.PI * 0.5f * (ring + 1) / rings;
            var c0 = SkyColor(e0, horizon, zenith);
            var c1 = SkyColor(e1, horizon, zenith);
            for (int i = 0; i < segments; i++)
            {
                var p00 = OnSphere(e0, i, segments) * radius;
                var p01 = OnSphere(e0, i + 1, segments) * radius;
                var p10 = OnSphere(e1, i, segments) * radius;
                var p11 = OnSphere(e1, i + 1, segments) * radius;
                if (ring == rings - 1)
                {
                    // the top band closes on the pole: one triangle, not a quad with a zero-area half
                    if (Vector3.Dot(Vector3.Cross(p01 - p00, p10 - p00), p00 + p10) > 0) b.AddTriangle(p00, p10, p01, c0, c1, c0);
                    else b.AddTriangle(p00, p01, p10, c0, c0, c1);
                    continue;
                }
                // facing the centre: reversed against the outward order
                if (Vector3.Dot(Vector3.Cross(p01 - p00, p11 - p00), p00 + p11) > 0)
                    b.AddQuad(p00, p10, p11, p01, c0, c1, c1, c0);
                else
                    b.AddQuad(p00, p01, p11, p10, c0, c0, c1, c1);
            }
        }
        return b.ToMesh(name);
    }

    static Color SkyColor(float elevation, Color horizon, Color zenith) =>
        Color.Lerp(horizon, zenith, MathF.Pow(MathF.Max(0f, MathF.Sin(elevation)), 0.6f));

    static Vector3 OnSphere(float elevation, int i, int segments)
    {
        float a = MathF.Tau * i / segments;
        float c = MathF.Cos(elevation);
        return new Vector3(MathF.Cos(a) * c, MathF.Sin(elevation), MathF.Sin(a) * c);
    }

    /// <summary>Unit vector i/segments of the way round the y axis.</summary>
    static Vector3 Around(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    /// <summary>Unit vector i/segments of the way round the x axis.</summary>
    static Vector3 AroundX(float i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(0, MathF.Cos(a), MathF.Sin(a));
    }

    // every rock starts from the same sphere; made once, in plain arrays (read only)
    static readonly (Vector3[] Vertices, int[] Faces) UnitIcosphere = Icosphere();

    /// <summary>An icosahedron subdivided once: 42 vertices on the unit sphere, 80 faces of three vertex indices each.</summary>
    static (Vector3[] vertices, int[] faces) Icosphere()
    {
        const int Corners = 12;
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new Vector3[42];
        int count = 0;
        foreach (var p in new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        }) v[count++] = Vector3.Normalize(p);
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        // one subdivision only splits edges between corners, so a corner pair is the key
        var midpoints = new int[Corners * Corners];
        int Mid(int a, int b)
        {
            int key = a < b ? a * Corners + b : b * Corners + a;
            if (midpoints[key] != 0) return midpoints[key];
            v[count] = Vector3.Normalize((v[a] + v[b]) * 0.5f);
            return midpoints[key] = count++;
        }
        var fine = new int[faces.Length * 4];
        int n = 0;
        for (int f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], b = faces[f + 1], c = faces[f + 2];
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            fine[n++] = a; fine[n++] = ab; fine[n++] = ca;
            fine[n++] = b; fine[n++] = bc; fine[n++] = ab;
            fine[n++] = c; fine[n++] = ca; fine[n++] = bc;
            fine[n++] = ab; fine[n++] = bc; fine[n++] = ca;
        }
        return (v, fine);
    }
}
