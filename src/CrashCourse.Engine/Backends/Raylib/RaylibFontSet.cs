using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The UI's fonts: Latin regular and bold, and the CJK face for exactly its codepoint list. Each character comes
/// from the face that has it. Widths are measured once at the atlas size, as raylib measures them, so layout stays
/// the same at every window size; the glyphs (and their outlines) come from <see cref="RaylibGlyphCache"/>,
/// rasterised at the size they are drawn. Without font files, raylib's built-in face draws from its own atlas.
/// </summary>
internal sealed unsafe class RaylibFontSet : ITextMeasurer
{
    const int AtlasSize = 64;
    /// <summary>Droid's ideographs look small next to DejaVu at the same size; this evens them out.</summary>
    const float CjkScale = 1.1f;

    sealed class Face
    {
        /// <summary>Raylib's built-in face, drawn from its own atlas; unused for faces loaded from a file.</summary>
        public Font Font;
        /// <summary>Advance of each glyph (by index) at <see cref="BaseSize"/> pixels.</summary>
        public float[] Advances = [];
        public int BaseSize;
        public int Index;
        /// <summary>The face's file, for glyphs rasterised at other sizes; null for raylib's built-in face.</summary>
        public RaylibGlyphCache.Source? Source;
        public float Ascent;
        public readonly Dictionary<int, int> Glyphs = new();
        public int Fallback;
        public int FallbackCodepoint = '?';
        public float Scale = 1f;
        /// <summary>Em fraction the glyphs move down, so mixed lines share one visual centre.</summary>
        public float Drop;
    }

    readonly Face regular, bold;
    readonly Face? cjk;
    readonly HashSet<int> cjkCodepoints;
    readonly RaylibGlyphCache cache = new();

    public RaylibFontSet(UiFonts? fonts)
    {
        if (fonts is null)
        {
            // no font files: raylib's built-in face, Latin only
            regular = bold = Wrap(Rl.GetFontDefault(), 0.8f);
            cjkCodepoints = new HashSet<int>();
            return;
        }
        var latin = UiFonts.LatinCodepoints();
        regular = LoadFace(fonts.Regular, "regular", latin, 0);
        bold = LoadFace(fonts.Bold, "bold", latin, 1);
        cjk = LoadFace(fonts.Cjk, "CJK", fonts.CjkCodepoints, 2);
        cjk.Scale = CjkScale;
        cjk.Drop = 0.07f;
        cjkCodepoints = new HashSet<int>(fonts.CjkCodepoints);
    }

