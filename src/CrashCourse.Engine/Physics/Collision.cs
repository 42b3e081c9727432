using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>One contact point of a collision, with the collider of this side that owns it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// What <see cref="Behaviour.OnCollisionEnter"/> receives. The engine reuses the object for the next
/// callback: read it inside the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> contacts = new(4);

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>Velocity of the other side relative to this side at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Count;
}
