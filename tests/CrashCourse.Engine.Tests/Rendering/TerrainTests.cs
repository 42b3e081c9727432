/*
 * Checks the ground meshes built from a height function: their shape, their colouring by slope,
 * the vertex limit of one mesh, and the split into tiles. Hills gives most tests a smooth surface
 * whose height can be worked out again at any vertex. The colour test uses its own flat ground and
 * cliff, so that the expected colour is clear on either side.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public class TerrainTests
{
    static float Hills(float x, float z) => 2f * MathF.Sin(x * 0.1f) + MathF.Cos(z * 0.07f);

    [Fact]
    public void Terrain_FollowsTheHeightFunctionAndFacesUp()
    {
        var mesh = MeshBuilder.Terrain(new Vector2(-10, 5), new Vector2(40, 30), 8, 6, Hills, TerrainPalette.Desert);

        Assert.Equal(8 * 6 * MeshBuilder.VerticesPerTerrainCell, mesh.VertexCount);
        // Hills depends on x and z alone, so the exact height can be recomputed at each vertex.
        foreach (var p in mesh.Positions) Assert.Equal(Hills(p.X, p.Z), p.Y, 4);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0));
        // The first vector is the low corner and the second the size, so X runs from -10 to 30 and
        // Z from 5 to 35.
        Assert.Equal(-10f, mesh.Bounds.Min.X, 4);
        Assert.Equal(30f, mesh.Bounds.Max.X, 4);
        Assert.Equal(5f, mesh.Bounds.Min.Z, 4);
        Assert.Equal(35f, mesh.Bounds.Max.Z, 4);
    }

    [Fact]
    public void Terrain_ColoursSteepFacesAsRockAndFlatLowGroundAsSand()
    {
        // Variation is set to zero so that face colours can be compared with the plain palette
        // entries. The slope of 1.73 used below is about the tangent of 60°.
        var palette = TerrainPalette.Desert with { Variation = 0f };
        // flat low ground for x < 0, a 60° cliff beyond
        var mesh = MeshBuilder.Terrain(new Vector2(-10, 0), new Vector2(20, 10), 10, 5, (x, _) => x < 0 ? 0f : x * 1.73f, palette);

        for (int t = 0; t < mesh.VertexCount; t += 3)
        {
            var centre = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
            // Cells are 2 wide, so a grid line falls on x = 0 and no cell straddles the foot of
            // the cliff. Faces centred within 1 of it are left out.
            if (centre.X < -1) AssertClose(palette.Low, mesh.Colors[t]);
            else if (centre.X > 1) AssertClose(palette.Steep, mesh.Colors[t]);
        }
    }

    static void AssertClose(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
    }

    [Fact]
    public void Terrain_TooManyCellsForOneMeshSaysToTile()
    {
        // 105 × 105 is 11025 cells; at two unshared triangles a cell that needs 66150 vertices,
        // just over the 65535 limit.
        var e = Assert.Throws<ArgumentException>(() =>
            MeshBuilder.Terrain(Vector2.Zero, new Vector2(500, 500), 105, 105, Hills, TerrainPalette.Desert, "Dunes"));
        Assert.Contains("Dunes", e.Message);
        Assert.Contains("TerrainTiles", e.Message);
    }

    [Fact]
    public void TerrainTiles_CoverTheWholeGroundAndMeetWithoutGaps()
    {
        var tiles = MeshBuilder.TerrainTiles(new Vector2(-50, -50), new Vector2(250, 100), 250, 100, 80, Hills, TerrainPalette.Desert);

        Assert.Equal(4 * 2, tiles.Length); // 250 cells → 80+80+80+10, 100 → 80+20
        Assert.Equal(250 * 100 * MeshBuilder.VerticesPerTerrainCell, tiles.Sum(t => t.VertexCount));
        Assert.Equal(-50f, tiles.Min(t => t.Bounds.Min.X), 3);
        Assert.Equal(200f, tiles.Max(t => t.Bounds.Max.X), 3);
        // neighbours share their border: the first tile's right edge is the second's left edge
        Assert.Equal(tiles[0].Bounds.Max.X, tiles[1].Bounds.Min.X, 3);
        // Tiles run along X first, four to a row, so tile 4 is the neighbour of tile 0 in Z.
        Assert.Equal(tiles[0].Bounds.Max.Z, tiles[4].Bounds.Min.Z, 3);
    }
}
