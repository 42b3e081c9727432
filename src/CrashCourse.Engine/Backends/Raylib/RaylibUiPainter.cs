using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The UI painter for the Raylib window: triangles through rlgl (solid or sprite-textured), text in two
/// fonts (Latin and CJK, each character from the face that has it), and scissor clips.
/// Call <see cref="Load"/> once the window exists and <see cref="Unload"/> before it closes; while loaded,
/// UI layout measures text with these fonts.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    readonly UiFonts? fonts;
    readonly Stack<Rect> clips = new();
    RaylibFontSet? fontSet;
    RaylibUiTextures? textures;

    public RaylibUiPainter(UiFonts fonts) => this.fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));

    /// <summary>Without font files: raylib's built-in face, which has no Chinese.</summary>
    public RaylibUiPainter() { }

    public bool IsLoaded => fontSet != null;

    /// <summary>Loads fonts and textures; call once the window exists.</summary>
    public void Load()
    {
        if (fontSet != null) return;
        if (!Rl.IsWindowReady()) throw new InvalidOperationException("RaylibUiPainter.Load needs an open window (call it after InitWindow).");
        fontSet = new RaylibFontSet(fonts);
        textures = new RaylibUiTextures();
        UISystem.TextMeasurer = fontSet;
    }

    public void Unload()
    {
        if (fontSet is null) return;
        if (ReferenceEquals(UISystem.TextMeasurer, fontSet)) UISystem.TextMeasurer = ApproximateTextMeasurer.Instance;
        textures?.Unload();
        fontSet.Unload();
        fontSet = null;
        textures = null;
        clips.Clear();
    }

    RaylibFontSet Fonts => fontSet ?? throw new InvalidOperationException("RaylibUiPainter is used before Load().");

    public void DrawTriangles(ReadOnlySpan<UiVertex> triangles, Sprite? sprite)
    {
        if (textures is null) throw new InvalidOperationException("RaylibUiPainter is used before Load().");
        var (white, wu, wv) = Fonts.White();
        uint texture = sprite is null ? white : textures.Get(sprite).Id;
        bool flipped = sprite?.RenderTexture is not null; // framebuffers are stored bottom row first
        // rlBegin(Triangles) drops the texture of a fresh draw call, so each triangle goes out as a
        // quad with its last corner doubled, as raylib's own shape functions do
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            // raylib culls back faces: keep every triangle counter-clockwise as seen on screen
            var ab = b.Position - a.Position;
            var ac = c.Position - a.Position;
            if (ab.X * ac.Y - ab.Y * ac.X > 0) (b, c) = (c, b);
            if (sprite is null) { a = a with { Uv = new(wu, wv) }; b = b with { Uv = new(wu, wv) }; c = c with { Uv = new(wu, wv) }; }
            Emit(a, flipped); Emit(b, flipped); Emit(c, flipped); Emit(c, flipped);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Emit(in UiVertex v, bool flipped)
    {
        Rlgl.Color4ub(v.Color.R8, v.Color.G8, v.Color.B8, v.Color.A8);
        Rlgl.TexCoord2f(v.Uv.X, flipped ? 1f - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    public void DrawText(string text, ReadOnlySpan<UiTextLine> lines, in UiTextStyle style, Matrix3x2 textToScreen) =>
        Fonts.Draw(text, lines, style, textToScreen);

    public void PushClip(Rect screenRect)
    {
        clips.Push(screenRect);
        Scissor(screenRect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clips.Pop();
        if (clips.Count > 0) Scissor(clips.Peek());
        else Rl.EndScissorMode();
    }

    static void Scissor(Rect r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }
}
