using System.Numerics;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>
/// "UpgradePage", the garage: a lit showroom with the platform and one model per vehicle, and over it the
/// heading, name plate, next and previous, the buy and unlock-by-video panels, "Play", "Shop", the coin
/// balance, the store page, the not-enough-coins popup and the fade image.
/// </summary>
public sealed class UpgradePageScene : SceneDefinition
{
    public override string Name => "UpgradePage";

    public override void Plan(ScenePlan plan)
    {
        GameObject canvas = null!;
        UpgradeHandler garage = null!;
        Transform turntable = null!;
        var cars = new GameObject[StaticVariables.iTotalUpgrades];

        plan.Step("light and camera", GarageShowroom.Lighting);
        plan.Step("ground", GarageShowroom.Ground);
        plan.Step("platform", () =>
        {
            var (platform, table) = GarageShowroom.Platform();
            turntable = table;
            garage = new GameObject("UpgradeHandler").AddComponent<UpgradeHandler>();
            garage.obj_RotationObj = platform;
            garage.obj_cars = cars;
        });
        // one vehicle a step, so the loading bar moves while the models are made
        for (int n = 1; n <= cars.Length; n++)
        {
            int number = n;
            plan.Step("vehicle " + n, () => cars[number - 1] = GarageShowroom.Model(turntable, VehicleTable.Get(number)));
        }
        plan.Step("canvas", () => canvas = Canvas());
        plan.Step("panels", () => GaragePanels.Build(canvas.Transform, garage));
        plan.Step("store", () => garage.obj_Store = GaragePanels.Store(canvas.Transform, garage));
        plan.Step("popup", () => garage.NoEnoughCurency = GaragePanels.NotEnoughCoins(canvas.Transform, garage));
        plan.Step("fade", () => garage.Fade._img = MenuPages.FadeImage(canvas.Transform));
    }
}
