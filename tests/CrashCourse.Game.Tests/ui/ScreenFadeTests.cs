using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class ScreenFadeTests : GameTest
{
    [Fact]
    public void The_fade_clears_and_blackens_in_a_quarter_second_keeping_its_colour()
    {
        var screen = new GameObject("Screen");
        var fade = screen.AddComponent<ScreenFade>();
        fade._img = new GameObject("Fade").AddComponent<Image>();
        fade._img.Color = new Color(0.1f, 0.2f, 0.3f, 1f);

        fade.FadeOut();
        Seconds(0.125f);
        Assert.InRange(fade._img.Color.A, 0.4f, 0.6f);
        Seconds(0.15f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), fade._img.Color);

        fade.FadeIn();
        Seconds(0.3f);
        Assert.Equal((1f, 1f), (fade.alphaVal, fade._img.Color.A));
    }

    [Fact]
    public void A_controller_without_a_fade_from_its_scene_gets_one_on_its_own_object()
    {
        var menu = new GameObject("MenuHandler").AddComponent<MenuHandler>();
        Seconds(0.3f);
        Assert.Same(menu.GetComponent<ScreenFade>(), menu.Fade);
        Assert.Equal(0f, menu.alphaVal);
    }
}
