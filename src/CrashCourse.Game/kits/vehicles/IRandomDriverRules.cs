namespace CrashCourse.Game;

/// <summary>
/// What a game adds to the random driver. Without rules the driver always drives and a collision is only the
/// kit's own reaction.
/// </summary>
public interface IRandomDriverRules
{
    /// <summary>Read every frame and on each collision: false keeps the last inputs and ignores hits.</summary>
    bool MayDrive { get; }

    /// <summary>The driver's car hit a vehicle (a body carrying a deformation component) while it may drive.
    /// Called once per driver, inside the collision callback, after <see cref="VehicleRandomDriver.isAlreadyHit"/>
    /// is set.</summary>
    void OnHitVehicle(VehicleRandomDriver driver);
}
