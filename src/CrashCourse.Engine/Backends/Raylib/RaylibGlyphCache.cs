using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Glyphs rasterised on first use at the pixel size they are drawn at (in steps of about 9 %), plain or with an
/// outline baked around them, packed into GPU pages. A label's outline is then one quad per character instead of
/// eight offset copies, and large text stays sharp at any window size. The outline is every texel within the outline
/// width of the glyph (the round shape the eight offset copies stood for), so at the reference size it looks the same,
/// and at four times the size it has no corners. Entries live until the window closes; only the main thread uses it.
/// </summary>
internal sealed unsafe class RaylibGlyphCache
{
    const int PageSize = 1024;
    const int Padding = 2;           // clear texels around each glyph, so bilinear sampling never bleeds
    const int WhiteSize = 4;
    const float SizeStep = 1.0905f;  // 2^(1/8): drawn size is within about 4.5 % of the raster size
    const int MinRaster = 6, MaxRaster = 512;
    const float OutlineQuantum = 0.25f; // raster pixels

    /// <summary>Where a cached glyph is and how its quad sits on the pen position, in raster pixels.</summary>
    public readonly record struct Entry(int Page, Rectangle Rec, float OffsetX, float OffsetY, int Raster);

    /// <summary>A face's TrueType bytes, pinned for raylib's rasteriser.</summary>
    public sealed class Source(byte[] ttf) : IDisposable
    {
        public readonly int Length = ttf.Length;
        public readonly byte* Data = CopyToNative(ttf);

        static byte* CopyToNative(byte[] bytes)
        {
            var p = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(p, bytes.Length));
            return p;
        }

