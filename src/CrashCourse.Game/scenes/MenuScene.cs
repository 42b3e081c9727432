using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The main menu: the title and "Play", which leads through the loading screen to the garage.</summary>
public sealed class MenuScene : SceneDefinition
{
    public override string Name => "MenuScene";

    public override void Plan(ScenePlan plan)
    {
        GameObject canvas = null!;
        MenuPlaceholder menu = null!;
        plan.Step("canvas", () => canvas = Canvas());
        plan.Step("backdrop", () => DesertBackdrop.Build(canvas.Transform));
        plan.Step("title", () =>
        {
            var title = Label(canvas.Transform, "Title", "CRASH COURSE", 112f, Palette.Cream, Center, new Vector2(0, 150), new Vector2(1200, 160), bold: true);
            title.OutlineColor = Palette.Umber;
            title.OutlineWidth = 6f;
            title.ShadowColor = Palette.Shadow;
            Label(canvas.Transform, "Subtitle", "沙漠撞车赛", 44f, Palette.Umber, Center, new Vector2(0, 60), new Vector2(800, 60), bold: true);
        });
        plan.Step("controller", () => menu = new GameObject("MenuHandler").AddComponent<MenuPlaceholder>());
        plan.Step("buttons", () =>
            Button(canvas.Transform, "Play", "PLAY", Center, new Vector2(0, -120), new Vector2(360, 110), Palette.Go, menu.OnButtonClick, 52f));
    }
}

/// <summary>Stands in for the menu pages until they are built: "Play" goes to the garage.</summary>
public sealed class MenuPlaceholder : Behaviour
{
    protected override void Awake()
    {
        AudioListener.Volume = StaticVariables.iSoundStatus;
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Menu);
    }

    public void OnButtonClick(string name)
    {
        if (name != "Play") return;
        SoundsHandler.Instance?.PlayButtonSound();
        SceneNavigation.GoTo("UpgradePage");
    }
}
