using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player vehicle's game rules: zones, failure objects, the coasting stop.</summary>
public sealed class VehicleHandler : Behaviour
{
    public static VehicleHandler? Instance;
    public bool isDamageEnable;
    public bool isCheckVelocity;
    public Rigidbody? _rb;

    /// <summary>Puts the vehicle at the start point.</summary>
    public void UpdatePosition(Transform pos) { }
}
