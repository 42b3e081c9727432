using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One sound for one impact of a vehicle, however many of its parts the impact reaches. The player's car sounds
/// the damage its parts report in the frame of the impact: the crash when their damage together reaches the crash
/// threshold, else the hit. A traffic car sounds its own impacts by their speed, from where it is; what it does
/// to the player's car is the player's car's sound. Loudness follows the impact's impulse.
/// </summary>
public sealed class ImpactSound : Behaviour
{
    /// <summary>True on the player's car (sound from damage), false on traffic (sound from the impact itself).</summary>
    public bool FromDamage = true;
    /// <summary>Normal speed (m/s) from which an impact with nothing to weigh is at full loudness.</summary>
    public const float FullSpeed = 18f;
    /// <summary>Traffic: impacts slower than this are not heard, those from <see cref="TrafficCrashSpeed"/> on are crashes.</summary>
    public const float TrafficMinSpeed = 4f, TrafficCrashSpeed = 12f;

    readonly Action<Impact> onImpact;
    ImpactGroups? groups;
    AudioSource? speaker;
    bool pending;
    float strength;
    int damage;

    public ImpactSound() => onImpact = OnImpact;

    protected override void Start()
    {
        groups = GetComponent<ImpactGroups>();
        if (groups != null) groups.Impacted += onImpact;
        if (FromDamage) return;
        var go = new GameObject("ImpactSpeaker");
        go.Transform.SetParent(Transform, false);
        speaker = go.AddComponent<AudioSource>();
        speaker.Spatial = true;
        speaker.MinDistance = 5f;
        speaker.MaxDistance = 200f;
        speaker.Group = SoundMix.Effects;
    }

    protected override void OnDestroy()
    {
        if (groups != null) groups.Impacted -= onImpact;
    }

    /// <summary>A part of this vehicle took <paramref name="amount"/> damage now; it is heard with the rest of its impact.</summary>
    public void AddDamage(int amount)
    {
        pending = true;
        damage += amount;
    }

    void OnImpact(Impact impact)
    {
        if (!impact.FirstOfVehicle) return; // the same impact reaching another part
        float s = Strength(impact.Energy, impact.NormalSpeed);
        if (FromDamage)
        {
            pending = true;
            strength = MathF.Max(strength, s);
            return;
        }
        if (impact.NormalSpeed < TrafficMinSpeed || impact.OtherBody is { } other && other.GameObject.CompareTag(VehicleLayers.PlayerTag)) return;
        SoundsHandler.Instance?.PlayImpact(impact.NormalSpeed >= TrafficCrashSpeed ? eEffectSoundSource.Crash : eEffectSoundSource.hit, s, speaker);
    }

    protected override void LateUpdate()
    {
        if (!pending) return;
        if (damage > 0)
        {
            var kind = damage >= WhenDamaged.CrashThreshold ? eEffectSoundSource.Crash : eEffectSoundSource.hit;
            // damage without an impact of this vehicle (a part struck through another rule) is as loud as its size
            SoundsHandler.Instance?.PlayImpact(kind, strength > 0f ? strength : Math.Clamp(damage / 100f, 0.3f, 1f));
        }
        pending = false;
        strength = 0f;
        damage = 0;
    }

    /// <summary>Loudness 0..1 of an impact: its impulse, as the sparks and debris it throws, so a heavy body is louder than
    /// a light one at the same speed; a contact without a body to measure falls back on its closing speed.</summary>
    public static float Strength(float energy, float normalSpeed) => energy > 0f
        ? VehicleEffects.ImpactStrength(VehicleEffects.Impulse(energy, normalSpeed))
        : Math.Clamp((normalSpeed - ImpactDamage.ThresholdSpeed) / (FullSpeed - ImpactDamage.ThresholdSpeed), 0f, 1f);
}
