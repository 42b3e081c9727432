using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Gates the vehicle's collision damage: which destructible parts the destruction kit processes.</summary>
public sealed class DestructibleParent : Behaviour
{
    /// <summary>One impact reaches the car through several of its colliders at once (core, bumper, bonnet...);
    /// further reports of the same object within this time are the same impact and count once.</summary>
    public const float SameImpactSeconds = 0.25f;

    readonly List<Destructible> parts = new();
    // keyed by what took the impact: the whole car, or in timed levels each part on its own,
    // so a second part struck by the same object still takes its own damage
    readonly Dictionary<object, (object Other, float Time)> lastImpact = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        object other = (object?)collision.Rigidbody ?? collision.Collider;
        var own = GetComponent<Rigidbody>();
        if (VehicleHandler.IsTimerLevel)
        {
            var part = collision.GetContact(0).ThisCollider.GameObject.GetComponentInParent<Destructible>();
            var striking = collision.Rigidbody ?? own;
            if (part == null || striking == null || IsRepeat(part, other)) return;
            DestructionKit.ProcessCollision(part, collision, striking);
            return;
        }
        if (VehicleHandler.Instance is not { isDamageEnable: true } || own == null || IsRepeat(this, other)) return;
        GameObject.GetComponentsInChildren(parts);
        // a part that breaks off leaves the tree; the walk reads the list taken before
        for (int i = 0; i < parts.Count; i++) DestructionKit.ProcessCollision(parts[i], collision, own);
        parts.Clear();
    }

    bool IsRepeat(object struck, object other)
    {
        float now = Time.GameTime;
        if (lastImpact.TryGetValue(struck, out var last) && last.Other == other && now - last.Time < SameImpactSeconds) return true;
        lastImpact[struck] = (other, now);
        return false;
    }
}
