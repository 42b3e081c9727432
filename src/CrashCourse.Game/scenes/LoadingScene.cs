/*
 * Builds the loading screen in one plan step: canvas, backdrop, title, then the progress bar with
 * its percentage and the loading text below. The three widgets that change are handed to a
 * LoadingPage component; the builder itself only sets their starting look.
 */
using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The loading screen: a desert backdrop, the progress bar, its percentage and the dotted text.</summary>
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => "LoadingScene";

    public override void Plan(ScenePlan plan) => plan.Step("screen", () =>
    {
        var canvas = Canvas();
        DesertBackdrop.Build(canvas.Transform);
        var title = Label(canvas.Transform, "Title", "CRASH COURSE", 96f, Palette.Cream, Center, new Vector2(0, 120), new Vector2(1100, 140), bold: true);
        title.OutlineColor = Palette.Umber;
        title.OutlineWidth = 5f;
        title.ShadowColor = Palette.Shadow;

        var fill = Bar(canvas.Transform, "ProgressBar", Center, new Vector2(0, -150), new Vector2(760, 48), Palette.Umber.WithAlpha(0.75f), Palette.Ochre);
        // Same centre and height as the bar, and built after it, so the number lies over the fill.
        var percent = Label(canvas.Transform, "txt_LoadingPercentage", "0 %", 34f, Palette.Cream, Center, new Vector2(0, -150), new Vector2(300, 48), bold: true);
        percent.OutlineColor = Palette.Umber;
        var dots = Label(canvas.Transform, "txt_Loading", "Loading", 40f, Palette.Umber, Center, new Vector2(0, -220), new Vector2(400, 60), TextAnchor.MiddleCenter, bold: true);

        // The widgets are assigned after AddComponent returns, so they must already exist by this
        // point.
        var page = new GameObject("LoadingPage").AddComponent<LoadingPage>();
        page._ProgressBarSlider = fill;
        page.txt_LoadingPercentage = percent;
        page.txt_Loading = dots;
    });
}
