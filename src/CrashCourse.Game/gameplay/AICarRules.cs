using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's rules on top of the vehicle kit's random driver: it drives only in GamePlay, and a hit
/// by the player stops the car, counts once and removes it two seconds later.
/// </summary>
public sealed class AICarRules : Behaviour
{
    public bool isAlreadyHit;

    /// <summary>The random driver changes steering and throttle only while this holds.</summary>
    public static bool CanDrive => StaticVariables.mGameState == eGameState.GamePlay;

    /// <summary>The kit's random driver on this car, switched off by a hit; found by name when not set.</summary>
    public Behaviour? Driver;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isAlreadyHit || StaticVariables.mGameState != eGameState.GamePlay) return;
        if (!IsPlayerVehicle(collision.GameObject)) return;
        isAlreadyHit = true;
        (Driver ?? FindDriver())?.Enabled = false;
        var body = GameObject.GetComponent<Rigidbody>();
        if (body != null) body.Drag = 5f;
        UIHandler.Instance?.OnHittingAI();
        GameObject.Destroy(GameObject, 2f);
    }

    /// <summary>The player's vehicle is the object under the root that carries the vehicle handler.</summary>
    static bool IsPlayerVehicle(GameObject other) => other.GetComponentInParent<VehicleHandler>() != null;

    Behaviour? FindDriver()
    {
        foreach (var c in GameObject.Components)
            if (c is Behaviour b && b != this && b.GetType().Name.Contains("Driver", StringComparison.Ordinal)) return b;
        return null;
    }
}
