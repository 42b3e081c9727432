/*
 * Exercises ScrollRect through its normalized position, the wheel and pointer drags, and checks
 * where the content ends up. Build sets up the vertical list most tests share; the sideways list
 * is made in its own test. For the vertical list the content's anchored y runs from 0 at the top
 * to 700 at the bottom, the content height less the view height. No frame loop runs here, so tests
 * of motion over time must advance the clock with TickTime and then call LateUpdate themselves.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ScrollRectTests
{
    /// <summary>A 400x300 view at the screen centre over a 400x1000 column whose top starts at the view's top.</summary>
    static (ScrollRect scroll, RectTransform content, Button item) Build(UiFixture ui, List<string> clicks)
    {
        // On screen the view covers x 440 to 840 and y 210 to 510; the pointer positions in the
        // tests rely on this.
        var view = ui.Node("View", Vector2.Zero, new Vector2(400, 300));
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var contentGo = new GameObject("Content", view.Transform);
        var content = UiFixture.Rect(contentGo);
        // Anchoring and pivoting on the top edge makes the anchored y equal the distance scrolled:
        // 0 shows the top and positive values move the content up.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        // The position counts from the content's centre, 500 below its top, so the item's centre
        // is 100 below the top, at screen y 310.
        var item = ui.Button("Item", new Vector2(0, 400), new Vector2(300, 80), contentGo, clicks);
        ui.Layout();
        return (scroll, content, item);
    }

    /// <summary>
    /// Vertical position runs from 1 at the top to 0 at the bottom, so the offset is (1 - y) * 700:
    /// 0.25 gives 525. A value of 3 counts as 1 and gives 0.
    /// </summary>
    [Fact]
    public void NormalizedPosition_ReadsAndSetsTheScroll()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui, new());
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 4); // at the top

        scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        scroll.NormalizedPosition = new Vector2(0, 0.25f);
        Assert.Equal(525f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.NormalizedPosition.Y, 4);
        scroll.NormalizedPosition = new Vector2(0, 3f); // clamped
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Wheel_ScrollsAndStopsAtTheEnds()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui, new());
        // The pointer has to be over the view before the wheel turns.
        ui.MoveTo(new Vector2(640, 360));
        ui.Wheel(-1f);
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        ui.Wheel(-100f);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);
        ui.Wheel(+100f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Starts at the top, so dragging down leaves the valid range at once and the content's y turns
    /// negative. The press lands on the button, which must give up its click once the gesture
    /// becomes a drag.
    /// </summary>
    [Fact]
    public void DragPastTheEnd_StretchesLessThanThePointerAndSpringsBack()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (scroll, content, _) = Build(ui, clicks);
        // press on the item, drag the list down (past its top)
        ui.MoveTo(new Vector2(640, 320)); ui.Down();
        ui.MoveTo(new Vector2(640, 420));
        ui.MoveTo(new Vector2(640, 520));
        Assert.True(scroll.IsDragging);
        float stretched = -content.AnchoredPosition.Y;
        Assert.InRange(stretched, 1f, 199f); // rubber band: less than the 200 px the pointer moved
        ui.Up();
        Assert.Empty(clicks); // a drag is not a click

        // Two seconds of frames let the spring settle; the clock moves before LateUpdate so that
        // each update sees a fresh time step.
        for (int i = 0; i < 120; i++) { TickTime(); scroll.LateUpdate(); ui.Layout(); }
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void DragInsideTheRange_FollowsThePointerAndCoastsToAStop()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = Build(ui, new());
        ui.MoveTo(new Vector2(640, 500)); ui.Down();
        // Ten moves of 20 px follow the pointer one to one, 200 in all. Time advances between them
        // so that the drag has a speed to hand over to inertia on release.
        for (int y = 480; y >= 300; y -= 20) { ui.MoveTo(new Vector2(640, y)); TickTime(); scroll.LateUpdate(); }
        Assert.Equal(200f, content.AnchoredPosition.Y, 2);
        ui.Up();
        float released = content.AnchoredPosition.Y;
        for (int i = 0; i < 600; i++) { TickTime(); scroll.LateUpdate(); }
        Assert.True(content.AnchoredPosition.Y > released, "inertia carries it on");
        // Exact zero is expected: the coasting has to end, not merely become very slow.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, released, 700f);
    }

    /// <summary>
    /// The item's new centre is 850 below the content's top, at screen y 1060, well past the view's
    /// bottom edge at 510. The painter must see one clip, equal to the view's rect, and a matching
    /// pop.
    /// </summary>
    [Fact]
    public void Viewport_ClipsDrawingAndHits()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var (_, content, item) = Build(ui, clicks);
        // move the item below the view's bottom edge
        UiFixture.Rect(item.GameObject).AnchoredPosition = new Vector2(0, -350);
        ui.Layout();
        var itemScreen = UiFixture.Rect(item.GameObject).ScreenRect;
        Assert.True(itemScreen.Y > 510, "the item lies outside the view");
        ui.Click(itemScreen.Center);
        Assert.Empty(clicks);

        var painter = new RecordingPainter();
        UISystem.Draw(painter);
        Assert.Equal(["push (440, 210, 400 x 300)", "pop"], painter.Clips);
        Assert.Equal(0, painter.Depth);
        _ = content;
    }

    /// <summary>
    /// Mirrors the vertical case with the signs turned: the range is 1800 - 600 = 1200, and
    /// scrolling right makes x negative. Normalized x is 0 at the start, whereas vertical y is 1
    /// there.
    /// </summary>
    [Fact]
    public void HorizontalList_ScrollsAlongXByPositionAndWheel()
    {
        using var ui = new UiFixture();
        var view = ui.Node("Levels", Vector2.Zero, new Vector2(600, 200));
        view.AddComponent<Image>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiFixture.Rect(new GameObject("Content", view.Transform));
        content.AnchorMin = new Vector2(0, 0); content.AnchorMax = new Vector2(0, 1); content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(1800, 0);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        ui.Layout();
        Assert.Equal(0f, scroll.NormalizedPosition.X, 4); // left edge showing

        scroll.NormalizedPosition = new Vector2(1f, 0f);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 3);
        ui.MoveTo(new Vector2(640, 360));
        ui.Wheel(1f); // wheel up on a sideways list goes back toward the start
        Assert.Equal(-1200f + scroll.ScrollSensitivity, content.AnchoredPosition.X, 3);
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    static void TickTime() => Time.BeginFrame(1f / 60f);
}
