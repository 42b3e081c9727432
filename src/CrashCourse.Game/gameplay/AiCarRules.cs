using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's rules for an AI car's random driver: it drives only in <c>GamePlay</c>, and a car that hits
/// the player vehicle stops, reports the hit to the in-game flow and is removed two seconds later.
/// </summary>
public sealed class AiCarRules : IRandomDriverRules
{
    public static readonly AiCarRules Instance = new();

    public bool MayDrive => StaticVariables.mGameState == eGameState.GamePlay;

    public void OnHitVehicle(VehicleRandomDriver driver)
    {
        driver.Enabled = false;
        if (driver.Controller is { } controller)
        {
            controller.Throttle = 0f;
            controller.Brake = 1f;
        }
        if (driver.GetComponent<Rigidbody>() is { } rb) rb.Drag = 5f;
        UIHandler.Instance?.GameObject.SendMessage("OnHittingAI");
        GameObject.Destroy(driver.GameObject, 2f);
    }
}
