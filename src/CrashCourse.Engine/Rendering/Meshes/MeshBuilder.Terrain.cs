using System.Numerics;

namespace CrashCourse.Engine;

// Height-field ground, flat-shaded, coloured per face by height and slope.
public sealed partial class MeshBuilder
{
    /// <summary>Each cell is two triangles with their own vertices.</summary>
    public const int VerticesPerTerrainCell = 6;

    /// <summary>Most cells one terrain mesh can hold (16-bit indices); larger ground goes through <see cref="TerrainTiles"/>.</summary>
    public const int MaxTerrainCells = Mesh.MaxVertices / VerticesPerTerrainCell;

    /// <summary>
    /// A grid of <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells covering <paramref name="size"/> from
    /// <paramref name="origin"/> (the low x, low z corner) on the xz plane, raised by <paramref name="height"/>(x, z) in world units.
    /// </summary>
    public static Mesh Terrain(Vector2 origin, Vector2 size, int cellsX, int cellsZ, Func<float, float, float> height, TerrainPalette palette, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(height);
        ArgumentNullException.ThrowIfNull(palette);
        if (cellsX < 1 || cellsZ < 1)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"Terrain '{name}' needs at least one cell each way, got {cellsX} × {cellsZ}.");
        if ((long)cellsX * cellsZ > MaxTerrainCells)
            throw new ArgumentException($"Terrain '{name}' has {cellsX} × {cellsZ} cells; one mesh holds at most {MaxTerrainCells}. Use TerrainTiles.", nameof(cellsX));

        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        var b = new MeshBuilder();
        for (int i = 0; i < cellsX; i++)
            for (int j = 0; j < cellsZ; j++)
            {
                var p00 = Ground(origin.X + i * dx, origin.Y + j * dz, height);
                var p10 = Ground(origin.X + (i + 1) * dx, origin.Y + j * dz, height);
                var p01 = Ground(origin.X + i * dx, origin.Y + (j + 1) * dz, height);
                var p11 = Ground(origin.X + (i + 1) * dx, origin.Y + (j + 1) * dz, height);
                // alternate the diagonal so ridges do not all run one way
                if (((i + j) & 1) == 0)
                {
                    b.AddTerrainFace(p00, p01, p11, palette);
                    b.AddTerrainFace(p00, p11, p10, palette);
                }
                else
                {
                    b.AddTerrainFace(p00, p01, p10, palette);
                    b.AddTerrainFace(p10, p01, p11, palette);
                }
            }
        return b.ToMesh(name);
    }

    /// <summary>
    /// Ground too large for one mesh, as square tiles of up to <paramref name="tileCells"/> cells a side (row by row
    /// along x, then z). Tiles share their edge heights, so they meet without gaps, and each can be culled on its own.
    /// </summary>
    public static Mesh[] TerrainTiles(Vector2 origin, Vector2 size, int cellsX, int cellsZ, int tileCells, Func<float, float, float> height, TerrainPalette palette, string name = "Terrain")
    {
        if (tileCells < 1 || tileCells * tileCells > MaxTerrainCells)
            throw new ArgumentOutOfRangeException(nameof(tileCells), tileCells, $"A tile side must be 1 to {(int)MathF.Sqrt(MaxTerrainCells)} cells.");
        if (cellsX < 1 || cellsZ < 1)
            throw new ArgumentOutOfRangeException(nameof(cellsX), $"Terrain '{name}' needs at least one cell each way, got {cellsX} × {cellsZ}.");
        float dx = size.X / cellsX, dz = size.Y / cellsZ;
        int tilesX = (cellsX + tileCells - 1) / tileCells, tilesZ = (cellsZ + tileCells - 1) / tileCells;
        var tiles = new Mesh[tilesX * tilesZ];
        for (int tz = 0; tz < tilesZ; tz++)
            for (int tx = 0; tx < tilesX; tx++)
            {
                int cx = Math.Min(tileCells, cellsX - tx * tileCells), cz = Math.Min(tileCells, cellsZ - tz * tileCells);
                var tileOrigin = origin + new Vector2(tx * tileCells * dx, tz * tileCells * dz);
                tiles[tz * tilesX + tx] = Terrain(tileOrigin, new Vector2(cx * dx, cz * dz), cx, cz, height, palette, $"{name} {tx},{tz}");
            }
        return tiles;
    }

    static Vector3 Ground(float x, float z, Func<float, float, float> height) => new(x, height(x, z), z);

    void AddTerrainFace(Vector3 a, Vector3 b, Vector3 c, TerrainPalette palette)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c) / 3f;
        AddTriangle(a, b, c, palette.Evaluate(centre.Y, 1f - n.Y, Hash01(centre.X, centre.Z)));
    }

    /// <summary>A repeatable value in [0, 1] from a position, for per-face variation without a random source.</summary>
    static float Hash01(float x, float z)
    {
        uint h = (uint)(int)MathF.Floor(x * 7.31f) * 73856093u ^ (uint)(int)MathF.Floor(z * 7.31f) * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
