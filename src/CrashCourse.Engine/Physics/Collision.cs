using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>One contact point of a collision, with the collider of this side that owns it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);

/// <summary>
/// What <see cref="Behaviour.OnCollisionEnter"/> receives, from one side's point of view: contact normals
/// point toward this side. The engine reuses the object for the next callback: read it inside the
/// callback, do not keep it (copy the contacts if needed).
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> contacts = new(4);

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    /// <summary>The other side's body transform when it has a body, else its collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
    /// <summary>Linear velocity of the other side relative to this side at the moment of impact
    /// (taken before the step that found the contact).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>The impulse (N·s) the solver gave this side in the step that found the contact, pointing
    /// toward this side. A contact seen a step ahead (fast bodies with CCD) may show little of the crash.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => contacts;
    public int ContactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
}
