/*
 * Checks how a UI box is cut into cells: frame cells, where edges, outline or shadow may vary, and
 * middle cells, which can be painted in one flat colour. Split fills both lists; the tests then
 * verify that together they tile a rectangle covering all the box draws, that middle cells stay
 * clear of every soft edge, and that they make up most of a big panel. MiddleColor must give the
 * same result as painting the shadow layers and the fill in turn. The helpers at the end recompute
 * distances and rectangles independently of the code under test.
 */
using System.Numerics;
using CrashCourse.Engine.Backends.Raylib;
using Xunit;

namespace CrashCourse.Engine.Tests.Backends;

public class UiBoxCellsTests
{
    static readonly Color Panel = new(0.2f, 0.1f, 0.05f, 0.7f);
    static readonly Color Shade = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// Every box has an identity transform and, where its shadow colour shows, a shadow moved by
    /// (0, -6) with softness 8. A zero normal means the fill is not clipped.
    /// </summary>
    static UiBox Box(Rect shape, float radius, Color fill, Color outline = default, float outlineWidth = 0f, Color shadow = default,
        Vector2 normal = default, float limit = 0f) =>
        new(shape, radius, Matrix3x2.Identity, fill, normal, limit, outline, outlineWidth, shadow, new Vector2(0f, -6f), 8f, false);

