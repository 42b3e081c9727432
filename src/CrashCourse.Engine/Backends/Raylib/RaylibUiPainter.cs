using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The UI painter for the Raylib window: triangles (solid or sprite-textured), rounded boxes and text in two fonts
/// (Latin and CJK, each character from the face that has it) gathered into <see cref="RaylibUiBatch"/>, and scissor clips.
/// Call <see cref="Load"/> once the window exists and <see cref="Unload"/> before it closes; while loaded,
/// UI layout measures text with these fonts.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    readonly UiFonts? fonts;
    readonly Stack<Rect> clips = new();
    RaylibFontSet? fontSet;
    RaylibUiTextures? textures;
    RaylibUiBatch? batch;
    Task<RaylibFontSet>? measuring;

    public RaylibUiPainter(UiFonts fonts)
    {
        this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        // measuring faces from their files needs no window, so it runs while the window opens
        measuring = Task.Run(() => new RaylibFontSet(fonts));
    }

    /// <summary>Without font files: raylib's built-in face, which has no Chinese.</summary>
    public RaylibUiPainter() { }

    public bool IsLoaded => fontSet != null;

    /// <summary>Loads fonts and textures; call once the window exists.</summary>
    public void Load()
    {
        if (fontSet != null) return;
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("RaylibUiPainter.Load needs an open window (call it after InitWindow).");
        var measured = measuring;
        measuring = null; // a load after an unload measures again
        fontSet = measured?.GetAwaiter().GetResult() ?? new RaylibFontSet(fonts);
        textures = new RaylibUiTextures();
        batch = new RaylibUiBatch();
        UISystem.TextMeasurer = fontSet;
    }

    public void Unload()
    {
        if (fontSet is null) return;
        if (ReferenceEquals(UISystem.TextMeasurer, fontSet)) UISystem.TextMeasurer = ApproximateTextMeasurer.Instance;
        textures?.Unload();
        batch?.Dispose();
        batch = null;
        fontSet.Unload();
        fontSet = null;
        textures = null;
        clips.Clear();
    }

    RaylibFontSet Fonts => fontSet ?? throw new InvalidOperationException("RaylibUiPainter is used before Load().");

    RaylibUiBatch Batch => batch ?? throw new InvalidOperationException("RaylibUiPainter is used before Load().");

    public void DrawTriangles(ReadOnlySpan<UiVertex> triangles, Sprite? sprite)
    {
        if (textures is null) throw new InvalidOperationException("RaylibUiPainter is used before Load().");
        if (sprite is null)
        {
            var (white, wu, wv) = Fonts.White();
            int n = triangles.Length - triangles.Length % 3;
            // solid shapes sample the white corner, so they share the glyph page's draw call
            Span<UiVertex> solid = n <= 192 ? stackalloc UiVertex[n] : new UiVertex[n];
            for (int i = 0; i < n; i++) solid[i] = triangles[i] with { Uv = new(wu, wv) };
            Batch.Triangles(solid, white, false);
            return;
        }
        // framebuffers are stored bottom row first
        Batch.Triangles(triangles, textures.Get(sprite).Id, sprite.RenderTexture is not null);
    }

    public void DrawBox(in UiBox box)
    {
        var (white, wu, wv) = Fonts.White();
        Batch.Box(box, white, new Vector2(wu, wv));
    }

    public void DrawText(string text, ReadOnlySpan<UiTextLine> lines, in UiTextStyle style, Matrix3x2 textToScreen) =>
        Fonts.Draw(Batch, text, lines, style, textToScreen);

    /// <summary>Sends what the UI pass gathered, over whatever was drawn before.</summary>
    public void Flush() => batch?.Flush();

    /// <summary>Draw calls the UI sent since last asked (diagnostics).</summary>
    public int TakeDrawCalls() => batch?.TakeDrawCalls() ?? 0;

    public void PushClip(Rect screenRect)
    {
        clips.Push(screenRect);
        Batch.SetScissor(Scissor(screenRect));
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clips.Pop();
        Batch.SetScissor(clips.Count > 0 ? Scissor(clips.Peek()) : null);
    }

    static RaylibUiBatch.ScissorBox Scissor(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        return new(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }
}
