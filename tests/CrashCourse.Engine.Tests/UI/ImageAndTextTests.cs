/*
 * Tests what images and texts produce: fills, rounded shapes, shadows, group alpha, sprite
 * headers, line breaking and alignment. The drawing tests build nodes with UiFixture, call Layout
 * so the rects are known, and let UISystem.Draw send triangles to a RecordingPainter, whose shapes
 * are then measured by area, bounds and colour. The shapes are recorded in drawing order, so an
 * index into them also says what lies behind what. Text tests draw nothing and read the Lines
 * found by layout.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ImageAndTextTests
{
    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, and NaN becomes 0, which a plain clamp by
    /// comparison would let through.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-2f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClamped(float set, float expected)
    {
        using var ui = new UiFixture();
        var img = ui.Node("Bar", Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        img.FillAmount = set;
        Assert.Equal(expected, img.FillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Default, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, 0.75f, 0.75f)] // each quarter turn from the centre holds a quarter of any rectangle
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0f, 0f)]
    public void Fill_CoversThatShareOfTheShape(FillMethod method, FillOrigin origin, float amount, float share)
    {
        using var ui = new UiFixture();
        var img = ui.Node("Bar", Vector2.Zero, new Vector2(400, 200)).AddComponent<Image>();
        img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        ui.Layout();
        var painter = new RecordingPainter();
        UISystem.Draw(painter);
        // Summing the areas lets a fill come as any number of shapes, and gives 0 when an amount
        // of 0 draws none. A quarter of the 400 by 200 bar is 20,000.
        float area = painter.Shapes.Sum(s => s.Area);
        Assert.Equal(share * 400 * 200, area, 0.5f);
    }

    /// <summary>
    /// With a radius of 60, the 0.05 and 0.97 cuts pass through the rounded corners (20 units in
    /// from the side, 6 from the far edge), where a cut measured on the plain rectangle would give
    /// the wrong area.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.05f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Default, 0.97f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 1f)]
    public void RoundedFill_CoversExactlyItsCutOutline(FillMethod method, FillOrigin origin, float amount)
    {
        using var ui = new UiFixture();
        var img = ui.Node("Bar", Vector2.Zero, new Vector2(400, 200)).AddComponent<Image>();
        img.CornerRadius = 60;
        img.FillMethod = method; img.FillOrigin = origin; img.FillAmount = amount;
        ui.Layout();
        var painter = new RecordingPainter();
        UISystem.Draw(painter);

        // the outline the fill is cut from, as a polygon in canvas units (one unit is one pixel here)
        var shape = new Rect(-200, -100, 400, 200);
        var outline = UiGeometry.RoundedRect(shape, 60, UiGeometry.CornerSegments(60));
        // The kept side is where the dot product with normal is at most limit. Horizontal at 0.05
        // gives x <= -200 + 20 = -180, the left strip. From the right at 0.5 the normal is turned
        // round and the limit is -(200 - 200) = 0, so -x <= 0 keeps the right half.
        var (normal, limit) = (method, origin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) => (new Vector2(-1, 0), -(shape.XMax - amount * 400)),
            (FillMethod.Horizontal, _) => (new Vector2(1, 0), shape.X + amount * 400),
            (FillMethod.Vertical, FillOrigin.Top) => (new Vector2(0, -1), -(shape.YMax - amount * 200)),
            _ => (new Vector2(0, 1), shape.Y + amount * 200),
        };
        var cut = UiGeometry.ClipKeep(outline, normal, limit);
        float area = 0f;
        // Shoelace formula: the cross products of neighbouring corners add up to twice the signed
        // area, with the modulo closing the loop from last to first. The sign depends on winding,
        // hence Abs and the halving below.
        for (int i = 0; i < cut.Length; i++) area += cut[i].X * cut[(i + 1) % cut.Length].Y - cut[(i + 1) % cut.Length].X * cut[i].Y;
        Assert.Equal(MathF.Abs(area) / 2f, painter.Shapes.Single().Area, 1f);
    }

    [Fact]
    public void HorizontalFill_StartsAtItsOrigin()
    {
        using var ui = new UiFixture();
        var img = ui.Node("Bar", Vector2.Zero, new Vector2(400, 20)).AddComponent<Image>();
        img.FillAmount = 0.25f;
        img.FillOrigin = FillOrigin.Right;
        ui.Layout();
        var painter = new RecordingPainter();
        UISystem.Draw(painter);
        // The bar is centred on a 1280 by 720 screen, so it spans x 440 to 840, and its right
        // quarter is the 100 pixels from 740.
        RectTransformLayoutTests.AssertRect(new Rect(740, 350, 100, 20), painter.Shapes.Single().Bounds);
    }

    [Fact]
    public void RoundedShape_OutlineAndShadowAreDrawnBehindAndAroundTheFill()
    {
        using var ui = new UiFixture();
        var img = ui.Node("Panel", Vector2.Zero, new Vector2(200, 100)).AddComponent<Image>();
        img.CornerRadius = 20;
        img.Color = new Color(1, 1, 1, 0.8f); // see-through: the whole shadow shows
        img.ShadowColor = new Color(0, 0, 0, 0.5f);
        img.OutlineColor = Color.Black;
        ui.Layout();
        var painter = new RecordingPainter();
        UISystem.Draw(painter);
        Assert.Equal(5, painter.Shapes.Count); // three shadow layers, the fill, the outline
        var fill = painter.Shapes[3];
        float cornerCut = 20 * 20 * (4 - MathF.PI); // four square corners minus four quarter circles
        // The corners take away about 343 of 20,000. The tolerance of 30 is for the arcs, which
        // are drawn as short straight pieces.
        Assert.Equal(200 * 100 - cornerCut, fill.Area, 30f);
        // Screen y grows downwards, so the larger Y is the lower one.
        Assert.True(painter.Shapes[0].Bounds.Y > fill.Bounds.Y, "the shadow drops below");

        // the three layers are drawn as the innermost at their combined strength and two rims,
        // which blends the same and covers each pixel once, not three times
        float layer = 0.5f * 0.8f / 3; // the shadow fades with its shape
        // With layer = 0.133, the middle shows three layers blended, 1 - 0.867^3 = 0.349, the
        // first rim two, 0.249, and the outer rim one, 0.133.
        Assert.Equal(1 - MathF.Pow(1 - layer, 3), painter.Shapes[0].Color.A, 4);
        Assert.Equal(1 - MathF.Pow(1 - layer, 2), painter.Shapes[1].Color.A, 4);
        Assert.Equal(layer, painter.Shapes[2].Color.A, 4);
        float covered = painter.Shapes[0].Area + painter.Shapes[1].Area + painter.Shapes[2].Area;
        // Three full layers stacked on each other would cover about three times the fill, far
        // outside this range.
        Assert.InRange(covered, fill.Area * 0.9f, fill.Area * 1.3f);
    }

    public static TheoryData<float, float, float, float, float> ShadowCases => new()
    {
        // corner radius, offset x, offset y, softness, panel size (small ones are all rim)
        { 20f, 0f, -6f, 8f, 200f },
        { 0f, 0f, -6f, 8f, 200f },
        { 40f, 4f, -8f, 12f, 140f },
        { 45f, -6f, -6f, 16f, 90f },   // a pill
        { 6f, 10f, -10f, 2f, 60f },
    };

    [Theory, MemberData(nameof(ShadowCases))]
    public void OpaqueShape_HidesTheMiddleOfItsShadowSoOnlyARimOfItIsDrawn(float radius, float ox, float oy, float softness, float size)
    {
        (Vector2[] layer, Vector2[] fill, float area) Draw(float alpha)
        {
            using var ui = new UiFixture();
            // The height is 0.6 of the width, so the panel of 90 is 54 high and its radius of 45
            // is more than half of that, which a corner cannot really have.
            var img = ui.Node("Panel", Vector2.Zero, new Vector2(size, size * 0.6f)).AddComponent<Image>();
            img.CornerRadius = radius;
            img.Color = new Color(0.9f, 0.8f, 0.6f, alpha);
            img.ShadowColor = new Color(0, 0, 0, 0.5f);
            img.ShadowOffset = new Vector2(ox, oy);
            img.ShadowSoftness = softness;
            ui.Layout();
            var painter = new RecordingPainter();
            UISystem.Draw(painter);
            return (painter.Shapes[0].Triangles, painter.Shapes[^1].Triangles, painter.Shapes[0].Area);
        }
        // An alpha of 0.99 already counts as see-through and so yields the whole innermost layer,
        // while 1 lets its hidden middle be left out. The two draws differ in nothing else that
        // matters to the geometry.
        var (whole, _, wholeArea) = Draw(0.99f);
        var (rim, fill, rimArea) = Draw(1f);
        Assert.True(rimArea <= wholeArea * 1.0001f, $"the rim covers {rimArea} of the layer's {wholeArea}");
        // Smaller panels are nearly all rim, so a real saving is asked for just from 140 up.
        if (size >= 140f) Assert.True(rimArea < wholeArea * 0.8f, $"the rim covers {rimArea} of the layer's {wholeArea}");

        // every pixel of the whole innermost layer is drawn by the rim or lies under the shape
        var bounds = Rect.FromMinMax(whole.Aggregate(Vector2.Min), whole.Aggregate(Vector2.Max));
        for (float x = bounds.X + 0.25f; x < bounds.XMax; x += 1f)
            for (float y = bounds.Y + 0.25f; y < bounds.YMax; y += 1f)
            {
                var p = new Vector2(x, y);
                // Looks one way only, for lost pixels; a rim that covers too much is caught by the
                // area checks above.
                if (RecordingPainter.Covers(whole, p))
                    Assert.True(RecordingPainter.Covers(rim, p) || RecordingPainter.Covers(fill, p), $"the shadow lost the pixel at {p}");
            }
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesDownTheTree()
    {
        using var ui = new UiFixture();
        var outer = ui.Node("Outer", Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Node("Inner", Vector2.Zero, new Vector2(200, 200), outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<Image>().Color = new Color(1, 1, 1, 0.8f);
        ui.Layout();
        var painter = new RecordingPainter();
        UISystem.Draw(painter);
        // 0.5 from the outer group, 0.5 from the inner one and 0.8 from the image's own colour
        // multiply to 0.2.
        Assert.Equal(0.2f, painter.Shapes.Single().Color.A, 4);
    }

    [Fact]
    public void Sprite_ReadsItsSizeFromThePngHeaderAndRejectsOtherBytes()
    {
        // The bytes end with the header and hold no image data, so the size can be read without
        // decoding a picture.
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64, 8, 6, 0, 0, 0];
        var s = Sprite.FromPng(png, "icon");
        Assert.Equal((256, 64), (s.Width, s.Height));
        var e = Assert.Throws<FormatException>(() => Sprite.FromPng("GIF89a not a png at all"u8.ToArray(), "logo"));
        Assert.Contains("logo", e.Message);
    }

    /// <summary>
    /// Each row has the content, the box width and the expected lines. At 20 a character, 300 holds
    /// 15 CJK characters, so the row of 18 breaks into 15 and 3. The space or newline at a break
    /// belongs to neither line.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        // box 300 wide at size 20 in the approximate measurer (CJK 20 each)
        { "short", 300, ["short"] },
        { "one two three four five six seven", 260, ["one two three four five", "six seven"] },
        { "line one\nline two", 300, ["line one", "line two"] },
        { "加载中加载中加载中加载中加载中加载中", 300, ["加载中加载中加载中加载中加载中", "加载中"] },
        { "金币，奖励金币奖励金币奖励金币奖励", 300, ["金币，奖励金币奖励金币奖励金币", "奖励"] },
        // closing punctuation hangs at the end of the line rather than starting the next
        { "金币奖励金币奖励金币奖励金币奖！好", 300, ["金币奖励金币奖励金币奖励金币奖！", "好"] },
        { "Supercalifragilisticexpialidocious", 200, ["Supercalifragilisti", "cexpialidocious"] },
    };

    [Theory, MemberData(nameof(Wrapping))]
    public void WordWrap_BreaksAtSpacesBetweenCjkAndInsideOverlongWords(string content, float width, string[] expected)
    {
        using var ui = new UiFixture();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(width, 200)).AddComponent<Text>();
        text.FontSize = 20;
        text.Content = content;
        ui.Layout();
        // A line is a start and a length within Content, so the expected strings also prove that
        // the offsets are right.
        var lines = text.Lines.Select(l => content.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(expected, lines);
        // One hanging punctuation mark may pass the edge: 16 characters make 320 in a box of 300.
        // The allowance is therefore one character of 20 and a little for rounding.
        Assert.All(text.Lines, l => Assert.True(l.Width <= width + 20.5f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_PlacesTheBlockInItsRect(TextAnchor anchor, float fx, float fy)
    {
        using var ui = new UiFixture();
        var text = ui.Node("Label", Vector2.Zero, new Vector2(400, 200)).AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = anchor;
        text.Content = "45 %";
        ui.Layout();
        var line = text.Lines.Single();
        float lineHeight = 20 * 1.25f;
        // The anchor's fraction shares out the free space: none of it before the line at 0, half
        // at 0.5, all at 1.
        Assert.Equal((400 - line.Width) * fx, line.X, 3);
        // The line height is 25, so a centred line has its top at 87.5, and its baseline at 87.5 +
        // 12.5 + 7.2 = 107.2 below the top of the rect.
        Assert.Equal((200 - lineHeight) * fy + lineHeight / 2 + 20 * 0.36f, line.Baseline, 3);
    }
}
