using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The garage. Until its showroom is built it shows the heading and a way back to the menu.</summary>
public sealed class UpgradePageScene : SceneDefinition
{
    public override string Name => "UpgradePage";

    public override void Plan(ScenePlan plan)
    {
        GameObject canvas = null!;
        GaragePlaceholder garage = null!;
        plan.Step("canvas", () => canvas = Canvas());
        plan.Step("backdrop", () => DesertBackdrop.Build(canvas.Transform));
        plan.Step("title", () =>
        {
            var title = Label(canvas.Transform, "Title", "车库  GARAGE", 84f, Palette.Cream, Top, new Vector2(0, -90), new Vector2(1000, 120), bold: true);
            title.OutlineColor = Palette.Umber;
            title.OutlineWidth = 5f;
        });
        plan.Step("controller", () => garage = new GameObject("UpgradeHandler").AddComponent<GaragePlaceholder>());
        plan.Step("buttons", () =>
            Button(canvas.Transform, "Back", "BACK", new Vector2(0, 0), new Vector2(150, 70), new Vector2(240, 90), Palette.RedRock, garage.OnButtonClick, 40f));
    }
}

/// <summary>Stands in for the garage until it is built: "Back" returns to the menu.</summary>
public sealed class GaragePlaceholder : Behaviour
{
    protected override void Awake()
    {
        AudioListener.Volume = StaticVariables.iSoundStatus;
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Menu);
    }

    public void OnButtonClick(string name)
    {
        if (name != "Back") return;
        SoundsHandler.Instance?.PlayButtonSound();
        SceneNavigation.GoTo("MenuScene");
    }
}
