/*
 * Compares SquaredDistanceTransform with a brute-force search over small grids. Zeros are
 * scattered over a grid filled with Far, Apply rewrites the grid in place, and each texel must
 * then hold the squared distance to the nearest zero.
 */
using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests;

public class SquaredDistanceTransformTests
{
    [Theory]
    [InlineData(1, 1, 1)]      // one texel
    [InlineData(9, 7, 1)]      // one zero in the middle
    [InlineData(23, 5, 4)]     // a few, on a wide grid
    [InlineData(6, 31, 12)]    // a tall one, many
    [InlineData(17, 17, 0)]    // none at all
    public void EveryTexel_GetsItsSquaredDistanceToTheNearestZero(int w, int h, int zeros)
    {
        // Seeded from the row's own numbers, so a failing case can be repeated.
        var random = new Random(w * 100 + h + zeros);
        var grid = new float[w * h];
        Array.Fill(grid, SquaredDistanceTransform.Far);
        var points = new List<(int X, int Y)>();
        for (int i = 0; i < zeros; i++)
        {
            var p = (random.Next(w), random.Next(h));
            points.Add(p);
            grid[p.Item2 * w + p.Item1] = 0f;
        }

        new SquaredDistanceTransform().Apply(grid, w, h);

        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // With no zero to measure from, the value only has to stay large, not exactly Far.
                if (points.Count == 0) { Assert.True(grid[y * w + x] >= SquaredDistanceTransform.Far * 0.5f); continue; }
                float expected = points.Min(p => (float)((p.X - x) * (p.X - x) + (p.Y - y) * (p.Y - y)));
                // Exact equality is fair: the squared distances are small whole numbers, at most
                // 25 + 900 on the tall grid, which a float holds exactly.
                Assert.Equal(expected, grid[y * w + x]);
            }
    }
}
