using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The gameplay screen's controller: states, panels, HUD and the goal test.</summary>
public sealed partial class UIHandler : Behaviour
{
    public static UIHandler? Instance;

    /// <summary>Adds one destructible part's hit points to the vehicle's total.</summary>
    public void GetTotalHitValueOfVehicle(int val) { }

    /// <summary>Counts one damage toward the goal and tests it.</summary>
    public void UpdateDamageMeter(int HitVal) { }

    /// <summary>The level-failed routine.</summary>
    public IEnumerator ShowLevelFail(float delay) { yield break; }
}
