using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One vehicle of the garage, in garage order: <see cref="VehicleDescription.Number"/> 1 is the free starter.
/// The vehicle kit sees it as the description it extends; the name, boost, hit points and price are the game's.
/// </summary>
public sealed record VehicleEntry(
    int Number,
    string Id,
    ContentText Name,
    VehicleShape Shape,
    Color BodyColor,
    Color AccentColor,
    VehicleDimensions Dimensions,
    float MassKg,
    VehicleEngine Engine,
    VehicleHandling Handling,
    VehicleBoost? Nitro,
    int TotalHitPoints,
    IReadOnlyList<VehiclePart> Parts)
    : VehicleDescription(Number, Id, Shape, BodyColor, AccentColor, Dimensions, MassKg, Engine, Handling, Parts)
{
    /// <summary>Coins the garage asks; prices live in one place only, the game-progress store.</summary>
    public int Price => StaticVariables._BuyCost[Number - 1];
}

/// <summary>Values for the vehicle's boost component.</summary>
/// <param name="Impulse">true: one velocity kick per key press; false: acceleration while held</param>
/// <param name="MaxVelocity">m/s at or above which the boost does nothing</param>
public sealed record VehicleBoost(bool Impulse, float Value, float MaxVelocity);
