using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Gates the vehicle's collision damage: which destructible parts the destruction kit processes.</summary>
public sealed class DestructibleParent : Behaviour
{
    readonly List<Destructible> parts = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.ContactCount == 0) return;
        var own = GetComponent<Rigidbody>();
        if (VehicleHandler.IsTimerLevel())
        {
            var part = collision.GetContact(0).ThisCollider.GameObject.GetComponentInParent<Destructible>();
            var striking = collision.Rigidbody ?? own;
            if (part != null && striking != null) DestructionKit.ProcessCollision(part, collision, striking);
            return;
        }
        if (VehicleHandler.Instance is not { isDamageEnable: true } || own == null) return;
        GameObject.GetComponentsInChildren(parts);
        // a part that breaks off leaves the list's tree; the walk reads the list taken before
        for (int i = 0; i < parts.Count; i++) DestructionKit.ProcessCollision(parts[i], collision, own);
        parts.Clear();
    }
}
