namespace CrashCourse.Engine;

/// <summary>
/// How terrain is coloured: <see cref="Low"/> up to <see cref="LowHeight"/>, blending to <see cref="High"/> at
/// <see cref="HighHeight"/>, and <see cref="Steep"/> on faces whose slope (1 - normal.y) passes <see cref="SteepSlope"/>.
/// <see cref="Variation"/> shifts each face's brightness a little so flat ground does not look painted.
/// </summary>
public sealed record TerrainPalette(Color Low, Color High, Color Steep, float LowHeight, float HighHeight, float SteepSlope = 0.3f, float Variation = 0.05f)
{
    /// <summary>Sand in the hollows, ochre on the rises, red rock on the slopes.</summary>
    public static TerrainPalette Desert { get; } = new(
        Color.FromHex("#E4C793"), Color.FromHex("#CF9A5A"), Color.FromHex("#A9563A"), LowHeight: 0f, HighHeight: 10f);

    /// <summary>The colour of a face at <paramref name="height"/> with <paramref name="slope"/>; <paramref name="noise"/> in [0, 1].</summary>
    public Color Evaluate(float height, float slope, float noise)
    {
        var c = Color.Lerp(Low, High, MathUtil.InverseLerp(LowHeight, HighHeight, height));
        float steep = MathUtil.InverseLerp(SteepSlope * 0.6f, SteepSlope, slope);
        c = Color.Lerp(c, Steep, steep * steep * (3f - 2f * steep));
        float shade = 1f + (noise * 2f - 1f) * Variation;
        return new Color(c.R * shade, c.G * shade, c.B * shade, c.A);
    }
}
