using System.Numerics;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Where a rounded box's pixels need their distance to its edges worked out, and where they do not. Deep inside the fill,
/// past the outline and the fade, and inside the shadow's innermost layer, every pixel shows one colour: that middle (a
/// cross clear of the rounded corners) goes out as flat quads, and only the frame around it runs the distance shader.
/// The software rasteriser pays per covered pixel, and the distance shader costs about twice a flat one.
/// </summary>
internal static class UiBoxCells
{
    /// <summary>
    /// Fills <paramref name="frame"/> and <paramref name="middle"/> (local units, cleared first) with cells that together
    /// cover every pixel the box may touch, without overlap; <paramref name="pixelScale"/> is pixels per local unit.
    /// </summary>
    public static void Split(in UiBox box, float pixelScale, List<Rect> frame, List<Rect> middle)
    {
        frame.Clear();
        middle.Clear();
        var shape = box.Shape;
        float pad = 1.5f / pixelScale; // a pixel of fade, and half a pixel for where pixel centres fall
        bool shadow = box.Shadow.A > 0f;
        float outline = OutlineWidth(box);
        bool clipped = box.ClipNormal != Vector2.Zero;
        var shadowRect = new Rect(shape.X + box.ShadowOffset.X, shape.Y + box.ShadowOffset.Y, shape.Width, shape.Height);

        var cover = Grow(shape, pad);
        if (clipped && !shadow && outline <= 0f) cover = KeepSide(cover, box.ClipNormal, box.ClipLimit + pad);
        if (shadow) cover = Union(cover, Grow(shadowRect, box.ShadowSoftness * 0.5f + pad)); // the widest layer
        if (cover.Width <= 0f || cover.Height <= 0f) return;

        var inner = Grow(shape, -(outline + pad));
        if (clipped) inner = KeepSide(inner, box.ClipNormal, box.ClipLimit - pad);
        if (shadow) inner = Intersect(inner, Grow(shadowRect, box.ShadowSoftness * (1f / 3f - 0.5f) - pad)); // the narrowest layer
        float k = box.Radius + pad; // the shape's corners and the shadow's are rounded by at most the radius
        // a column clear of the corners in x, and a row clear of them in y, are flat wherever the inner rectangle holds them
        bool column = inner.Width > 2f * k && inner.Height > 0f, row = inner.Height > 2f * k && inner.Width > 0f;
        if (!column && !row)
        {
            frame.Add(cover);
            return;
        }
        float mx = inner.Center.X, my = inner.Center.Y;
        Span<float> xs = [cover.X, inner.X, column ? inner.X + k : mx, column ? inner.XMax - k : mx, inner.XMax, cover.XMax];
        Span<float> ys = [cover.Y, inner.Y, row ? inner.Y + k : my, row ? inner.YMax - k : my, inner.YMax, cover.YMax];
        for (int yi = 0; yi < 5; yi++)
            for (int xi = 0; xi < 5; xi++)
            {
                var cell = new Rect(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                bool inMiddle = (yi == 2 && xi is >= 1 and <= 3) || (xi == 2 && yi is >= 1 and <= 3);
                (inMiddle ? middle : frame).Add(cell);
            }
    }

    /// <summary>The outline's width as drawn: at most half the shorter side; 0 without an outline.</summary>
    public static float OutlineWidth(in UiBox box) =>
        box.Outline.A > 0f && box.OutlineWidth > 0f ? MathF.Min(box.OutlineWidth, MathF.Min(box.Shape.Width, box.Shape.Height) * 0.5f) : 0f;

    /// <summary>What the middle shows: the fill over all three shadow layers, blended into one colour.</summary>
    public static Color MiddleColor(in UiBox box)
    {
        float layer = box.Shadow.A / 3f;
        float sa = box.Shadow.A > 0f ? 1f - (1f - layer) * (1f - layer) * (1f - layer) : 0f;
        float fa = box.Fill.A;
        float a = fa + (1f - fa) * sa;
        if (a <= 0f) return default;
        float Mix(float f, float s) => (f * fa + (1f - fa) * sa * s) / a;
        return new Color(Mix(box.Fill.R, box.Shadow.R), Mix(box.Fill.G, box.Shadow.G), Mix(box.Fill.B, box.Shadow.B), a);
    }

    /// <summary>The part of a rectangle where dot(normal, p) &lt;= limit, for the axis-aligned normals linear fills make.</summary>
    static Rect KeepSide(Rect r, Vector2 normal, float limit)
    {
        float x0 = r.X, y0 = r.Y, x1 = r.XMax, y1 = r.YMax;
        if (normal == new Vector2(1, 0)) x1 = MathF.Min(x1, limit);
        else if (normal == new Vector2(-1, 0)) x0 = MathF.Max(x0, -limit);
        else if (normal == new Vector2(0, 1)) y1 = MathF.Min(y1, limit);
        else if (normal == new Vector2(0, -1)) y0 = MathF.Max(y0, -limit);
        else throw new ArgumentException($"A fill clip along the axes was expected, got the normal {normal}.", nameof(normal));
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x0), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y0));
    }
}
