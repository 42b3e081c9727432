using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// A label: text in Latin and Chinese (each character drawn with the font that has it), aligned in its
/// rectangle, wrapped at its width, with an optional outline and drop shadow. Sizes are canvas units.
/// Labels do not take pointer hits unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    readonly List<UiTextLine> lines = new();
    string content = "";
    // what the cached lines were made for
    string? laidContent;
    float laidSize, laidWidth, laidHeight, laidSpacing, laidLetterSpacing;
    bool laidBold, laidWrap;
    TextAnchor laidAlignment;
    ITextMeasurer? laidMeasurer;

    public Text() => RaycastTarget = false;

    public string Content { get => content; set => content = value ?? ""; }
    public float FontSize { get; set; } = 32f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }
    public bool WordWrap { get; set; } = true;
    /// <summary>Line height as a multiple of 1.25 × the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Extra space after every character, in canvas units.</summary>
    public float LetterSpacing { get; set; }
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 2f;
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -3f);

    /// <summary>The lines of the last layout, with pen positions in the text box (origin top left, y down).</summary>
    public IReadOnlyList<UiTextLine> Lines { get { Relayout(RectTransform.Rect.Width, RectTransform.Rect.Height); return lines; } }

    /// <summary>Width and height the text needs at its current size, wrapped at the current width.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Relayout(RectTransform.Rect.Width, RectTransform.Rect.Height);
            float w = 0f;
            foreach (var l in lines) w = MathF.Max(w, l.Width);
            return new Vector2(w, lines.Count * LineHeight);
        }
    }

    float LineHeight => FontSize * 1.25f * LineSpacing;

    void Relayout(float width, float height)
    {
        var measurer = UISystem.TextMeasurer;
        if (string.Equals(laidContent, content, StringComparison.Ordinal) && laidSize == FontSize && laidWidth == width && laidHeight == height && laidBold == Bold && laidWrap == WordWrap
            && laidSpacing == LineSpacing && laidLetterSpacing == LetterSpacing && laidAlignment == Alignment && laidMeasurer == measurer
            && lines.Count > 0) return;
        laidContent = content; laidSize = FontSize; laidWidth = width; laidHeight = height; laidBold = Bold; laidWrap = WordWrap;
        laidSpacing = LineSpacing; laidLetterSpacing = LetterSpacing; laidAlignment = Alignment; laidMeasurer = measurer;

        TextLayout.Break(content, FontSize, LetterSpacing, Bold, width, WordWrap, measurer, lines);
        float lh = LineHeight;
        float block = lines.Count * lh;
        int a = (int)Alignment;
        float top = (a / 3) switch { 0 => 0f, 1 => (height - block) * 0.5f, _ => height - block };
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            float x = (a % 3) switch { 0 => 0f, 1 => (width - l.Width) * 0.5f, _ => width - l.Width };
            // baseline so that capitals and CJK sit centred in the line box
            float baseline = top + i * lh + lh * 0.5f + FontSize * 0.36f;
            lines[i] = l with { X = x, Baseline = baseline };
        }
    }

    internal override void Paint(IUiPainter painter, RectTransform rt)
    {
        if (content.Length == 0) return;
        var r = rt.rect;
        Relayout(r.Width, r.Height);
        // text box: origin at the rectangle's top left, y down
        var toScreen = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(r.X, r.YMax) * rt.localToScreen;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lines);

        if (ShadowColor is { } shadow)
            DrawAt(painter, span, shadow, rt, toScreen, new Vector2(ShadowOffset.X, -ShadowOffset.Y));
        if (OutlineColor is { } outline && OutlineWidth > 0f)
            DrawAt(painter, span, outline, rt, toScreen, Vector2.Zero, OutlineWidth);
        painter.DrawText(content, span, new UiTextStyle(FontSize, Bold, DrawColor(rt), LetterSpacing), toScreen);
    }

    void DrawAt(IUiPainter painter, ReadOnlySpan<UiTextLine> span, Color c, RectTransform rt, Matrix3x2 toScreen, Vector2 offset, float outline = 0f)
    {
        var color = c with { A = c.A * rt.alpha * Color.A * stateTint.A };
        painter.DrawText(content, span, new UiTextStyle(FontSize, Bold, color, LetterSpacing, outline), Matrix3x2.CreateTranslation(offset) * toScreen);
    }
}
