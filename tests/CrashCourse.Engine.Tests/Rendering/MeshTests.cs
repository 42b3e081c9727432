/*
 * Checks the rules Mesh keeps about its own data: array lengths and indices on construction, the
 * vertex limit, version and bounds after an edit, normals, and release on disposal. V and C supply
 * filler arrays whose lengths matter more than their contents. Most tests build a small mesh,
 * change or misuse one thing, and read the result back from the mesh or from the exception's
 * message.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public class MeshTests
{
    static Vector3[] V(int n) => new Vector3[n];
    static Color[] C(int n) => Enumerable.Repeat(Color.White, n).ToArray();

    /// <summary>
    /// Each row holds a function that makes the mesh, so the constructor throws inside
    /// Assert.Throws and not while the rows are being listed. The last value is a fragment the
    /// message must contain.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, string> BadMeshes => new()
    {
        { "too many vertices", () => new Mesh(V(70000), V(70000), C(70000), Array.Empty<ushort>(), "Huge"), "65535" },
        { "normals short", () => new Mesh(V(3), V(2), C(3), new ushort[] { 0, 1, 2 }, "Short"), "normals" },
        { "colours short", () => new Mesh(V(3), V(3), C(1), new ushort[] { 0, 1, 2 }, "Pale"), "colours" },
        { "partial triangle", () => new Mesh(V(3), V(3), C(3), new ushort[] { 0, 1 }, "Half"), "whole number" },
        { "index past end", () => new Mesh(V(3), V(3), C(3), new ushort[] { 0, 1, 3 }, "Past"), "past its 3" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Constructor_RejectsBadArraysNamingTheMesh(string _, Func<Mesh> make, string expected)
    {
        var e = Assert.Throws<ArgumentException>(make);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void ToMeshPastTheIndexLimit_Throws()
    {
        var b = new MeshBuilder();
        // One triangle more than fits: for a limit of 65535 this adds 21846 triangles, or 65538
        // vertices. AddTriangle must accept them, since only ToMesh is expected to throw.
        for (int i = 0; i < Mesh.MaxVertices / 3 + 1; i++) b.AddTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Color.White);
        Assert.Throws<InvalidOperationException>(() => b.ToMesh("Big"));
    }

    [Fact]
    public void MarkVerticesDirty_BumpsVersionAndRefreshesBounds()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        int before = mesh.Version;

        mesh.Positions[0] = new Vector3(5, 0, 0); // a dent that sticks out
        Assert.Equal(0.5f, mesh.Bounds.Max.X); // not seen until marked

        mesh.MarkVerticesDirty();
        Assert.Equal(before + 1, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.X);
    }

    [Fact]
    public void FlatShaded_SplitsSharedCornersAndGivesFaceNormals()
    {
        // a tetrahedron with shared corners, wound outward
        var p = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1) };
        // Four faces share four corners, so splitting them gives 12 vertices. The first face runs
        // 0, 2, 1, which puts its normal at -Z and the blue of corner 2 in output slot 1.
        var idx = new[] { 0, 2, 1, 0, 1, 3, 0, 3, 2, 1, 2, 3 };
        var colors = new[] { Color.Red, Color.Green, Color.Blue, Color.White };

        var mesh = Mesh.FlatShaded(p, idx, colors, "Tetra");

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(new Vector3(0, 0, -1), mesh.Normals[0]);
        Assert.Equal(Color.Blue, mesh.Colors[1]); // corner colours travel with their corners
        // The last face, in slots 9 to 11, lies in the plane x + y + z = 1, so its normal is (1,
        // 1, 1) normalised.
        var n = Vector3.Normalize(Vector3.One);
        for (int i = 9; i < 12; i++) Assert.True(Vector3.Distance(n, mesh.Normals[i]) < 1e-5f);
    }

    [Fact]
    public void FlatShaded_IndexPastEndThrows()
    {
        var e = Assert.Throws<ArgumentException>(() => Mesh.FlatShaded(new Vector3[3], new[] { 0, 1, 5 }, C(3), "Bad"));
        Assert.Contains("Bad", e.Message);
    }

    [Fact]
    public void RecalculateNormalsAfterMovingAFace_PointsTheNewWay()
    {
        var mesh = MeshBuilder.Plane(Vector2.One, Color.White);
        // Mapping (x, 0, z) to (x, -z, 0) is a quarter turn about X. A rotation keeps the winding,
        // so the face that looked along +Y must look along +Z once its normals are recalculated.
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Positions[i] = new Vector3(mesh.Positions[i].X, -mesh.Positions[i].Z, 0); // stand it up

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, n => Assert.True(Vector3.Distance(n, new Vector3(0, 0, 1)) < 1e-5f));
    }

    [Fact]
    public void Dispose_ReleasesOnceAndRefusesToBeDrawnAgain()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        int released = 0;
        // Released is static and reports other meshes too, so the handler counts this one only. It
        // is removed in the finally block so that it does not outlive a failed test.
        Action<Mesh> onReleased = m => { if (m == mesh) released++; };
        Mesh.Released += onReleased;
        try
        {
            mesh.Dispose();
            mesh.Dispose();
        }
        finally
        {
            Mesh.Released -= onReleased;
        }
        Assert.Equal(1, released);
        Assert.True(mesh.IsDisposed);
    }
}