        public void Dispose() => NativeMemory.Free(Data);
    }

    sealed class Page
    {
        public Texture2D Texture;
        public int X, Y, RowHeight;
    }

    readonly List<Page> pages = new();
    readonly Dictionary<long, Entry> entries = new();
    float[] scratch = new float[64 * 64];
    readonly SquaredDistanceTransform distances = new();
    byte[] upload = new byte[64 * 64 * 2];

    public int PageCount => pages.Count;
    public int EntryCount => entries.Count;

    /// <summary>The raster size for text <paramref name="pixels"/> tall on screen (rounded to a size step).</summary>
    public static int RasterFor(float pixels)
    {
        if (!(pixels > MinRaster)) return MinRaster;
        int step = (int)MathF.Round(MathF.Log(pixels) / MathF.Log(SizeStep));
        return Math.Clamp((int)MathF.Round(MathF.Pow(SizeStep, step)), MinRaster, MaxRaster);
    }

    /// <summary>An outline width in raster pixels, rounded to a quarter pixel (0: none).</summary>
    public static float QuantizeOutline(float rasterPixels) => MathF.Round(rasterPixels / OutlineQuantum) * OutlineQuantum;

    public Texture2D TextureOf(in Entry e) => pages[e.Page].Texture;

    /// <summary>The glyph of <paramref name="codepoint"/> in face <paramref name="face"/> at <paramref name="raster"/>
    /// pixels, with an outline of <paramref name="outline"/> raster pixels (quantized), made now if it is new.
    /// False when the face has nothing to draw for it (a space).</summary>
    public bool TryGet(Source source, int face, int codepoint, int raster, float outline, out Entry entry)
    {
        int quarters = (int)MathF.Round(outline / OutlineQuantum);
        long key = ((long)face << 58) | ((long)codepoint << 32) | ((long)raster << 16) | (uint)quarters;
        if (entries.TryGetValue(key, out entry)) return entry.Rec.Width > 0;
        entry = Make(source, codepoint, raster, quarters * OutlineQuantum);
        entries[key] = entry;
        return entry.Rec.Width > 0;
    }

    Entry Make(Source source, int codepoint, int raster, float outline)
    {
        int cp = codepoint;
        var glyphs = Rl.LoadFontData(source.Data, source.Length, raster, &cp, 1, FontType.Default);
        if (glyphs == null) return default;
        try
        {
            var g = glyphs[0];
            var image = g.Image;
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null) return default;
            int margin = outline > 0f ? (int)MathF.Ceiling(outline) + 1 : 0;
            int w = image.Width + 2 * margin, h = image.Height + 2 * margin;
            Coverage(image, outline, margin, w, h);
            var rec = Place(w, h, out int page);
            UploadCoverage(pages[page].Texture, rec, w, h);
            return new Entry(page, new Rectangle(rec.X - Padding, rec.Y - Padding, w + 2 * Padding, h + 2 * Padding),
                g.OffsetX - margin - Padding, g.OffsetY - margin - Padding, raster);
        }
        finally
        {
            Rl.UnloadFontData(glyphs, 1);
        }
    }

    /// <summary>Fills <see cref="scratch"/> with the glyph's coverage, or with that of its eight offset copies together.</summary>
    void Coverage(RlImage image, float outline, int margin, int w, int h)
    {
        if (scratch.Length < w * h) scratch = new float[w * h];
        int iw = image.Width, ih = image.Height;
        int stride = image.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
        var src = (byte*)image.Data;
        float Alpha(int x, int y) => (uint)x < (uint)iw && (uint)y < (uint)ih ? src[(y * iw + x) * stride + stride - 1] / 255f : 0f;
        if (outline <= 0f)
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++) scratch[y * w + x] = Alpha(x, y);
            return;
        }
        // the ring: every texel within the outline width of the glyph, its outer edge smoothed over one texel
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) scratch[y * w + x] = Alpha(x - margin, y - margin) >= 0.5f ? 0f : SquaredDistanceTransform.Far;
        distances.Apply(scratch, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float ring = Math.Clamp(outline + 0.5f - MathF.Sqrt(scratch[y * w + x]), 0f, 1f);
                scratch[y * w + x] = MathF.Max(ring, Alpha(x - margin, y - margin));
            }
    }

    void UploadCoverage(Texture2D texture, Rectangle rec, int w, int h)
    {
        if (upload.Length < w * h * 2) upload = new byte[w * h * 2];
        for (int i = 0; i < w * h; i++)
        {
            upload[2 * i] = 255; // white, tinted by the vertex colour
            upload[2 * i + 1] = (byte)MathF.Round(Math.Clamp(scratch[i], 0f, 1f) * 255f);
        }
        fixed (byte* p = upload) Rl.UpdateTextureRec(texture, rec, p);
    }

    /// <summary>Room for a w × h glyph (its padding around it) on a page, shelf by shelf.</summary>
    Rectangle Place(int w, int h, out int page)
    {
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (pw > PageSize || ph > PageSize) throw new InvalidOperationException($"A glyph of {w}x{h} pixels does not fit a {PageSize} page.");
        for (page = 0; page < pages.Count; page++)
        {
            var p = pages[page];
            if (p.X + pw > PageSize) { p.X = 0; p.Y += p.RowHeight; p.RowHeight = 0; }
            if (p.Y + ph <= PageSize) return Take(p, pw, ph);
        }
        pages.Add(NewPage());
        page = pages.Count - 1;
        return Take(pages[page], pw, ph);
    }

    static Rectangle Take(Page p, int pw, int ph)
    {
        var rec = new Rectangle(p.X + Padding, p.Y + Padding, pw - 2 * Padding, ph - 2 * Padding);
        p.X += pw;
        p.RowHeight = Math.Max(p.RowHeight, ph);
        return rec;
    }

    static Page NewPage()
    {
        // clear white texels written straight in the page's format (a colour image converted took a first frame's
        // share of time), the white corner opaque
        var texels = new ushort[PageSize * PageSize];
        const ushort ClearWhite = 0x00FF, OpaqueWhite = 0xFFFF; // grey in the low byte, alpha in the high
        texels.AsSpan().Fill(ClearWhite);
        for (int y = 0; y < WhiteSize; y++) texels.AsSpan(y * PageSize, WhiteSize).Fill(OpaqueWhite);
        Texture2D texture;
        fixed (ushort* data = texels)
        {
            var image = new RlImage { Data = data, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        // the white corner is taken
        return new Page { Texture = texture, X = WhiteSize, RowHeight = WhiteSize };
    }

    /// <summary>The first page and the middle of its white corner: solid UI shapes sample it, so shapes and text
    /// share one texture and go out in one draw call.</summary>
    public (uint Texture, float U, float V) White()
    {
        if (pages.Count == 0) pages.Add(NewPage());
        float centre = WhiteSize * 0.5f / PageSize;
        return (pages[0].Texture.Id, centre, centre);
    }

    public void Unload()
    {
        foreach (var p in pages) Rl.UnloadTexture(p.Texture);
        pages.Clear();
        entries.Clear();
    }
}
