using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// A destructible object of the destruction kit: hit points, the last damage and a "damaged" event.
/// At 0 hit points a part that <see cref="BreaksOff"/> leaves its vehicle as loose debris.
/// </summary>
public sealed class Destructible : Behaviour
{
    public int TotalHitPoints = 100;
    public int CurrentHitPoints = 100;
    /// <summary>The amount taken by the last damage (after capping).</summary>
    public int LastDamage;
    /// <summary>Whether reaching 0 hit points detaches the object as a loose body.</summary>
    public bool BreaksOff = true;
    /// <summary>Local box of the part (centre and size in its own frame), used for the loose body and for distance falloff.</summary>
    public System.Numerics.Vector3 BoxCenter;
    public System.Numerics.Vector3 BoxSize = System.Numerics.Vector3.One;

    /// <summary>Raised after each damage greater than zero, with this object.</summary>
    public event Action<Destructible>? Damaged;

    public bool IsBroken => CurrentHitPoints <= 0;

    public void SetHitPoints(int total)
    {
        TotalHitPoints = Math.Max(1, total);
        CurrentHitPoints = TotalHitPoints;
    }

    /// <summary>Applies a damage capped by the hit points left; returns what was taken. Raises the event, then breaks off at 0.</summary>
    public int ApplyDamage(int amount, Rigidbody? striking = null)
    {
        if (amount <= 0 || IsBroken) return 0;
        int taken = Math.Min(amount, CurrentHitPoints);
        CurrentHitPoints -= taken;
        LastDamage = taken;
        Damaged?.Invoke(this);
        if (IsBroken && BreaksOff) PartBreakOff.Detach(this, striking);
        return taken;
    }
}
