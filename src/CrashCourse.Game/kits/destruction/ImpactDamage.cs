using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// How much an impact costs a vehicle: the one home of the damage formula and its constants.
/// <para>
/// The impact takes the kinetic energy E = ½·μ·Δv² out of the pair: μ the reduced mass m·m₂/(m+m₂) (the
/// vehicle's own mass m against a static or kinematic body) and Δv the change of the normal velocity, which
/// for our contacts without bounce is the closing speed along the normal. So mass counts (a light crate
/// takes little out of a truck, a truck takes almost all out of a buggy) and a glancing hit costs by its
/// normal part only.
/// </para>
/// <para>
/// The vehicle loses the share (E − E₀) / E_wreck of its total hit points, E_wreck = ½·m·<see cref="WreckSpeed"/>²
/// and E₀ = ½·μ·<see cref="ThresholdSpeed"/>². Measuring the energy against the vehicle's own mass is what puts
/// every vehicle in one band for the same wall hit: at 60 km/h head-on 28 % of its hit points, whether it
/// is a buggy or a bus, so a level's damage target asks the same driving of every vehicle.
/// </para>
/// </summary>
public static class ImpactDamage
{
    /// <summary>Speed (m/s) into a wall that would cost a vehicle all its hit points: 113 km/h, so 60 km/h costs 28 %.</summary>
    public const float WreckSpeed = 31.4f;
    /// <summary>Normal speed (m/s) below which an impact does no damage: scraping, resting and bottoming-out contacts.</summary>
    public const float ThresholdSpeed = 1.5f;

    /// <summary>Closing speed along the contact normals (m/s): the change of the normal velocity of a hit without bounce.</summary>
    public static float NormalSpeed(Collision collision)
    {
        if (collision.ContactCount == 0) return 0f;
        var normal = Vector3.Zero;
        for (int i = 0; i < collision.ContactCount; i++) normal += collision.GetContact(i).Normal;
        float length = normal.Length();
        normal = length > 1e-6f ? normal / length : collision.GetContact(0).Normal;
        return MathF.Max(0f, Vector3.Dot(collision.RelativeVelocity, normal));
    }

    public static float ReducedMass(Rigidbody vehicle, Rigidbody? other)
    {
        if (other is null || other.IsKinematic || other == vehicle) return vehicle.Mass;
        return vehicle.Mass * other.Mass / (vehicle.Mass + other.Mass);
    }

    /// <summary>Kinetic energy (J) the impact takes out of the pair.</summary>
    public static float Energy(float reducedMass, float normalSpeed) => 0.5f * reducedMass * normalSpeed * normalSpeed;

    /// <summary>Share of the vehicle's hit points an impact costs: 0 below the threshold, 1 or more for a wreck.</summary>
    public static float Fraction(float vehicleMass, float reducedMass, float normalSpeed)
    {
        float over = Energy(reducedMass, normalSpeed) - Energy(reducedMass, ThresholdSpeed);
        return over <= 0f ? 0f : over / Energy(vehicleMass, WreckSpeed);
    }
}
