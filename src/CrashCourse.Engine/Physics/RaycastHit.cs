using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the collider moves with, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.owner;

    /// <summary>The body's transform when there is one, else the collider's.</summary>
    public Transform Transform => Collider.owner?.Transform ?? Collider.Transform;
}

/// <summary>Whether a query reports triggers.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>As <see cref="Physics.QueriesHitTriggers"/> says.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
