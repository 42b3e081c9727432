using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Turns a destroyed part into loose debris: a new body with the part's look (rigid body + box collider)
/// that keeps the vehicle's velocity at that point and is flung a little. The part itself is switched off,
/// so its vehicle no longer counts or collides with it.
/// </summary>
public static class PartBreakOff
{
    /// <summary>Speed (m/s) of the outward fling added to the inherited velocity.</summary>
    public const float FlingSpeed = 3f;
    public const float DebrisDensity = 120f; // kg per m³: light panels, not solid steel

    public static GameObject? Detach(Destructible part, Rigidbody? striking)
    {
        var source = part.GameObject;
        if (!source.ActiveSelf) return null;
        var body = source.GetComponentInParent<Rigidbody>();
        var debris = new GameObject("Debris_" + source.Name);
        debris.Layer = source.Layer;
        debris.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        debris.Transform.LocalScale = source.Transform.LossyScale;

        var look = source.GetComponent<MeshRenderer>();
        if (look?.Mesh != null)
        {
            var copy = debris.AddComponent<MeshRenderer>();
            copy.Mesh = look.Mesh; // the part's own (dented) mesh; the part is switched off below
            copy.Tint = look.Tint;
        }
        var box = debris.AddComponent<BoxCollider>();
        box.Center = part.BoxCenter;
        box.Size = Vector3.Max(part.BoxSize, new Vector3(0.1f));
        var rb = debris.AddComponent<Rigidbody>();
        float volume = part.BoxSize.X * part.BoxSize.Y * part.BoxSize.Z;
        rb.Mass = Math.Clamp(volume * DebrisDensity, 5f, 150f);
        rb.AngularDrag = 0.3f;

        var centre = source.Transform.TransformPoint(part.BoxCenter);
        var inherited = body?.GetPointVelocity(centre) ?? Vector3.Zero;
        var away = body is null ? Vector3.UnitY : centre - body.WorldCenterOfMass;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitY;
        rb.Velocity = inherited + (away + Vector3.UnitY * 0.5f) * FlingSpeed;
        rb.AngularVelocity = new Vector3(Rng.Range(-4f, 4f), Rng.Range(-4f, 4f), Rng.Range(-4f, 4f));

        source.SetActive(false);
        DebrisBudget.Add(debris);
        return debris;
    }
}
