using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Collects flat-shaded triangles (each with its own vertices and face normal) into a <see cref="Mesh"/>.
/// The static methods in the other MeshBuilder files build the low-poly primitives of the game.
/// Winding: a triangle (a, b, c) faces where <c>Cross(b - a, c - a)</c> points (see <see cref="Mesh"/>).
/// </summary>
public sealed partial class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => positions.Count / 3;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        n = len > 1e-12f ? n / len : Vector3.UnitY; // sliver: keep a unit normal so lighting stays finite
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(ca); colors.Add(cb); colors.Add(cc);
    }

    /// <summary>A quad as two triangles (a, b, c) and (a, c, d), facing where <c>Cross(b - a, c - a)</c> points.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>A quad with a colour per corner, wound as <see cref="AddQuad(Vector3, Vector3, Vector3, Vector3, Color)"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color ca, Color cb, Color cc, Color cd)
    {
        AddTriangle(a, b, c, ca, cb, cc);
        AddTriangle(a, c, d, ca, cc, cd);
    }

    /// <summary>A triangle turned to face away from <paramref name="inside"/>, whatever order its corners come in.</summary>
    public void AddTriangleFacingOut(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    /// <summary>A quad (corners in either cyclic order) turned to face away from <paramref name="inside"/>.</summary>
    public void AddQuadFacingOut(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c + d) / 4f - inside) < 0) (b, d) = (d, b);
        AddQuad(a, b, c, d, color);
    }

    /// <summary>Appends another mesh's triangles, moved by <paramref name="transform"/> (row-vector convention).</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform) => AddMesh(mesh, transform, Color.White);

    /// <summary>Appends another mesh's triangles, moved by <paramref name="transform"/> and coloured by <paramref name="tint"/>.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        bool mirrored = transform.GetDeterminant() < 0; // a mirror turns the winding inside out
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if (mirrored) (b, c) = (c, b);
            AddTriangle(
                Vector3.Transform(mesh.Positions[a], transform),
                Vector3.Transform(mesh.Positions[b], transform),
                Vector3.Transform(mesh.Positions[c], transform),
                mesh.Colors[a] * tint, mesh.Colors[b] * tint, mesh.Colors[c] * tint);
        }
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
    }

    /// <summary>The collected triangles as a new mesh; throws when they need more than <see cref="Mesh.MaxVertices"/> vertices.</summary>
    public Mesh ToMesh(string name = "Mesh")
    {
        if (positions.Count > Mesh.MaxVertices)
            throw new InvalidOperationException($"Mesh '{name}' would have {positions.Count} vertices; at most {Mesh.MaxVertices} fit 16-bit indices. Build it as several meshes.");
        var indices = new ushort[positions.Count];
        for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)i;
        return new Mesh(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices, name);
    }
}
