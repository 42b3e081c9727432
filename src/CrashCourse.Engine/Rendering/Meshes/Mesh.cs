using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Triangles in CPU arrays: positions, normals, vertex colours and 16-bit indices.
/// A triangle (a, b, c) faces where <c>Cross(b - a, c - a)</c> points: counter-clockwise by the right-hand
/// rule, the same side a mesh collider takes as solid. (On screen, x right and z away, a front face looks clockwise.)
/// To deform, write into <see cref="Positions"/> (and <see cref="Normals"/>, <see cref="Colors"/>) and call
/// <see cref="MarkVerticesDirty"/>; the renderer re-uploads on its next frame. The vertex count never changes.
/// </summary>
public sealed class Mesh : IDisposable
{
    /// <summary>16-bit indices reach this many vertices; larger shapes are built as several meshes.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public Mesh(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[] indices, string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {MaxVertices} fit 16-bit indices. Build it as several meshes.", nameof(positions));
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions, {normals.Length} normals and {colors.Length} colours; all three must match.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, which is not a whole number of triangles.", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if (indices[i] >= positions.Length)
                throw new ArgumentException($"Mesh '{name}' index {i} is {indices[i]}, past its {positions.Length} vertices.", nameof(indices));

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    public string Name { get; set; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Color[] Colors { get; }
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Box around the positions, as of the last <see cref="MarkVerticesDirty"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkVerticesDirty"/>; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when a mesh is disposed, so a renderer can free its GPU copy.</summary>
    internal static event Action<Mesh>? Released;

    /// <summary>The indices as ints, for a mesh collider of the same shape.</summary>
    public int[] GetTriangles()
    {
        var triangles = new int[Indices.Length];
        for (int i = 0; i < triangles.Length; i++) triangles[i] = Indices[i];
        return triangles;
    }

    /// <summary>Vertex arrays changed: refresh the bounds and re-upload before the next draw.</summary>
    public void MarkVerticesDirty()
    {
        Bounds = Bounds.FromPoints(Positions);
        Version++;
    }

    /// <summary>
    /// Area-weighted normals per vertex. On a flat-shaded mesh (no shared vertices) every vertex gets
    /// its face's normal. Call <see cref="MarkVerticesDirty"/> afterwards.
    /// </summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (int t = 0; t < Indices.Length; t += 3)
        {
            int a = Indices[t], b = Indices[t + 1], c = Indices[t + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (int i = 0; i < Normals.Length; i++)
        {
            float len = Normals[i].Length();
            Normals[i] = len > 1e-12f ? Normals[i] / len : Vector3.UnitY; // degenerate: any unit vector
        }
    }

    /// <summary>
    /// A flat-shaded mesh from shared vertices: every triangle gets its own three vertices, normal and the
    /// colours of its source vertices. Indices are ints, so the source may be larger than the result may be.
    /// </summary>
    public static Mesh FlatShaded(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, ReadOnlySpan<Color> colors, string name = "Mesh")
    {
        if (colors.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions but {colors.Length} colours.", nameof(colors));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, which is not a whole number of triangles.", nameof(indices));
        var builder = new MeshBuilder();
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)c >= positions.Length)
                throw new ArgumentException($"Mesh '{name}' triangle {t / 3} points past its {positions.Length} vertices.", nameof(indices));
            builder.AddTriangle(positions[a], positions[b], positions[c], colors[a], colors[b], colors[c]);
        }
        return builder.ToMesh(name);
    }

    /// <summary>This mesh with its vertices split per face (see <see cref="FlatShaded"/>).</summary>
    public Mesh ToFlatShaded()
    {
        return FlatShaded(Positions, GetTriangles(), Colors, Name);
    }

    /// <summary>Frees the GPU copy. A disposed mesh is no longer drawn.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Released?.Invoke(this);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