    /// <summary>
    /// A clip keeps the points where Dot(normal, p) &lt;= limit. Normal (1, 0) with limit 100 keeps
    /// x up to 100 of 430; normal (0, -1) with limit -120 keeps y from 120 up to 300.
    /// </summary>
    public static TheoryData<string, UiBox> Boxes => new()
    {
        { "opaque panel with outline", Box(new Rect(0, 0, 300, 120), 16, Color.White, new Color(0, 0, 0, 1), 3f) },
        { "translucent panel with shadow", Box(new Rect(0, 0, 215, 355), 14, Panel, shadow: Shade) },
        { "pill", Box(new Rect(0, 0, 980, 50), 25, Panel, shadow: Shade) },
        { "bar filled from the left", Box(new Rect(0, 0, 430, 40), 20, Panel, normal: new Vector2(1, 0), limit: 100f) },
        { "bar filled from the top, with shadow", Box(new Rect(0, 0, 40, 300), 8, Panel, shadow: Shade, normal: new Vector2(0, -1), limit: -120f) },
        { "dot", Box(new Rect(0, 0, 8, 8), 4, Panel, shadow: Shade) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Split_TilesEverythingTheBoxTouchesWithoutOverlap(string name, UiBox box)
    {
        var frame = new List<Rect>();
        var middle = new List<Rect>();
        UiBoxCells.Split(box, 1f, frame, middle);
        var cells = frame.Concat(middle).ToList();
        Assert.NotEmpty(cells);
        // Cells that merely share an edge overlap by zero; the tolerance is for rounding only.
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
                Assert.True(Overlap(cells[i], cells[j]) < 1e-3f, $"{name}: cells {cells[i]} and {cells[j]} overlap");
        // Since no cells overlap, their areas can add up to that of the bounding rectangle only if
        // they fill it completely. The overlap check has to come first, or a doubled cell could
        // hide a hole.
        var bounds = cells.Aggregate(Union);
        Assert.Equal(bounds.Width * bounds.Height, cells.Sum(c => c.Width * c.Height), 1f); // no holes either
        // the fill's fade, a pixel outside the kept part, and the shadow's widest layer all lie inside
        var fillReach = Grow(Kept(box), 1f);
        Assert.True(Contains(bounds, fillReach), $"{name}: {bounds} leaves out part of the fill {fillReach}");
        if (box.Shadow.A > 0f)
        {
            // The widest layer reaches half the softness beyond the shifted shape, plus half a
            // pixel of fade: 8 * 0.5 + 0.5 = 4.5 on each side.
            var widest = Grow(new Rect(box.Shape.X + box.ShadowOffset.X, box.Shape.Y + box.ShadowOffset.Y, box.Shape.Width, box.Shape.Height), box.ShadowSoftness * 0.5f + 0.5f);
            Assert.True(Contains(bounds, widest), $"{name}: {bounds} leaves out part of the shadow {widest}");
        }
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Split_MiddleOnlyWherePixelsShowTheFlatColour(string name, UiBox box)
    {
        var frame = new List<Rect>();
        var middle = new List<Rect>();
        UiBoxCells.Split(box, 1f, frame, middle);
        float outline = UiBoxCells.OutlineWidth(box);
        var shadowCentre = box.Shape.Center + box.ShadowOffset;
        // Edge of the smallest shadow layer relative to the shape: 8 * (1/3 - 1/2) is about -1.33,
        // so it lies inside. The shadow is even only deeper than that.
        float innermost = box.ShadowSoftness * (1f / 3f - 0.5f);
        foreach (var cell in middle)
            for (float y = cell.Y; y <= cell.YMax; y += MathF.Max(cell.Height / 8f, 0.5f))
                for (float x = cell.X; x <= cell.XMax; x += MathF.Max(cell.Width / 8f, 0.5f))
                {
                    var p = new Vector2(x, y);
                    float d = RoundedBox(p - box.Shape.Center, box.Shape.Width / 2, box.Shape.Height / 2, box.Radius);
                    // Distances are negative inside the shape, so with an outline of 3 a point
                    // must be at least 4 deep.
                    Assert.True(d <= -(outline + 1f), $"{name}: {p} in the middle is within the fade or the outline (distance {d})");
                    if (box.ClipNormal != Vector2.Zero)
                        Assert.True(Vector2.Dot(box.ClipNormal, p) <= box.ClipLimit - 1f, $"{name}: {p} in the middle is past the fill's end");
                    if (box.Shadow.A > 0f)
                    {
                        float ds = RoundedBox(p - shadowCentre, box.Shape.Width / 2, box.Shape.Height / 2, box.Radius);
                        Assert.True(ds <= innermost - 0.5f, $"{name}: {p} in the middle is outside the shadow's innermost layer (distance {ds})");
                    }
                }
    }

    [Fact]
    public void Split_BigPanelsAreMostlyFlat()
    {
        var frame = new List<Rect>();
        var middle = new List<Rect>();
        UiBoxCells.Split(Box(new Rect(0, 0, 215, 355), 14, Panel, shadow: Shade), 1f, frame, middle);
        float flat = middle.Sum(c => c.Width * c.Height), edge = frame.Sum(c => c.Width * c.Height);
        // Flat area above four times the edge area means over 80% of the total. This also stops
        // Split from passing the previous test by returning no middle cells at all.
        Assert.True(flat > 4f * edge, $"only {flat:F0} of {flat + edge:F0} px are flat");
    }

    [Theory]
    [InlineData(0.7f, 0.35f)]
    [InlineData(1f, 0.35f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0f, 0.6f)]
    public void MiddleColor_BlendsAsTheThreeShadowLayersThenTheFill(float fillAlpha, float shadowAlpha)
    {
        var fill = new Color(0.8f, 0.5f, 0.2f, fillAlpha);
        var shadow = new Color(0.1f, 0f, 0.2f, shadowAlpha);
        var mid = UiBoxCells.MiddleColor(Box(new Rect(0, 0, 100, 100), 10, fill, shadow: shadow));
        // Black shows the colour times its alpha, and white adds what shows through from behind,
        // so together they pin both colour and alpha; the third background is a mixed case.
        foreach (var background in new[] { new Vector3(0f), new Vector3(1f), new Vector3(0.3f, 0.6f, 0.9f) })
        {
            var layered = background;
            // Three layers at a third of the alpha do not add up to the full alpha: 0.6 gives
            // three of 0.2, which cover 1 - 0.8³ = 0.488.
            for (int i = 0; i < 3; i++) layered = Over(layered, shadow, shadowAlpha / 3f);
            layered = Over(layered, fill, fillAlpha);
            var once = Over(background, mid, mid.A);
            Assert.True(Vector3.Distance(layered, once) < 1e-5f, $"layers give {layered}, the middle colour {once}");
        }
    }

    static Vector3 Over(Vector3 below, Color c, float alpha) => new Vector3(c.R, c.G, c.B) * alpha + below * (1f - alpha);

    /// <summary>
    /// Signed distance from p, relative to the centre, to the outline of a rounded box with half
    /// sizes hx and hy: negative inside, zero on the edge. For half sizes 50 and radius 10 the
    /// centre gives -40 - 10 = -50, and the square corner (50, 50) gives 14.14 - 10 = 4.14, outside
    /// the rounding.
    /// </summary>
    static float RoundedBox(Vector2 p, float hx, float hy, float r)
    {
        var q = new Vector2(MathF.Abs(p.X) - hx + r, MathF.Abs(p.Y) - hy + r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// The part of the shape the clip leaves. Only the two normals used in the table are handled;
    /// any other returns the whole shape, so a new clip direction needs its own branch here.
    /// </summary>
    static Rect Kept(UiBox box)
    {
        var s = box.Shape;
        if (box.ClipNormal == new Vector2(1, 0)) return new Rect(s.X, s.Y, box.ClipLimit - s.X, s.Height);
        if (box.ClipNormal == new Vector2(0, -1)) return new Rect(s.X, -box.ClipLimit, s.Width, s.YMax + box.ClipLimit);
        return s;
    }

    static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    /// <summary>
    /// The smallest rectangle around both, including any gap between them.
    /// </summary>
    static Rect Union(Rect a, Rect b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rect(x0, y0, MathF.Max(a.XMax, b.XMax) - x0, MathF.Max(a.YMax, b.YMax) - y0);
    }

    /// <summary>
    /// Each axis is clamped at zero first; otherwise two negative extents would multiply into a
    /// positive area for cells that are apart diagonally.
    /// </summary>
    static float Overlap(Rect a, Rect b) =>
        MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X)) * MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y));

    static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 1e-3f && inner.Y >= outer.Y - 1e-3f && inner.XMax <= outer.XMax + 1e-3f && inner.YMax <= outer.YMax + 1e-3f;
}
