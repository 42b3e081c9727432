using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The destruction kit's processing of one collision for one destructible object. The impact's damage to
/// the whole vehicle follows the energy it takes out (<see cref="ImpactDamage"/>); each part takes its share
/// by its distance from the contact points, so parts at the impact take most and the far end little.
/// </summary>
public static class DestructionKit
{
    /// <summary>Parts farther than this from a contact point weigh less, down to <see cref="FarShare"/>.</summary>
    public const float FalloffDistance = 1.0f;
    public const float FarShare = 0.05f;

    /// <summary>Weight of a part near one point: full at its box, less with distance.</summary>
    public static float DistanceShare(Destructible part, Vector3 worldPoint)
    {
        var local = part.Transform.InverseTransformPoint(worldPoint) - part.BoxCenter;
        var half = part.BoxSize * 0.5f;
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        float t = Math.Clamp(outside.Length() / FalloffDistance, 0f, 1f);
        return 1f - t * (1f - FarShare);
    }

    /// <summary>Weight of a part for a collision: its distance share averaged over all the contact points.</summary>
    public static float ContactWeight(Destructible part, Collision collision)
    {
        float sum = 0f;
        for (int i = 0; i < collision.ContactCount; i++) sum += DistanceShare(part, collision.GetContact(i).Point);
        return collision.ContactCount == 0 ? 0f : sum / collision.ContactCount;
    }

    /// <summary>Computes the damage of <paramref name="collision"/> for <paramref name="part"/> alone and applies it
    /// (capped by the hit points left). Returns the damage taken.</summary>
    public static int ProcessCollision(Destructible part, Collision collision, Rigidbody striking)
    {
        single.Clear();
        single.Add(part);
        return ProcessCollision(single, collision, striking);
    }

    /// <summary>Computes the damage of <paramref name="collision"/> for each of <paramref name="struck"/> and applies
    /// it (capped by the hit points left). The parts' vehicle is the rigid body above them; the other side is the
    /// collision's body; <paramref name="striking"/> is the body a broken-off part is flung by. The shares are
    /// settled before any part breaks, so the order of the parts does not matter. Returns the damage taken.</summary>
    public static int ProcessCollision(IReadOnlyList<Destructible> struck, Collision collision, Rigidbody striking)
    {
        if (struck.Count == 0 || collision.ContactCount == 0) return 0;
        var vehicle = struck[0].GetComponentInParent<Rigidbody>();
        if (vehicle is null) return 0;
        float fraction = ImpactDamage.Fraction(vehicle.Mass, ImpactDamage.ReducedMass(vehicle, collision.Rigidbody), ImpactDamage.NormalSpeed(collision));
        if (fraction <= 0f) return 0;

        // each part's share of the vehicle's damage: its weight among all the vehicle's parts still on it
        int totalHitPoints = 0;
        float weights = 0f;
        vehicle.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        for (int i = 0; i < parts.Count; i++)
        {
            totalHitPoints += parts[i].TotalHitPoints;
            // a broken-off part is gone: what stands behind it takes its share
            if (!parts[i].IsBroken) weights += ContactWeight(parts[i], collision);
        }
        parts.Clear();
        if (weights <= 0f) return 0;
        shares.Clear();
        for (int i = 0; i < struck.Count; i++)
            shares.Add(struck[i].IsBroken ? 0 : (int)MathF.Round(fraction * totalHitPoints * ContactWeight(struck[i], collision) / weights));
        int taken = 0;
        for (int i = 0; i < struck.Count; i++) taken += struck[i].ApplyDamage(shares[i], striking);
        return taken;
    }

    static readonly List<Destructible> single = new();
    static readonly List<int> shares = new();
    static readonly List<Destructible> parts = new();
}
