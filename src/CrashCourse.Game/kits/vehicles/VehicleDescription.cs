using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Body silhouettes the vehicle builder knows how to model.</summary>
public enum VehicleShape
{
    Buggy, Hatchback, Sedan, RallyCar, MuscleCar, Pickup, Jeep, Van,
    Limousine, Tractor, MonsterTruck, Tanker, Bus, Truck,
}

/// <summary>
/// What the vehicle kit models and drives: the game's vehicle table fills it. Local coordinates are
/// metres with the origin on the ground under the body's centre, y up, +z forward.
/// </summary>
/// <param name="Number">the vehicle's place in its table; meshes are cached by it</param>
public record VehicleDescription(
    int Number,
    string Id,
    VehicleShape Shape,
    Color BodyColor,
    Color AccentColor,
    VehicleDimensions Dimensions,
    float MassKg,
    VehicleEngine Engine,
    VehicleHandling Handling,
    IReadOnlyList<VehiclePart> Parts);

public sealed record VehicleDimensions(
    float Length, float Width, float Height, float WheelRadius, float Wheelbase, float RideHeight);

public sealed record VehicleEngine(float PowerKw, float TorqueNm, float TopSpeedKmh);

/// <param name="Grip">tyre friction coefficient</param>
/// <param name="BrakeDeceleration">m/s² the brakes could give if the tyres held; grip limits most cars below it, heavy vehicles' brakes limit them</param>
/// <param name="MaxSteerAngle">degrees of front-wheel lock</param>
/// <param name="CentreOfMassHeight">metres above the ground at rest: with the track it sets how far the vehicle leans and whether it tips</param>
/// <param name="RollStiffness">the anti-roll bars' rate as a multiple of one wheel's spring rate: stiffer leans less</param>
public sealed record VehicleHandling(float Grip, float BrakeDeceleration, float MaxSteerAngle, float CentreOfMassHeight, float RollStiffness);

/// <summary>A destructible piece of the body; its box is where deformation and break-off happen.</summary>
public sealed record VehiclePart(string Name, int HitPoints, Vector3 Center, Vector3 Size);
