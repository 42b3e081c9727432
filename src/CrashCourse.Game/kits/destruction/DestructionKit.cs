using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The destruction kit's processing of one collision for one destructible object. Damage comes from the
/// striking body's change of velocity in the impact: the relative speed along the contact normal, shared by
/// the masses (all of it against a wall, little against a light crate). The speed is the same for every
/// collider pair of one impact, unlike the solver impulse, which the pairs split between them.
/// </summary>
public static class DestructionKit
{
    /// <summary>Below this velocity change (m/s) an impact does no damage: scraping and resting contacts.</summary>
    public const float DamageThreshold = 1.5f;
    /// <summary>Damage per (m/s)² above the threshold: a 25 m/s wall hit takes about 220, a 3 m/s bump about 1.</summary>
    public const float DamagePerSpeedSquared = 0.4f;
    /// <summary>Parts farther than this from the impact take less, down to <see cref="FarShare"/>.</summary>
    public const float FalloffDistance = 1.5f;
    public const float FarShare = 0.1f;

    /// <summary>Damage of an impact that changed the striking body's velocity by <paramref name="deltaV"/> m/s.</summary>
    public static int DamageForVelocityChange(float deltaV)
    {
        float over = deltaV - DamageThreshold;
        return over <= 0f ? 0 : (int)MathF.Round(DamagePerSpeedSquared * over * over);
    }

    /// <summary>The striking body's velocity change: the normal speed shared by the masses.</summary>
    public static float VelocityChange(Collision collision, Rigidbody striking)
    {
        if (collision.ContactCount == 0) return 0f;
        float normalSpeed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, collision.GetContact(0).Normal));
        var other = collision.Rigidbody;
        if (other is null || other.IsKinematic || other == striking) return normalSpeed; // a wall: all of it
        return normalSpeed * other.Mass / (other.Mass + striking.Mass);
    }

    /// <summary>Share of the damage for a part: full at the impact, less with distance from its box.</summary>
    public static float DistanceShare(Destructible part, Vector3 worldPoint)
    {
        var local = part.Transform.InverseTransformPoint(worldPoint) - part.BoxCenter;
        var half = part.BoxSize * 0.5f;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        float t = Math.Clamp(outside.Length() / FalloffDistance, 0f, 1f);
        return 1f - t * (1f - FarShare);
    }

    /// <summary>Computes the damage of <paramref name="collision"/> for <paramref name="part"/> with the given
    /// striking body and applies it (capped by the hit points left). Returns the damage taken.</summary>
    public static int ProcessCollision(Destructible part, Collision collision, Rigidbody striking)
    {
        if (part.IsBroken || collision.ContactCount == 0) return 0;
        int full = DamageForVelocityChange(VelocityChange(collision, striking));
        if (full <= 0) return 0;
        int damage = (int)MathF.Round(full * DistanceShare(part, collision.GetContact(0).Point));
        return part.ApplyDamage(damage, striking);
    }
}
