using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Gates the vehicle's collision damage: which destructible parts the destruction kit processes.
/// Listens to the vehicle's <see cref="ImpactGroups"/>, so one crash counts once however many of the
/// colliders of either side touch.</summary>
public sealed class DestructibleParent : Behaviour
{
    readonly List<Destructible> parts = new();
    readonly Action<Impact> onImpact;
    ImpactGroups? impacts;

    public DestructibleParent() => onImpact = OnImpact;

    protected override void Awake()
    {
        impacts = GetComponent<ImpactGroups>() ?? GameObject.AddComponent<ImpactGroups>();
        impacts.Impacted += onImpact;
    }

    protected override void OnDestroy()
    {
        if (impacts != null) impacts.Impacted -= onImpact;
    }

    void OnImpact(Impact impact)
    {
        var own = GetComponent<Rigidbody>();
        var collision = impact.Collision;
        if (VehicleHandler.IsTimerLevel)
        {
            // each part struck takes its own impact, with the striking body
            var striking = collision.Rigidbody ?? own;
            if (impact.Part == null || striking == null) return;
            DestructionKit.ProcessCollision(impact.Part, collision, striking);
            return;
        }
        // the whole car takes the impact once, however many of its parts the other body touched
        if (!impact.FirstOfVehicle || VehicleHandler.Instance is not { isDamageEnable: true } || own == null) return;
        GameObject.GetComponentsInChildren(parts);
        // a part that breaks off leaves the tree; the kit reads the list taken before
        DestructionKit.ProcessCollision(parts, collision, own);
        parts.Clear();
    }
}
