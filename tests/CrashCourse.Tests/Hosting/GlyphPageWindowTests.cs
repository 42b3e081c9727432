using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Testing;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Tests.Hosting;

/// <summary>A glyph page is written straight in its grey-alpha format; it must hold what raylib's conversion of a clear
/// white image with an opaque corner gave (grey and alpha swapped would put a white box round every glyph).</summary>
[Collection("Engine")]
public sealed class GlyphPageWindowTests
{
    [WindowFact]
    public unsafe void NewPage_HoldsTheTexelsOfRaylibsConvertedImage()
    {
        using var engine = new FreshEngine();
        using var window = new RaylibBackend(new RaylibBackendOptions(320, 180, VSync: false), new RaylibUiPainter());
        var cache = new RaylibGlyphCache();
        var (textureId, _, _) = cache.White();
        var page = new Texture2D { Id = textureId, Width = 1024, Height = 1024, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var drawn = Rl.LoadImageFromTexture(page);
        var expected = Rl.GenImageColor(1024, 1024, new Color(255, 255, 255, 0));
        try
        {
            Rl.ImageDrawRectangle(ref expected, 0, 0, 4, 4, new Color(255, 255, 255, 255));
            Rl.ImageFormat(ref expected, PixelFormat.UncompressedGrayAlpha);
            Rl.ImageFormat(ref drawn, PixelFormat.UncompressedGrayAlpha);
            var want = new ReadOnlySpan<byte>(expected.Data, 1024 * 1024 * 2);
            var got = new ReadOnlySpan<byte>(drawn.Data, 1024 * 1024 * 2);
            int first = want.CommonPrefixLength(got);
            if (first < want.Length) Assert.Fail($"texel {first / 2} differs: {got[first]} where raylib's image has {want[first]}");
        }
        finally
        {
            Rl.UnloadImage(expected);
            Rl.UnloadImage(drawn);
            cache.Unload();
        }
    }
}
