/*
 * Checks the geometry MeshBuilder produces by measuring finished meshes instead of comparing them
 * with stored ones. Build turns a shape name from Solids into a mesh, so one theory can put
 * several solids through the same checks of normals, volume and bounds. The remaining tests make
 * their own shape and check what is peculiar to it: size, slope, seeding, facing, tint or refused
 * segment counts. SignedVolume and AssertFlatNormalsMatchWinding only read the mesh they are
 * given, so the tests are independent of each other.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public class MeshBuilderTests
{
    static readonly Color Sand = Color.FromHex("#E4C793");

    /// <summary>Closed solids, with the volume each should enclose (null: only that it is positive).</summary>
    public static TheoryData<string, float?> Solids => new()
    {
        { "box", 2f * 3f * 4f },
        { "bevelled box", null },
        { "ramp", 6f * 2.5f * 9f / 2f },
        { "cylinder", null },
        { "wheel", null },
        { "rock", null },
    };

    /// <summary>
    /// The names must match the rows of Solids; an unknown one throws, so a row without a shape
    /// fails. The sizes here also fix the volumes there: the ramp is half of its 6 × 2.5 × 9 block,
    /// 67.5.
    /// </summary>
    static Mesh Build(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4), Sand),
        "bevelled box" => MeshBuilder.BevelledBox(new Vector3(2, 3, 4), 0.3f, Sand),
        "ramp" => MeshBuilder.Ramp(new Vector3(6, 2.5f, 9), Sand),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 12, Sand),
        "wheel" => MeshBuilder.Wheel(0.45f, 0.3f, 16, Color.Black, Color.Gray),
        "rock" => MeshBuilder.Rock(2f, seed: 7, Sand),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>Signed volume by the divergence theorem: positive only when every face winds outward.</summary>
    static float SignedVolume(Mesh m)
    {
        float v = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // Each triangle forms a tetrahedron with the origin, of signed volume a·(b×c)/6. On a
            // closed surface the parts outside the solid cancel, so the sum does not depend on
            // where the origin lies.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        return v;
    }

    static void AssertFlatNormalsMatchWinding(Mesh m)
    {
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int ia = m.Indices[t], ib = m.Indices[t + 1], ic = m.Indices[t + 2];
            // The cross product's length is twice the triangle's area, so the sliver test below
            // skips areas under about 5e-6, where normalising would give an unreliable direction.
            var cross = Vector3.Cross(m.Positions[ib] - m.Positions[ia], m.Positions[ic] - m.Positions[ia]);
            if (cross.LengthSquared() < 1e-10f) continue; // sliver: any unit normal will do
            var face = Vector3.Normalize(cross);
            foreach (int i in new[] { ia, ib, ic })
            {
                Assert.Equal(1f, m.Normals[i].Length(), 3);
                // 0.999 allows about 2.5 degrees of error. A normal pointing against the winding
                // gives a negative dot product and fails too.
                Assert.True(Vector3.Dot(face, m.Normals[i]) > 0.999f, $"{m.Name}: vertex {i} normal {m.Normals[i]} differs from face {face}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_IsClosedOutwardAndFlatShaded(string kind, float? expectedVolume)
    {
        var mesh = Build(kind);

        Assert.Equal(mesh.VertexCount, mesh.Indices.Length); // flat: no vertex shared between faces
        AssertFlatNormalsMatchWinding(mesh);
        float volume = SignedVolume(mesh);
        Assert.True(volume > 0, $"{kind} encloses {volume}: some faces wind inward");
        // A null volume does not match the pattern, so those shapes only have to be positive.
        if (expectedVolume is float v) Assert.Equal(v, volume, 2);
        foreach (var p in mesh.Positions) Assert.True(mesh.Bounds.Contains(p));
    }

    [Fact]
    public void BevelledBox_KeepsItsOuterSizeAndCutsTheCorners()
    {
        var mesh = MeshBuilder.BevelledBox(new Vector3(2, 3, 4), 0.3f, Sand);

        Assert.Equal(new Vector3(-1, -1.5f, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1.5f, 2), mesh.Bounds.Max);
        // The bounds still reach the full size because the flat faces stay on the outer planes;
        // only the corner point itself must be gone. The 24 below is the volume of the uncut box,
        // 2 × 3 × 4.
        Assert.DoesNotContain(new Vector3(1, 1.5f, 2), mesh.Positions);
        Assert.True(SignedVolume(mesh) < 24f);
    }

    [Fact]
    public void Ramp_RisesTowardPlusZ()
    {
        var mesh = MeshBuilder.Ramp(new Vector3(6, 2.5f, 9), Sand);

        Assert.Equal(0f, mesh.Bounds.Min.Y);
        Assert.Equal(2.5f, mesh.Bounds.Max.Y);
        // For a ramp of length 9 centred on z = 0 the low edge is at -4.5, so -4.4 picks out that
        // edge alone.
        foreach (var p in mesh.Positions)
            if (p.Z < -4.4f) Assert.Equal(0f, p.Y); // the low edge lies on the ground
    }

    [Fact]
    public void Rock_SameSeedSameRockOtherSeedOtherRock()
    {
        var a = MeshBuilder.Rock(2f, 11, Sand);
        var b = MeshBuilder.Rock(2f, 11, Sand);
        var c = MeshBuilder.Rock(2f, 12, Sand);

        // Arrays are compared element by element, so the same seed must repeat each position
        // exactly.
        Assert.Equal(a.Positions, b.Positions);
        Assert.NotEqual(a.Positions, c.Positions);
    }

    [Fact]
    public void SkyDome_FacesItsCentreAndFadesFromHorizonToZenith()
    {
        var horizon = new Color(0.85f, 0.88f, 0.9f);
        var zenith = new Color(0.55f, 0.7f, 0.85f);
        var mesh = MeshBuilder.SkyDome(500f, horizon, zenith);

        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Positions are read by t without going through Indices, which relies on flat-shaded
            // vertices being stored in triangle order.
            var centroid = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
            // Seen from the origin, the centroid points outward, so a negative dot product means
            // the normal faces the centre.
            Assert.True(Vector3.Dot(mesh.Normals[t], centroid) < 0, $"face {t / 3} faces away from the viewer inside");
        }
        // If no vertex came within 0.1 of the top, FindIndex would give -1 and the colour lookup
        // would throw.
        int top = Array.FindIndex(mesh.Positions, p => p.Y > 499.9f);
        Assert.Equal(zenith.B, mesh.Colors[top].B, 3);
        foreach (var (p, c) in mesh.Positions.Zip(mesh.Colors))
            if (p.Y <= 0) Assert.Equal(horizon, c);
    }

    [Fact]
    public void Plane_FacesUpAndCoversItsSize()
    {
        var mesh = MeshBuilder.Plane(new Vector2(10, 4), Sand, cells: 3);

        Assert.Equal(3 * 3 * 2, mesh.TriangleCount);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Bounds(new Vector3(-5, 0, -2), new Vector3(5, 0, 2)), mesh.Bounds);
    }

    [Fact]
    public void AddMesh_MirroredCopyStillWindsOutward()
    {
        var box = MeshBuilder.Box(Vector3.One, Sand);
        var builder = new MeshBuilder();
        // Row vectors apply the scale first and then the move: x from -0.5 to 0.5 is mirrored,
        // then shifted to 2.5 to 3.5. Mirroring reverses the winding, so the volume would come out
        // as -1 if AddMesh kept the index order.
        builder.AddMesh(box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(3, 0, 0), Color.Red);
        var mesh = builder.ToMesh();

        Assert.Equal(1f, SignedVolume(mesh), 3);
        Assert.Equal(2.5f, mesh.Bounds.Min.X, 4);
        Assert.All(mesh.Colors, c => Assert.Equal(Sand * Color.Red, c));
        AssertFlatNormalsMatchWinding(mesh);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void CylinderAndWheel_RejectTooFewOrOddSegments(int segments)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Wheel(0.4f, 0.3f, segments, Color.Black, Color.Gray));
        // The wheel must refuse both 2 and the odd 7; the cylinder is only held to refusing 2.
        if (segments < 3) Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Cylinder(1, 1, segments, Sand));
    }
}
