using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Turns a vehicle's collision callbacks into impacts. One crash reaches the vehicle as many collider
/// pairs: each of its part colliders against each box of a wall, each collider of another car. Contacts
/// between one struck part and one other body (grouped by the other collider's rigid body, or by the
/// <see cref="StaticProp"/> it belongs to) within <see cref="WindowSeconds"/> of the first are one impact;
/// a second part struck by the same body is an impact of its own.
/// Sits on the vehicle root beside its rigid body.
/// </summary>
public sealed class ImpactGroups : Behaviour
{
    /// <summary>Contacts of one pair closer together than this (game time) are the same impact.</summary>
    public const float WindowSeconds = 0.25f;

    /// <summary>Raised once per impact of a part, inside the collision callback (after the physics step,
    /// on the main thread). Destroying objects from a handler is deferred to the end of the frame.</summary>
    public event Action<Impact>? Impacted;

    // sized past the pruning threshold, so a crash never grows them in the middle of play
    const int Room = 32;
    readonly Dictionary<(Destructible? Part, object Other), float> partContacts = new(Room);
    readonly Dictionary<object, float> vehicleContacts = new(Room);
    readonly List<(Destructible?, object)> stalePairs = new(Room);
    readonly List<object> staleOthers = new(Room);
    Rigidbody? body;

    /// <summary>What a collider belongs to for grouping: its rigid body, else the static prop it is part of, else its own object.</summary>
    public static object OtherOf(Collider collider, Rigidbody? attached) =>
        (object?)attached ?? collider.GetComponentInParent<StaticProp>()?.GameObject ?? collider.GameObject;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        float now = Time.GameTime;
        Forget(now);
        var other = OtherOf(collision.Collider, collision.Rigidbody);
        var part = collision.GetContact(0).ThisCollider.GameObject.GetComponentInParent<Destructible>();
        bool firstOfVehicle = Touch(vehicleContacts, other, now);
        bool firstOfPart = Touch(partContacts, (part, other), now);
        if (!(firstOfPart || firstOfVehicle) || Impacted is null) return;

        var (point, normal) = Middle(collision);
        body ??= GetComponent<Rigidbody>();
        float closing = ImpactDamage.NormalSpeed(collision);
        float energy = body is null ? 0f : ImpactDamage.Energy(ImpactDamage.ReducedMass(body, collision.Rigidbody), closing);
        Impacted(new Impact(GameObject, part, other, collision.Rigidbody, point, normal, closing, energy, firstOfVehicle, collision));
    }

    /// <summary>Records a contact; true when it starts a new impact. The window runs from the impact's first
    /// contact, so a long scrape or a roll counts again every window, each by its own normal speed.</summary>
    static bool Touch<TKey>(Dictionary<TKey, float> contacts, TKey key, float now) where TKey : notnull
    {
        if (contacts.TryGetValue(key, out float start) && now - start < WindowSeconds) return false;
        contacts[key] = now;
        return true;
    }

    void Forget(float now)
    {
        // a vehicle meets few bodies at a time; drop the old ones so the maps stay small
        if (partContacts.Count + vehicleContacts.Count < 16) return;
        foreach (var (key, last) in partContacts) if (now - last >= WindowSeconds) stalePairs.Add(key);
        foreach (var key in stalePairs) partContacts.Remove(key);
        foreach (var (key, last) in vehicleContacts) if (now - last >= WindowSeconds) staleOthers.Add(key);
        foreach (var key in staleOthers) vehicleContacts.Remove(key);
        stalePairs.Clear();
        staleOthers.Clear();
    }

    static (Vector3 Point, Vector3 Normal) Middle(Collision collision)
    {
        Vector3 point = Vector3.Zero, normal = Vector3.Zero;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            var c = collision.GetContact(i);
            point += c.Point;
            normal += c.Normal;
        }
        point /= collision.ContactCount;
        float length = normal.Length();
        return (point, length > 1e-6f ? normal / length : collision.GetContact(0).Normal);
    }
}
