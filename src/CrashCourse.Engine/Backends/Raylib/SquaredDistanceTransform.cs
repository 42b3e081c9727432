namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Exact squared Euclidean distances on a grid in linear time (Felzenszwalb and Huttenlocher's lower envelope of
/// parabolas, along the rows and then the columns). Keeps its buffers between calls; one thread at a time.
/// </summary>
internal sealed class SquaredDistanceTransform
{
    /// <summary>Marks a texel with no zero texel at it.</summary>
    public const float Far = 1e20f;
    float[] line = new float[64], lineOut = new float[64], hull = new float[65];
    int[] hullAt = new int[64];

    /// <summary>Replaces every texel of a w × h grid (0 at the texels measured from, <see cref="Far"/> elsewhere) by its squared distance to the nearest of them.</summary>
    public void Apply(float[] grid, int w, int h)
    {
        int n = Math.Max(w, h);
        if (line.Length < n) { line = new float[n]; lineOut = new float[n]; hull = new float[n + 1]; hullAt = new int[n]; }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++) line[x] = grid[y * w + x];
            Transform1D(w);
            for (int x = 0; x < w; x++) grid[y * w + x] = lineOut[x];
        }
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = grid[y * w + x];
            Transform1D(h);
            for (int y = 0; y < h; y++) grid[y * w + x] = lineOut[y];
        }
    }

    /// <summary>The lower envelope of parabolas over <see cref="line"/> (Felzenszwalb and Huttenlocher).</summary>
    void Transform1D(int n)
    {
        int k = 0;
        hullAt[0] = 0;
        hull[0] = float.NegativeInfinity;
        hull[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s;
            while (true)
            {
                int v = hullAt[k];
                s = (line[q] + q * q - (line[v] + v * v)) / (2f * (q - v));
                if (s > hull[k] || k == 0) break;
                k--;
            }
            if (s <= hull[k]) { hullAt[k] = q; hull[k + 1] = float.PositiveInfinity; continue; } // only when k == 0
            k++;
            hullAt[k] = q;
            hull[k] = s;
            hull[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (hull[k + 1] < q) k++;
            int v = hullAt[k];
            lineOut[q] = (q - v) * (q - v) + line[v];
        }
    }
}
