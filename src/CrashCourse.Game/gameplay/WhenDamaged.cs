using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Reports one destructible part's damage: sound, and the damage meter while damage counts. On a vehicle
/// the sound goes to its <see cref="ImpactSound"/>, so an impact that damages many parts is heard once.</summary>
public sealed class WhenDamaged : Behaviour
{
    /// <summary>Damage from which the crash sound plays instead of the hit sound.</summary>
    public const int CrashThreshold = 26;

    public Destructible? destObj;
    readonly Action<Destructible> onDamaged;
    bool subscribed;

    public WhenDamaged() => onDamaged = _ => OnDamaged();

    protected override void Start()
    {
        destObj = GetComponent<Destructible>();
        if (destObj != null && !subscribed)
        {
            destObj.Damaged += onDamaged;
            subscribed = true;
        }
        Invoke(nameof(ReportHitPoints), 0.25f);
    }

    public void ReportHitPoints()
    {
        if (destObj != null) UIHandler.Instance?.GetTotalHitValueOfVehicle(destObj.TotalHitPoints);
    }

    protected override void OnDisable()
    {
        if (destObj != null && subscribed) destObj.Damaged -= onDamaged;
        subscribed = false;
    }

    void OnDamaged()
    {
        if (destObj == null) return;
        int a = destObj.LastDamage;
        if (GetComponentInParent<ImpactSound>() is { } impact) impact.AddDamage(a);
        else SoundsHandler.Instance?.OnPlayEffect(a >= CrashThreshold ? eEffectSoundSource.Crash : eEffectSoundSource.hit);
        if (VehicleHandler.Instance is { isDamageEnable: true }) UIHandler.Instance?.UpdateDamageMeter(a);
    }
}
