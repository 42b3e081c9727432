/*
 * Checks that an open ModalLayer limits clicks, name lookup and direct presses to the buttons
 * inside it, and which layer is in charge when several are open. Layers open and close through
 * SetActive on their GameObject, and ModalLayer.Top follows from the canvas sort order first and
 * the order of opening second.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ModalLayerTests
{
    static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void OpenLayer_KeepsPointerAndPressesToItsOwnButtonsUntilItCloses()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var popup = ui.Node("Popup", Vector2.Zero, new Vector2(600, 400));
        popup.AddComponent<Image>();
        popup.AddComponent<ModalLayer>();
        ui.Button("Close", Vector2.Zero, new Vector2(100, 100), popup, clicks);
        // drawn over the popup but not part of it, as a shared corner button is
        var behind = ui.Button("FreeCoins", new Vector2(500, -300), new Vector2(200, 80), clicks: clicks);
        var behindAt = UiFixture.Screen720(new Vector2(500, -300));
        ui.Layout();

        // This button is outside the popup, so its click must vanish, although it is drawn later
        // and nothing covers it.
        ui.Click(behindAt);
        ui.Click(Centre);
        Assert.Equal(["Close"], clicks);
        Assert.Null(Button.FindClickable("FreeCoins"));
        // Press obeys the layer as the pointer does: it returns false and runs no listener.
        Assert.False(behind.Press());
        Assert.Equal(["Close"], clicks);

        popup.SetActive(false);
        ui.Layout();
        ui.Click(behindAt);
        Assert.Equal(["Close", "FreeCoins"], clicks);
    }

    [Fact]
    public void TopLayer_IsOnTheHighestCanvasThenTheLastOpened()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Builds a closed layer with one button. Starting inactive makes the order of the
        // SetActive calls below count, not the order of creation.
        GameObject Layer(string name, Vector2 at, GameObject? parent = null)
        {
            var go = ui.Node(name, at, new Vector2(200, 200), parent);
            go.AddComponent<ModalLayer>();
            ui.Button(name + "Button", Vector2.Zero, new Vector2(100, 100), go, clicks);
            go.SetActive(false);
            return go;
        }
        var first = Layer("First", new Vector2(-300, 0));
        var second = Layer("Second", new Vector2(300, 0));
        var high = new GameObject("HighCanvas").AddComponent<Canvas>();
        high.SortOrder = 50;
        var onHigh = Layer("OnHigh", new Vector2(0, 200), high.GameObject);

        onHigh.SetActive(true);
        first.SetActive(true);
        second.SetActive(true);
        Assert.Same(onHigh.GetComponent<ModalLayer>(), ModalLayer.Top); // opened first, but drawn over the others
        onHigh.SetActive(false);
        Assert.Same(second.GetComponent<ModalLayer>(), ModalLayer.Top);
        Assert.Null(Button.FindClickable("FirstButton"));
        Assert.NotNull(Button.FindClickable("SecondButton"));
        second.SetActive(false);
        // Closing the second layer hands control back to the first, which has stayed open
        // underneath.
        Assert.NotNull(Button.FindClickable("FirstButton"));
        first.SetActive(false);
        Assert.Null(ModalLayer.Top);
    }
}
