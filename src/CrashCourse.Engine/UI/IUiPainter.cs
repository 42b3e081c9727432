using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Draws UI primitives for one backend; the UI pass calls it in hierarchy order, back to front.
/// Shapes arrive as triangles already in screen pixels; text arrives laid out, with the matrix from its
/// text box (canvas units, origin top left, y down) to the screen.
/// </summary>
public interface IUiPainter
{
    /// <summary>A triangle list (three vertices each), textured with the sprite or solid when it is null.</summary>
    void DrawTriangles(ReadOnlySpan<UiVertex> triangles, Sprite? sprite);

    /// <summary>A rounded box with its drop shadow, fill and outline, composed in that order. Painters that draw
    /// triangles only take the shapes' triangles; a backend may draw the box from its distances instead.</summary>
    void DrawBox(in UiBox box) => UiGeometry.Box(this, box);

    /// <summary>Lines of <paramref name="text"/> at their pen positions in the text box.</summary>
    void DrawText(string text, ReadOnlySpan<UiTextLine> lines, in UiTextStyle style, Matrix3x2 textToScreen);

    /// <summary>Clips later drawing to a screen rectangle (already intersected with any outer clip) until the matching pop.</summary>
    void PushClip(Rect screenRect);
    void PopClip();
}

/// <summary>A corner of a UI triangle: screen position, texture coordinate (0,0 top left), colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

/// <summary>One laid-out line: the characters it holds and where its baseline starts in the text box.</summary>
public readonly record struct UiTextLine(int Start, int Length, float X, float Baseline, float Width);

/// <summary>How a text is drawn: size and extra space per character in canvas units, weight, colour (alpha already applied).
/// With an <paramref name="Outline"/> width (canvas units) only the ring around the characters is drawn, in that colour.</summary>
public readonly record struct UiTextStyle(float FontSize, bool Bold, Color Color, float LetterSpacing = 0f, float Outline = 0f);

/// <summary>
/// A solid rounded rectangle (local units, y up, through <paramref name="ToScreen"/>) with what sits with it: a drop shadow
/// under it, the part of it where dot(<paramref name="ClipNormal"/>, p) &lt;= <paramref name="ClipLimit"/> filled (a zero normal
/// fills all), and an outline inside its edge. A colour with zero alpha leaves that layer out; alphas are final.
/// </summary>
public readonly record struct UiBox(
    Rect Shape, float Radius, Matrix3x2 ToScreen,
    Color Fill, Vector2 ClipNormal, float ClipLimit,
    Color Outline, float OutlineWidth,
    Color Shadow, Vector2 ShadowOffset, float ShadowSoftness, bool ShadowCovered)
{
    /// <summary>Corner segments for the triangle form of the box.</summary>
    public int Segments => UiGeometry.CornerSegments(Radius * MathF.Sqrt(MathF.Abs(ToScreen.GetDeterminant())));
}
