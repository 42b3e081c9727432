using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// A filled shape: a solid (or sprite-textured) rectangle with optional rounded corners, an outline and a
/// soft drop shadow, shown in part by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>0..1 (clamped): how much of the shape is shown.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; }
    /// <summary>Radial fills turn clockwise unless this is false.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's aspect inside the rectangle, centred.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units; capped at half the shorter side.</summary>
    public float CornerRadius { get; set; }
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 3f;
    public Color? ShadowColor { get; set; }
    /// <summary>Shadow offset in canvas units, y up: (0, -6) drops it below.</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -6f);
    /// <summary>Width of the shadow's soft edge in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 8f;

    internal Rect ShapeRect(RectTransform rt)
    {
        var r = rt.rect;
        if (!PreserveAspect || Sprite is null || r.Width <= 0 || r.Height <= 0) return r;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    internal override void Paint(IUiPainter painter, RectTransform rt)
    {
        var shape = ShapeRect(rt);
        if (shape.Width <= 0 || shape.Height <= 0) return;
        var m = rt.localToScreen;
        float pixelScale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        float radius = MathF.Min(MathF.Max(CornerRadius, 0f), MathF.Min(shape.Width, shape.Height) * 0.5f);
        int segments = UiGeometry.CornerSegments(radius * pixelScale);

        var color = DrawColor(rt);
        bool filling = fillAmount > 0f && color.A > 0f;
        var shadowColor = ShadowColor is { } shadow ? shadow with { A = shadow.A * rt.alpha * Color.A } : default;
        var outlineColor = OutlineColor is { } outline && OutlineWidth > 0f
            ? outline with { A = outline.A * rt.alpha * Color.A * stateTint.A } // fades with the shape
            : default;
        bool radial = FillMethod == FillMethod.Radial360 && fillAmount < 1f;
        var (normal, limit) = radial ? (Vector2.Zero, 0f) : LinearClip(shape);

        if (Sprite is null && !radial)
        {
            bool covered = filling && color.A >= 1f && fillAmount >= 1f; // an opaque whole shape hides the shadow's middle
            painter.DrawBox(new UiBox(shape, radius, m, filling ? color : default, normal, limit,
                outlineColor, OutlineWidth, shadowColor, ShadowOffset, ShadowSoftness, covered));
            return;
        }

        if (shadowColor.A > 0f) UiGeometry.Shadow(painter, shape, radius, segments, ShadowOffset, ShadowSoftness, shadowColor, m, false);
        if (filling)
        {
            var poly = UiGeometry.RoundedRect(shape, radius, segments);
            if (radial)
                UiGeometry.RadialFan(painter, poly, shape, RadialStart(), fillAmount, FillClockwise, color, m, Sprite);
            else
            {
                if (normal != Vector2.Zero) poly = UiGeometry.ClipKeep(poly, normal, limit);
                if (poly.Length >= 3)
                {
                    UiGeometry.RoundedFill(painter, shape, radius, segments, normal, limit, color, m, Sprite);
                    UiGeometry.Edge(painter, poly, shape, color, m, Sprite);
                }
            }
        }
        if (outlineColor.A > 0f) UiGeometry.Ring(painter, shape, radius, segments, OutlineWidth, outlineColor, m);
    }

    /// <summary>The line a linear fill stops at: keep where dot(normal, p) &lt;= limit (a zero normal keeps all).</summary>
    (Vector2 Normal, float Limit) LinearClip(Rect shape) => FillMethod switch
    {
        FillMethod.Horizontal => FillOrigin == FillOrigin.Right
            ? (new Vector2(-1, 0), -(shape.XMax - fillAmount * shape.Width))
            : (new Vector2(1, 0), shape.X + fillAmount * shape.Width),
        FillMethod.Vertical => FillOrigin == FillOrigin.Top
            ? (new Vector2(0, -1), -(shape.YMax - fillAmount * shape.Height))
            : (new Vector2(0, 1), shape.Y + fillAmount * shape.Height),
        _ => (Vector2.Zero, 0f),
    };

    float RadialStart() => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => -90f,
        FillOrigin.Left => 180f,
        _ => 90f,
    };
}
