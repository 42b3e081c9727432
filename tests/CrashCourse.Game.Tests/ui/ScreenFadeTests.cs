/*
 * Runs ScreenFade over simulated time, checking that only alpha changes, and that a MenuHandler
 * with no fade assigned ends up with one on its own object.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class ScreenFadeTests : GameTest
{
    [Fact]
    public void Fade_ClearsAndBlackensInAQuarterSecondKeepingItsColour()
    {
        var screen = new GameObject("Screen");
        var fade = screen.AddComponent<ScreenFade>();
        fade._img = new GameObject("Fade").AddComponent<Image>();
        fade._img.Color = new Color(0.1f, 0.2f, 0.3f, 1f);

        fade.FadeOut();
        Seconds(0.125f);
        // Half of the quarter second has passed, so alpha should be near 0.5; the range allows for
        // frame steps.
        Assert.InRange(fade._img.Color.A, 0.4f, 0.6f);
        Seconds(0.15f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), fade._img.Color);

        fade.FadeIn();
        Seconds(0.3f);
        Assert.Equal((1f, 1f), (fade.alphaVal, fade._img.Color.A));
    }

    [Fact]
    public void ControllerWithoutAFade_GetsOneOnItsOwnObject()
    {
        var menu = new GameObject("MenuHandler").AddComponent<MenuHandler>();
        Seconds(0.3f);
        Assert.Same(menu.GetComponent<ScreenFade>(), menu.Fade);
        // Nothing here calls FadeOut, so the menu must clear the screen by itself.
        Assert.Equal(0f, menu.alphaVal);
    }
}