    /// <summary>A face from its file: widths measured at the atlas size as raylib measures them; the glyphs
    /// themselves are rasterised later, as they are drawn (so no atlas is made at start-up).</summary>
    static Face LoadFace(byte[] ttf, string name, int[] codepoints, int index)
    {
        if (ttf is not { Length: > 0 }) throw new ArgumentException($"The {name} UI font is empty.");
        var face = new Face { Ascent = RaylibFontMetrics.AscentEm(ttf, name), BaseSize = AtlasSize, Index = index, Advances = new float[codepoints.Length] };
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            var glyphs = Rl.LoadFontData(data, ttf.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"The {name} UI font could not be loaded.");
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    face.Glyphs.TryAdd(glyphs[i].Value, i);
                    face.Advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
                }
            }
            finally { Rl.UnloadFontData(glyphs, codepoints.Length); }
        }
        SetFallback(face);
        face.Source = new RaylibGlyphCache.Source(ttf);
        return face;
    }

    static Face Wrap(Font font, float ascent)
    {
        var face = new Face { Font = font, Ascent = ascent, BaseSize = font.BaseSize, Advances = new float[font.GlyphCount] };
        for (int i = 0; i < font.GlyphCount; i++)
        {
            face.Glyphs.TryAdd(font.Glyphs[i].Value, i);
            face.Advances[i] = font.Glyphs[i].AdvanceX != 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        }
        SetFallback(face);
        return face;
    }

    static void SetFallback(Face face)
    {
        face.Fallback = face.Glyphs.TryGetValue('?', out int q) ? q : 0;
        face.FallbackCodepoint = face.Glyphs.ContainsKey('?') ? '?' : face.Glyphs.Keys.FirstOrDefault();
    }

    Face FaceFor(int cp, bool isBold) => cjk != null && cjkCodepoints.Contains(cp) ? cjk : isBold ? bold : regular;

    int GlyphIndex(Face face, int cp) => face.Glyphs.TryGetValue(cp, out int i) ? i : face.Fallback;

    public float Advance(int cp, bool isBold)
    {
        var face = FaceFor(cp, isBold);
        return face.Advances[GlyphIndex(face, cp)] * face.Scale / face.BaseSize;
    }

    /// <summary>Emits one textured quad per visible character (of the text or of its outline), through the text box's matrix.</summary>
    public void Draw(RaylibUiBatch batch, string text, ReadOnlySpan<UiTextLine> lines, in UiTextStyle style, Matrix3x2 m)
    {
        var c = new RlColor(style.Color.R8, style.Color.G8, style.Color.B8, style.Color.A8);
        if (c.A == 0) return;
        if (style.Outline > 0f && regular.Source is null)
        {
            // the built-in face has no file to rasterise an outline from: eight offset copies
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * style.Outline;
                Draw(batch, text, lines, style with { Outline = 0f }, Matrix3x2.CreateTranslation(offset) * m);
            }
            return;
        }
        float pixelScale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float size = style.FontSize;
        foreach (var line in lines)
        {
            float x = line.X;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int len);
                i += len;
                var face = FaceFor(cp, style.Bold);
                int g = GlyphIndex(face, cp);
                if (cp != ' ' && cp != '\t' && cp != 0x3000)
                {
                    if (face.Source != null)
                    {
                        int shown = face.Glyphs.ContainsKey(cp) ? cp : face.FallbackCodepoint; // as the atlas drew a missing one
                        CachedGlyph(batch, face, shown, x, line.Baseline, size, style.Outline, pixelScale, c, m);
                        if (style.Bold && face == cjk) CachedGlyph(batch, face, shown, x + size * 0.04f, line.Baseline, size, style.Outline, pixelScale, c, m);
                    }
                    else
                    {
                        Glyph(batch, face, g, x, line.Baseline, size, c, m);
                        if (style.Bold && face == cjk) Glyph(batch, face, g, x + size * 0.04f, line.Baseline, size, c, m); // the CJK face has no bold: overstrike
                    }
                }
                x += Advance(cp, style.Bold) * size + style.LetterSpacing;
            }
        }
    }

    void CachedGlyph(RaylibUiBatch batch, Face face, int cp, float penX, float baseline, float size, float outline, float pixelScale, RlColor c, Matrix3x2 m)
    {
        baseline += face.Drop * size;
        size *= face.Scale;
        float pixels = size * pixelScale;
        int raster = RaylibGlyphCache.RasterFor(pixels);
        float k = size / raster;
        // the outline width is in canvas units whatever the face's scale
        float outlineRaster = outline > 0f ? outline / k : 0f;
        if (outline > 0f && RaylibGlyphCache.QuantizeOutline(outlineRaster) <= 0f) outlineRaster = 0.25f;
        if (!cache.TryGet(face.Source!, face.Index, cp, raster, outlineRaster, out var e)) return;
        float top = baseline - face.Ascent * size;
        float x0 = penX + e.OffsetX * k, y0 = top + e.OffsetY * k;
        float x1 = x0 + e.Rec.Width * k, y1 = y0 + e.Rec.Height * k;
        var texture = cache.TextureOf(e);
        float tw = texture.Width, th = texture.Height;
        Quad(batch, texture.Id, x0, y0, x1, y1, e.Rec.X / tw, e.Rec.Y / th, (e.Rec.X + e.Rec.Width) / tw, (e.Rec.Y + e.Rec.Height) / th, c, m);
    }

    static void Glyph(RaylibUiBatch batch, Face face, int g, float penX, float baseline, float size, RlColor c, Matrix3x2 m)
    {
        var font = face.Font;
        baseline += face.Drop * size;
        size *= face.Scale;
        float k = size / font.BaseSize;
        var rec = font.Recs[g];
        var info = font.Glyphs[g];
        float pad = font.GlyphPadding;
        float top = baseline - face.Ascent * size;
        float x0 = penX + (info.OffsetX - pad) * k, y0 = top + (info.OffsetY - pad) * k;
        float x1 = x0 + (rec.Width + 2 * pad) * k, y1 = y0 + (rec.Height + 2 * pad) * k;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th, u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        Quad(batch, font.Texture.Id, x0, y0, x1, y1, u0, v0, u1, v1, c, m);
    }

    static void Quad(RaylibUiBatch batch, uint texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RlColor c, Matrix3x2 m) =>
        batch.Quad(texture,
            Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x0, y1), m),
            Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x1, y0), m),
            new Vector2(u0, v0), new Vector2(u1, v1), RaylibUiBatch.Pack(c));

    /// <summary>Where solid shapes sample white: the glyph pages' white corner, or raylib's default texture.</summary>
    public (uint Texture, float U, float V) White() => regular.Source is null ? (Rlgl.GetTextureIdDefault(), 0.5f, 0.5f) : cache.White();

    public void Unload()
    {
        cache.Unload();
        if (cjk is null) return; // the built-in face is raylib's to free
        regular.Source?.Dispose();
        bold.Source?.Dispose();
        cjk.Source?.Dispose();
    }
}
