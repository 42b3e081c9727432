using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One impact on a vehicle, as <see cref="ImpactGroups"/> reports it: the first contact between one of the
/// vehicle's parts and one other body (or static prop) in a short window.
/// </summary>
/// <param name="Vehicle">the struck vehicle's root</param>
/// <param name="Part">the struck destructible part, or null when the contact is on the body's core</param>
/// <param name="Other">what struck it: the other side's rigid body, or the static prop's object</param>
/// <param name="OtherBody">the other side's rigid body, null for a static prop</param>
/// <param name="Point">world point: the middle of the contact points</param>
/// <param name="Normal">unit contact normal, pointing toward the vehicle</param>
/// <param name="NormalSpeed">closing speed along the normal at the moment of impact, m/s</param>
/// <param name="Energy">kinetic energy the impact takes out of the pair, J (see <see cref="ImpactDamage"/>)</param>
/// <param name="FirstOfVehicle">no other part of this vehicle touched <paramref name="Other"/> within the window:
/// the impact as the whole vehicle feels it (one sound, one hit of the car)</param>
/// <param name="Collision">the engine's collision; valid only inside the handler</param>
public readonly record struct Impact(
    GameObject Vehicle,
    Destructible? Part,
    object Other,
    Rigidbody? OtherBody,
    Vector3 Point,
    Vector3 Normal,
    float NormalSpeed,
    float Energy,
    bool FirstOfVehicle,
    Collision Collision);
