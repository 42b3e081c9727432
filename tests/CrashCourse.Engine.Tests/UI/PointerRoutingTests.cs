/*
 * Covers which button, if any, gets a press: overlap, child graphics, the various ways to switch a
 * button off, rotation, and lookup by name. Tests place nodes around the centre of the 1280 by 720
 * screen, call Layout, then move and press the pointer through UiFixture, and buttons write their
 * names into a shared clicks list. Layout has to run again after a change to the tree or to a
 * canvas, before the next click.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class PointerRoutingTests
{
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void PressAndReleaseOverTheSameButton_Clicks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Play", Vector2.Zero, new Vector2(200, 80), clicks: clicks);
        ui.Button("Quit", new Vector2(0, -200), new Vector2(200, 80), clicks: clicks);
        ui.Layout();

        ui.Click(Centre);
        Assert.Equal(["Play"], clicks);

        // down on one, up on the other: nothing
        ui.MoveTo(Centre); ui.Down();
        // A click needs press and release on the same button, so the pair is tried in both
        // directions: leaving a button and arriving on one.
        ui.MoveTo(UiFixture.Screen720(new Vector2(0, -200))); ui.Up();
        // down outside, up over a button: nothing
        ui.MoveTo(new Vector2(5, 5)); ui.Down();
        ui.MoveTo(Centre); ui.Up();
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void TopMostTargetWins_BySiblingOrderAndCanvasSortOrder()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Below", Vector2.Zero, new Vector2(200, 80), clicks: clicks);
        // Shifted by 50, it spans x 590 to 790 and still covers the centre at 640, so both buttons
        // lie under the pointer and the later sibling must win.
        ui.Button("Above", new Vector2(50, 0), new Vector2(200, 80), clicks: clicks);
        ui.Layout();
        ui.Click(Centre);
        Assert.Equal(["Above"], clicks);

        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        ui.Button("Popup", Vector2.Zero, new Vector2(100, 100), overlay.GameObject, clicks);
        // 10 beats the overlay's 5, so the press goes to "Above" again, although the popup was
        // made last and lies at the same spot.
        ui.Canvas.SortOrder = 10; // the first canvas now draws last
        ui.Layout();
        ui.Click(Centre);
        Assert.Equal(["Above", "Above"], clicks);
    }

    [Fact]
    public void ChildGraphic_RoutesToTheButtonAboveAndNonTargetsLetPressesThrough()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var play = ui.Button("Play", Vector2.Zero, new Vector2(200, 80), clicks: clicks);
        var icon = ui.Node("Icon", Vector2.Zero, new Vector2(40, 40), play.GameObject);
        // The icon lies over the button's middle and catches the press itself; the click has to
        // travel up to the Button on its parent.
        icon.AddComponent<Image>();
        var label = ui.Node("Label", Vector2.Zero, new Vector2(200, 80));
        label.AddComponent<Text>().Content = "on top but not a target";
        ui.Layout();
        ui.Click(Centre);
        Assert.Equal(["Play"], clicks);
    }

    /// <summary>
    /// One value for each switch that can take a button out of play, from the button itself up to
    /// its parent group and its canvas.
    /// </summary>
    public enum Gate { GroupNotInteractable, ButtonNotInteractable, ObjectInactive, ButtonDisabled, CanvasDisabled }

    [Theory]
    [InlineData(Gate.GroupNotInteractable)]
    [InlineData(Gate.ButtonNotInteractable)]
    [InlineData(Gate.ObjectInactive)]
    [InlineData(Gate.ButtonDisabled)]
    [InlineData(Gate.CanvasDisabled)]
    public void GatedButton_DoesNotClickAndIsNotFound(Gate gate)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Node("Panel", Vector2.Zero, new Vector2(600, 400));
        var group = panel.AddComponent<CanvasGroup>();
        var play = ui.Button("Play", Vector2.Zero, new Vector2(200, 80), panel, clicks);
        switch (gate)
        {
            case Gate.GroupNotInteractable: group.Interactable = false; break;
            case Gate.ButtonNotInteractable: play.Interactable = false; break;
            case Gate.ObjectInactive: play.GameObject.SetActive(false); break;
            case Gate.ButtonDisabled: play.Enabled = false; break;
            case Gate.CanvasDisabled: ui.Canvas.Enabled = false; break;
        }
        ui.Layout();
        ui.Click(Centre);
        Assert.Empty(clicks);
        Assert.Null(Button.FindClickable("Play"));
        // Calling Press directly must not get round the gate: it returns false, and the list stays
        // empty.
        Assert.False(play.Press());
        Assert.Empty(clicks);
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycasts_LetsPressesReachWhatLiesBelow()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", Vector2.Zero, new Vector2(200, 80), clicks: clicks);
        var cover = ui.Node("Cover", Vector2.Zero, new Vector2(600, 400));
        cover.AddComponent<Image>();
        // The group is added with its defaults, under which the cover still blocks; the first
        // click below proves that before the flag is turned off.
        var group = cover.AddComponent<CanvasGroup>();
        ui.Layout();
        ui.Click(Centre);
        Assert.Empty(clicks); // the cover catches it

        group.BlocksRaycasts = false;
        ui.Layout();
        ui.Click(Centre);
        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void ButtonDeactivatedBetweenPressAndRelease_DoesNotClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var play = ui.Button("Play", Vector2.Zero, new Vector2(200, 80), clicks: clicks);
        ui.Layout();
        ui.MoveTo(Centre); ui.Down();
        play.GameObject.SetActive(false);
        // The pointer has not moved, so the release comes exactly where the button was pressed;
        // being inactive is what stops the click.
        ui.Up();
        Assert.Empty(clicks);
    }

    [Fact]
    public void RotatedButton_IsHitInsideItsTurnedShapeOnly()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var bar = ui.Button("Bar", Vector2.Zero, new Vector2(300, 40), clicks: clicks);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // now tall and thin
        ui.Layout();
        // Unturned, the bar reaches 150 to each side and 20 up and down. Turned by 90 degrees
        // these swap, so 120 to the side now misses and 120 along y hits.
        ui.Click(Centre + new Vector2(120, 0));
        Assert.Empty(clicks);
        ui.Click(Centre + new Vector2(0, 120));
        Assert.Equal(["Bar"], clicks);
    }

    [Fact]
    public void FindClickable_FindsTheReachableButtonByNameAndPressRunsItsClick()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var hiddenPanel = ui.Node("Closed", Vector2.Zero, new Vector2(400, 400));
        hiddenPanel.Transform.LocalScale = Vector3.Zero; // popped down
        ui.Button("Play", Vector2.Zero, new Vector2(100, 40), hiddenPanel, clicks);
        var faded = ui.Node("Faded", Vector2.Zero, new Vector2(400, 400));
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        ui.Button("Play", Vector2.Zero, new Vector2(100, 40), faded, clicks);
        // Two buttons of this name exist and are active, but one has a parent scaled to zero and
        // the other a group with alpha 0, so neither can be reached.
        Assert.Null(Button.FindClickable("Play"));

        var shown = ui.Button("Play", new Vector2(0, 200), new Vector2(100, 40));
        int count = 0;
        // Added before the counting listener, so that the exception comes first and would keep the
        // count at 0 if it ended the call.
        shown.OnClick.AddListener(() => throw new InvalidOperationException("listener fault"));
        shown.OnClick.AddListener(() => count++);
        Assert.Same(shown, Button.FindClickable("Play"));
        // Names are matched with regard to case.
        Assert.Null(Button.FindClickable("play"));

        Assert.True(Button.FindClickable("Play")!.Press());
        Assert.Equal(1, count); // a throwing listener does not stop the next one
        // The two hidden buttons share the name and would have written to this list if Press had
        // reached one of them.
        Assert.Empty(clicks);
    }
}
