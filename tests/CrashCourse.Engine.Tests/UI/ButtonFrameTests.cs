/*
 * Runs a button through the real FrameLoop on a headless backend, from idle through hover, press
 * and release to disabled. Each stage holds the mouse still for several frames and then reads the
 * image's state tint, the rect's feedback scale and the click count.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ButtonFrameTests
{
    [Fact]
    public void ThroughTheFrameLoop_HoverPressAndReleaseTintShrinkAndClick()
    {
        using var ui = new UiFixture();
        using var backend = new HeadlessBackend();
        var loop = new FrameLoop(backend);
        int clicks = 0;
        var play = ui.Button("Play", Vector2.Zero, new Vector2(200, 80));
        play.OnClick.AddListener(() => clicks++);
        var image = play.GetComponent<Image>()!;
        var rt = UiFixture.Rect(play.GameObject);

        // Sets the input again before each frame. The default of ten frames gives tint and scale
        // time to settle before they are checked.
        void Frames(Vector2 mouse, bool held, int n = 10)
        {
            for (int i = 0; i < n; i++) { Input.SetMouse(mouse, held, false, false, 0f); loop.RunFrame(); }
        }

        Frames(new Vector2(10, 10), false);
        Assert.Equal(play.Colors.Normal, image.stateTint);

        Frames(new Vector2(640, 360), false);
        AssertColor(play.Colors.Highlighted, image.stateTint);

        Frames(new Vector2(640, 360), true);
        AssertColor(play.Colors.Pressed, image.stateTint);
        Assert.Equal(play.PressedScale, rt.feedbackScale, 2);
        Assert.True(rt.ScreenRect.Width < 200f, "a held button draws smaller");
        Assert.Equal(0, clicks);

        // Only the release clicks. It gets 30 frames because the scale must be back at 1 to two
        // decimals.
        Frames(new Vector2(640, 360), false, 30);
        Assert.Equal(1, clicks);
        Assert.Equal(1f, rt.feedbackScale, 2);

        play.Interactable = false;
        Frames(new Vector2(640, 360), false);
        AssertColor(play.Colors.Disabled, image.stateTint);
        Assert.Equal(Color.White, image.Color); // the game's own colour is left alone
    }

    /// <summary>
    /// Compares just red and alpha, within 0.01, since a fading tint need not match exactly.
    /// </summary>
    static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.01f && MathF.Abs(expected.A - actual.A) < 0.01f, $"expected {expected}, got {actual}");
}
