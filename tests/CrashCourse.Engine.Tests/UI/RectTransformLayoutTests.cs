/*
 * Checks the rectangles that layout derives from anchors, pivots, sizes, scales and rotations
 * against values worked out by hand. Tests build a canvas through UiFixture, 1280x720 unless
 * screen size is the subject, set properties on its elements, run a layout pass and only then read
 * CanvasRect or ScreenRect. Two conventions meet here: anchored and local positions have y
 * pointing up, while the resulting rects count y down from the top left corner. The tests write
 * engine statics such as Screen, so the class belongs to the collection that does not run in
 * parallel.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class RectTransformLayoutTests
{
    /// <summary>
    /// The third row shows the arithmetic: anchor (1, 0) is the bottom right corner, (1280, 720) in
    /// rect terms. The offset (-10, 10) moves the pivot left and up to (1270, 710), and since the
    /// pivot is the element's own bottom right corner, a 50x40 box starts at (1220, 670). Where the
    /// anchors are apart, sizeDelta is added to the stretched span, so -40 gives a width of 1240.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Anchoring => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> canvas rect (top left, y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(200, 100), new Rect(540, 310, 200, 100) },
        { new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(200, 100), new Rect(20, 30, 200, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(50, 40), new Rect(1220, 670, 50, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -20), new Rect(20, 10, 1240, 700) },
        // stretched across the top, 80 high, pivot on its top edge
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 0), new(0, 80), new Rect(0, 0, 1280, 80) },
    };

    /// <summary>
    /// At scale 1 canvas units equal pixels, which is why one expected rect serves both the canvas
    /// and the screen check.
    /// </summary>
    [Theory, MemberData(nameof(Anchoring))]
    public void AnchorsPivotAndSize_PlaceTheRect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        using var ui = new UiFixture();
        var go = new GameObject("E", ui.Canvas.Transform);
        var rt = UiFixture.Rect(go);
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.SizeDelta = size; rt.AnchoredPosition = pos;
        ui.Layout();
        AssertRect(expected, rt.CanvasRect);
        AssertRect(expected, rt.ScreenRect);
    }

    /// <summary>
    /// The factor is the square root of (w / 1280) * (h / 720): 640x720 gives sqrt(0.5 * 1), about
    /// 0.7071. Only the size depends on it; a centred element stays at the middle of the screen at
    /// any factor.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(2560, 720, 1.4142135f)] // geometric mix of 2 and 1
    [InlineData(640, 720, 0.70710677f)]
    public void Canvas_ScalesByTheGeometricMixOfBothRatios(int w, int h, float factor)
    {
        using var ui = new UiFixture(w, h);
        var go = ui.Node("E", Vector2.Zero, new Vector2(100, 100));
        ui.Layout();
        Assert.Equal(factor, ui.Canvas.ScaleFactor, 4);
        var r = UiFixture.Rect(go).ScreenRect;
        Assert.Equal(100 * factor, r.Width, 3);
        Assert.Equal(w / 2f, r.Center.X, 3);
        Assert.Equal(h / 2f, r.Center.Y, 3);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios. For 1920x800 these are 1.5 and 1.111, so 1.111
    /// wins and a 1280x720 element still fits; the larger one would push it over the top and bottom
    /// edges. The 1e-3 margin absorbs float rounding where the element touches an edge exactly.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 800, 1.1111111f)] // wider than the reference: the height decides
    [InlineData(1024, 768, 0.8f)] // narrower: the width decides
    public void ExpandingCanvas_FitsTheWholeReferenceArea(int w, int h, float factor)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        var corner = ui.Node("E", Vector2.Zero, new Vector2(1280, 720));
        ui.Layout();
        Assert.Equal(factor, ui.Canvas.ScaleFactor, 4);
        var r = UiFixture.Rect(corner).ScreenRect;
        Assert.True(r.X >= -1e-3f && r.Y >= -1e-3f && r.XMax <= w + 1e-3f && r.YMax <= h + 1e-3f, $"{r} leaves the {w}x{h} screen");
    }

    [Fact]
    public void LocalScale_ScalesTheElementAndChildrenAboutThePivot()
    {
        using var ui = new UiFixture();
        var panel = new GameObject("Panel", ui.Canvas.Transform);
        var prt = UiFixture.Rect(panel);
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f);
        prt.Pivot = new Vector2(0f, 1f); // top left corner is the pivot
        prt.SizeDelta = new Vector2(400, 200);
        prt.AnchoredPosition = Vector2.Zero;
        // The child sits at the panel's centre, 200 right and 100 down from the pivot. Half scale
        // turns that into 100 and 50, so its centre lands at (740, 410) and its 50x50 box starts
        // at (715, 385).
        var child = ui.Node("Child", Vector2.Zero, new Vector2(100, 100), panel);
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        ui.Layout();
        AssertRect(new Rect(640, 360, 200, 100), prt.ScreenRect);
        AssertRect(new Rect(715, 385, 50, 50), UiFixture.Rect(child).ScreenRect);

        // Zero scale must collapse the child to a width of exactly 0; a NaN from dividing by the
        // scale would fail the comparison as well.
        panel.Transform.LocalScale = Vector3.Zero; // a pop-up before it opens
        ui.Layout();
        Assert.Equal(0f, UiFixture.Rect(child).ScreenRect.Width);
    }

    /// <summary>
    /// A quarter turn about the centre (640, 360) swaps the extents to 100x200, so the rect starts
    /// at (590, 260).
    /// </summary>
    [Fact]
    public void ZRotation_TurnsTheElementAboutItsPivot()
    {
        using var ui = new UiFixture();
        var go = ui.Node("E", Vector2.Zero, new Vector2(200, 100));
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Layout();
        AssertRect(new Rect(590, 260, 100, 200), UiFixture.Rect(go).ScreenRect);
    }

    /// <summary>
    /// The two properties are views of one placement and differ by the anchor's position. The top
    /// centre anchor lies 360 above the canvas centre, so an anchored y of -100 reads as a local y
    /// of 260.
    /// </summary>
    [Fact]
    public void LocalPositionAndAnchoredPosition_AreOneValue()
    {
        using var ui = new UiFixture();
        var go = new GameObject("Title", ui.Canvas.Transform);
        var rt = UiFixture.Rect(go);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f); // top centre
        rt.SizeDelta = new Vector2(300, 80);
        rt.AnchoredPosition = new Vector2(0, -100);
        ui.Layout();
        Assert.Equal(new Vector3(0, 260, 0), go.Transform.LocalPosition);

        // a tween or a builder moves the transform: the element follows, its anchored position too
        go.Transform.LocalPosition = new Vector3(0, 145, 0);
        // Read before any layout pass on purpose: writing the transform must show up in the
        // anchored position at once, as 145 - 360 = -215.
        Assert.Equal(new Vector2(0, -215), rt.AnchoredPosition);
        ui.Layout();
        Assert.Equal(360f - 145f - 40f, rt.CanvasRect.Y, 3);

        // resizing the screen keeps the anchored position and moves the transform
        Screen.Width = 1280; Screen.Height = 1080; // taller canvas
        ui.Layout();
        Assert.Equal(new Vector2(0, -215), rt.AnchoredPosition);
        // The anchored offset is what survives a resize, so the local y has to be recomputed from
        // the canvas's new top edge.
        Assert.Equal(rt.Canvas!.RectTransform.Rect.YMax - 215f, go.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The offset is written while the object has only a plain transform. Turning it into a UI
    /// element must carry that over as the anchored position instead of resetting it to zero.
    /// </summary>
    [Fact]
    public void PositionSetBeforeTheElementBecameUi_IsKept()
    {
        using var ui = new UiFixture();
        var go = new GameObject("Buttons", ui.Canvas.Transform);
        go.Transform.LocalPosition = new Vector3(0, -300, 0);
        go.AddComponent<Image>();
        ui.Layout();
        Assert.Equal(new Vector2(0, -300), UiFixture.Rect(go).AnchoredPosition);
        Assert.Equal(360f + 300f, UiFixture.Rect(go).ScreenRect.Center.Y, 3);
    }

    /// <summary>
    /// An object with no UI component still needs a rect for its children to anchor to. It takes
    /// the parent's full 1280x720 shifted down by 300, which puts the child's centre at (640, 660).
    /// </summary>
    [Fact]
    public void PlainObjectUnderACanvas_FillsItsParentAtItsOwnOffset()
    {
        using var ui = new UiFixture();
        var group = new GameObject("Group", ui.Canvas.Transform);
        group.Transform.LocalPosition = new Vector3(0, -300, 0);
        var child = ui.Node("Child", Vector2.Zero, new Vector2(100, 100), group);
        ui.Layout();
        AssertRect(new Rect(0, 300, 1280, 720), UiFixture.Rect(group).CanvasRect);
        AssertRect(new Rect(590, 610, 100, 100), UiFixture.Rect(child).CanvasRect);
    }

    [Fact]
    public void TransformPositions_LetOneElementBePlacedInAnothersFrame()
    {
        // scrolling a list so an item sits at the view's origin, by way of transform positions
        using var ui = new UiFixture();
        var view = ui.Node("View", new Vector2(100, 0), new Vector2(400, 120));
        var content = ui.Node("Content", new Vector2(-30, 0), new Vector2(1200, 100), view);
        var items = new List<GameObject>();
        for (int i = 0; i < 5; i++) items.Add(ui.Node($"Item{i}", new Vector2(-500 + i * 200, 0), new Vector2(180, 100), content));
        // Transform positions are about to be read, so the new nodes are laid out first.
        Canvas.ForceUpdateCanvases();

        // In the view's frame the content is at -30 and item 3 at -30 + 100 = 70. The difference,
        // -100, is the content offset that brings the item's own +100 to the view's origin.
        var c = view.Transform.InverseTransformPoint(content.Transform.Position);
        var b = view.Transform.InverseTransformPoint(items[3].Transform.Position);
        UiFixture.Rect(content).AnchoredPosition = new Vector2(c.X - b.X, c.Y - b.Y);
        Canvas.ForceUpdateCanvases();

        Assert.Equal(UiFixture.Rect(view).ScreenRect.Center.X, UiFixture.Rect(items[3]).ScreenRect.Center.X, 3);
    }

    /// <summary>
    /// An inactive child must take neither height nor spacing: B starts at 5 + 50 + 10 = 65, as if
    /// Hidden were absent. FitContent replaces the list's initial height of 0 with the sum of
    /// padding, children and one gap, 100.
    /// </summary>
    [Fact]
    public void LayoutGroup_StacksChildrenAndFitsItsContent()
    {
        using var ui = new UiFixture();
        var list = new GameObject("List", ui.Canvas.Transform);
        var lrt = UiFixture.Rect(list);
        lrt.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(300, 0));
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10; group.PaddingTop = 5; group.PaddingBottom = 5; group.PaddingLeft = 20; group.FitContent = true;
        var a = ui.Node("A", Vector2.Zero, new Vector2(100, 50), list);
        var hidden = ui.Node("Hidden", Vector2.Zero, new Vector2(100, 999), list);
        hidden.SetActive(false);
        var b = ui.Node("B", Vector2.Zero, new Vector2(100, 30), list);
        ui.Layout();
        AssertRect(new Rect(0, 0, 300, 5 + 50 + 10 + 30 + 5), lrt.CanvasRect);
        AssertRect(new Rect(20, 5, 100, 50), UiFixture.Rect(a).CanvasRect);
        AssertRect(new Rect(20, 65, 100, 30), UiFixture.Rect(b).CanvasRect);
    }

    /// <summary>
    /// Compares each edge and extent within 0.01, since scaling and rotation leave rounding errors.
    /// A NaN in either rect fails, because every comparison with it is false.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
