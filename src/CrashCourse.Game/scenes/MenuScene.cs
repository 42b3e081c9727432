using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// "MenuScene": the desert backdrop, the five pages (main menu, level selection, daily bonus, settings,
/// store), the shared coin balance, back and watch-and-earn buttons, and the fade image on top.
/// </summary>
public sealed class MenuScene : SceneDefinition
{
    public override string Name => "MenuScene";

    public override void Plan(ScenePlan plan)
    {
        GameObject canvas = null!;
        MenuHandler menu = null!;
        plan.Step("canvas", () => canvas = Canvas());
        plan.Step("backdrop", () => DesertBackdrop.Build(canvas.Transform));
        plan.Step("controller", () =>
        {
            menu = new GameObject("MenuHandler").AddComponent<MenuHandler>();
            menu.mPrevState = eGameState.Menu;
            new GameObject("DailyBonus").AddComponent<DailyBonusScript>();
        });
        plan.Step("main menu", () => menu.obj_Menu = MenuPages.MainMenu(canvas.Transform, menu));
        plan.Step("level selection", () => menu.obj_LevelSelection = MenuLevelPage.Build(canvas.Transform, menu));
        plan.Step("settings", () => menu.obj_Settings = MenuPages.Settings(canvas.Transform, menu));
        plan.Step("store", () => menu.obj_Store = MenuPages.Store(canvas.Transform, menu));
        plan.Step("task", () => TaskPopup.Build(menu.obj_Store!));
        plan.Step("shared buttons", () => MenuPages.SharedButtons(canvas.Transform, menu));
        // over the shared buttons: the bonus page dims what it keeps from answering
        plan.Step("daily bonus", () => menu.obj_DailyBonus = MenuDailyBonusPage.Build(canvas.Transform, menu));
        plan.Step("fade", () => menu.Fade._img = MenuPages.FadeImage(canvas.Transform));
    }
}
