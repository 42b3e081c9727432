using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Builds the look of a vehicle from its table entry: a root with the body parts as separate children
/// (so a part can dent or break off) and four wheels. The gameplay templates and the garage both use it.
/// </summary>
public static class VehicleModels
{
    /// <summary>Names of the wheel children, front left first.</summary>
    public static readonly string[] WheelNames = { "Wheel_FL", "Wheel_FR", "Wheel_RL", "Wheel_RR" };

    /// <summary>Fills <paramref name="root"/> with the model of <paramref name="vehicle"/> (origin on the ground, +z forward).
    /// With <paramref name="uniqueMeshes"/> each part gets its own mesh copy, so denting one car leaves the others alone.</summary>
    public static void Build(VehicleEntry vehicle, GameObject root, bool uniqueMeshes = false) { }
}
