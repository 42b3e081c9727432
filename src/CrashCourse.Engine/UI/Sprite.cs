using System.Buffers.Binary;

namespace CrashCourse.Engine;

/// <summary>
/// An image to draw in the UI, kept as its PNG bytes; the painter turns it into a texture on first use.
/// The size comes from the PNG header, so layout works without a window. A sprite may instead show
/// what a camera drew into a <see cref="RenderTexture"/>.
/// </summary>
public sealed class Sprite
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    internal byte[] Png { get; }

    /// <summary>The camera picture this sprite shows, or null for a PNG sprite.</summary>
    public RenderTexture? RenderTexture { get; }

    Sprite(string name, byte[] png, int width, int height, RenderTexture? renderTexture = null)
    {
        Name = name;
        Png = png;
        Width = width;
        Height = height;
        RenderTexture = renderTexture;
    }

    public static Sprite FromRenderTexture(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture.Name, [], texture.Width, texture.Height, texture);
    }

    public static Sprite FromPng(byte[] png, string name = "sprite")
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(Signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new FormatException($"Sprite '{name}' is not a PNG image (bad signature or header).");
        int w = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4));
        if (w <= 0 || h <= 0) throw new FormatException($"Sprite '{name}' has an empty size {w}x{h}.");
        return new Sprite(name, png, w, h);
    }

    public static Sprite FromFile(string path) => FromPng(File.ReadAllBytes(path), Path.GetFileName(path));

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
