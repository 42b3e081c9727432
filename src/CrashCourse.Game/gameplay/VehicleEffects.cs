using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What a vehicle throws into the scene's particle pool: dust from its wheels on the sand by slip and speed, skid
/// marks while a tyre slides, sparks and a burst of debris at each impact by its impulse, and smoke once its parts
/// are past 60 % damage, thicker the more they are. The player's heavy impacts shake the camera too. It only reads
/// the body and the wheels; nothing here touches physics or the gameplay random stream.
/// </summary>
public sealed class VehicleEffects : Behaviour
{
    /// <summary>Impulses (N·s) below this throw nothing: a bump, not an impact.</summary>
    public const float MinImpulse = 1500f;
    /// <summary>Impulse at which an impact throws its most sparks and debris.</summary>
    public const float FullImpulse = 30000f;
    public const int MaxSparks = 48, MaxDebris = 20;
    public const float SmokeFrom = 0.6f;
    /// <summary>Dust per second from one wheel at full slip and speed.</summary>
    public const float DustRate = 50f;
    public const float DustSpeed = 20f;
    public const float SkidSlip = 0.35f, SkidMinSpeed = 3f, SkidSpacing = 0.35f;

    static readonly Color Spark = Color.FromHex("#FFF4B8"), SparkEnd = Color.FromHex("#FF7A1F").WithAlpha(0.2f);
    static readonly Color Debris = Color.FromHex("#3A322C"), DebrisLight = Color.FromHex("#8C8279");
    static readonly Color Dust = Color.FromHex("#F1DDB4").WithAlpha(0.8f), DustEnd = Color.FromHex("#F6E8CC").WithAlpha(0f);
    static readonly Color Smoke = Color.FromHex("#4A4744").WithAlpha(0.6f), SmokeEnd = Color.FromHex("#8F8A85").WithAlpha(0f);
    static readonly Color SmokeThick = Color.FromHex("#1E1C1B").WithAlpha(0.75f);
    static readonly Color Skid = Color.FromHex("#3B2A1E").WithAlpha(0.55f), SkidEnd = Color.FromHex("#3B2A1E").WithAlpha(0f);

    readonly Action<Impact> onImpact;
    readonly Action<Destructible> onDamaged;
    ImpactGroups? groups;
    VehicleController? controller;
    Destructible[] parts = Array.Empty<Destructible>();
    readonly float[] dustDebt = new float[4];
    readonly Vector3[] lastSkid = new Vector3[4];
    readonly bool[] skidding = new bool[4];
    float smokeDebt;
    bool isPlayer;

    /// <summary>Share of the parts' hit points lost, 0..1.</summary>
    public float DamageShare { get; private set; }

    public VehicleEffects()
    {
        onImpact = OnImpact;
        onDamaged = _ => MeasureDamage();
    }

    protected override void Start()
    {
        controller = GetComponent<VehicleController>();
        groups = GetComponent<ImpactGroups>();
        if (groups != null) groups.Impacted += onImpact;
        parts = GameObject.GetComponentsInChildren<Destructible>(true);
        foreach (var part in parts) part.Damaged += onDamaged;
        isPlayer = GameObject.CompareTag(VehicleLayers.PlayerTag);
    }

    protected override void OnDestroy()
    {
        if (groups != null) groups.Impacted -= onImpact;
        foreach (var part in parts) part.Damaged -= onDamaged;
    }

    void MeasureDamage()
    {
        int total = 0, lost = 0;
        foreach (var part in parts)
        {
            total += part.TotalHitPoints;
            lost += part.TotalHitPoints - Math.Clamp(part.CurrentHitPoints, 0, part.TotalHitPoints);
        }
        DamageShare = total > 0 ? (float)lost / total : 0f;
    }

    /// <summary>The push an impact gives: twice its energy over its closing speed (reduced mass × speed).</summary>
    public static float Impulse(float energy, float normalSpeed) => normalSpeed > 1e-3f ? 2f * energy / normalSpeed : 0f;

    /// <summary>0 below <see cref="MinImpulse"/>, 1 from <see cref="FullImpulse"/> on, in proportion between.</summary>
    public static float ImpactStrength(float impulse) => Math.Clamp((impulse - MinImpulse) / (FullImpulse - MinImpulse), 0f, 1f);

    /// <summary>Smoke puffs a second at a damage share: none up to <see cref="SmokeFrom"/>, then up to 30.</summary>
    public static float SmokeRate(float damageShare) => damageShare <= SmokeFrom ? 0f : 6f + 24f * Math.Clamp((damageShare - SmokeFrom) / (1f - SmokeFrom), 0f, 1f);

    /// <summary>Dust a second from one grounded wheel: more with speed, far more when it slides.</summary>
    public static float DustPerSecond(float speed, float slip) =>
        speed < 1f ? 0f : DustRate * Math.Clamp(speed / DustSpeed, 0f, 1f) * Math.Clamp(0.08f + slip * 1.5f, 0f, 1f);

    void OnImpact(Impact impact)
    {
        if (!impact.FirstOfVehicle) return;
        float impulse = Impulse(impact.Energy, impact.NormalSpeed);
        float strength = ImpactStrength(impulse);
        if (strength <= 0f) return;
        if (isPlayer) CameraShake.Instance?.Kick(strength);
        if (ParticleSystem.Main is not { } fx) return;
        float floor = GroundHeight(impact.Point.Y - 1f);
        int sparks = 4 + (int)(strength * (MaxSparks - 4));
        int debris = 2 + (int)(strength * (MaxDebris - 2));
        // the normal points from what was struck toward the vehicle: the spray comes back off the surface
        var outward = impact.Normal.LengthSquared() > 0f ? impact.Normal : Vector3.UnitY;
        for (int i = 0; i < sparks; i++)
            fx.Emit(new ParticleSpawn
            {
                Position = impact.Point,
                Velocity = fx.Spread(Vector3.Normalize(outward + Vector3.UnitY * 0.5f), 1.3f) * fx.Range(4f, 9f + 8f * strength),
                Life = fx.Range(0.4f, 0.9f),
                StartSize = fx.Range(0.12f, 0.22f),
                EndSize = 0.04f,
                StartColor = Spark,
                EndColor = SparkEnd,
                Gravity = 9.81f,
                Drag = 0.8f,
                Floor = floor,
                Shape = ParticleShape.Chip,
            });
        for (int i = 0; i < debris; i++)
            fx.Emit(new ParticleSpawn
            {
                Position = impact.Point,
                Velocity = fx.Spread(Vector3.Normalize(outward + Vector3.UnitY), 1f) * fx.Range(2f, 5f + 5f * strength),
                Life = fx.Range(3f, 5f),
                StartSize = fx.Range(0.15f, 0.35f),
                EndSize = 0.12f,
                StartColor = fx.Range(0f, 1f) < 0.5f ? Debris : DebrisLight,
                EndColor = Debris.WithAlpha(0f),
                Gravity = 9.81f,
                Drag = 0.2f,
                Floor = floor,
                Shape = ParticleShape.Chip,
            });
    }

    /// <summary>The lowest grounded tyre's contact height, or the fallback when no tyre is down.</summary>
    float GroundHeight(float fallback)
    {
        if (controller == null) return fallback;
        float best = float.PositiveInfinity;
        foreach (var w in controller.Wheels)
            if (w is { Grounded: true }) best = MathF.Min(best, w.ContactPoint.Y);
        return float.IsPositiveInfinity(best) ? fallback : best;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || ParticleSystem.Main is not { } fx || controller?.Body is not { } body) return;
        var velocity = body.Velocity;
        float speed = velocity.Length();
        for (int i = 0; i < controller.Wheels.Length; i++)
            if (controller.Wheels[i] is { } w) Wheel(fx, i, w, velocity, speed, dt);
        EmitSmoke(fx, body, dt);
    }

    void Wheel(ParticleSystem fx, int i, VehicleWheel w, Vector3 velocity, float speed, float dt)
    {
        // sand is what the courses are made of; another body under the tyre (a car, a crate) throws none
        if (!w.Grounded || w.Ground != null)
        {
            skidding[i] = false;
            return;
        }
        dustDebt[i] += DustPerSecond(speed, w.Slip) * dt;
        while (dustDebt[i] >= 1f)
        {
            dustDebt[i] -= 1f;
            fx.Emit(new ParticleSpawn
            {
                Position = w.ContactPoint + new Vector3(fx.Range(-0.2f, 0.2f), 0.15f, fx.Range(-0.2f, 0.2f)),
                Velocity = -velocity * 0.15f + new Vector3(fx.Range(-0.6f, 0.6f), fx.Range(0.6f, 1.8f), fx.Range(-0.6f, 0.6f)),
                Life = fx.Range(0.9f, 1.8f),
                StartSize = fx.Range(0.5f, 0.8f),
                EndSize = fx.Range(2f, 3.2f),
                StartColor = Dust,
                EndColor = DustEnd,
                Gravity = -0.3f,
                Drag = 1.5f,
            });
        }

        bool slides = speed > SkidMinSpeed && (w.Slip > SkidSlip || (!w.IsFront && controller!.Handbrake > 0f));
        if (!slides)
        {
            skidding[i] = false;
            return;
        }
        if (!skidding[i]) lastSkid[i] = w.ContactPoint;
        skidding[i] = true;
        var step = w.ContactPoint - lastSkid[i];
        if (step.LengthSquared() < SkidSpacing * SkidSpacing) return;
        fx.Emit(new ParticleSpawn
        {
            Position = (w.ContactPoint + lastSkid[i]) * 0.5f,
            Axis = step,
            Life = 8f,
            StartSize = step.Length(), // end to end: overlapping strips would darken at every joint
            EndSize = step.Length(),
            StartColor = Skid,
            EndColor = SkidEnd,
            Shape = ParticleShape.Flat,
        });
        lastSkid[i] = w.ContactPoint;
    }

    void EmitSmoke(ParticleSystem fx, Rigidbody body, float dt)
    {
        float rate = SmokeRate(DamageShare);
        if (rate <= 0f) return;
        smokeDebt += rate * dt;
        if (smokeDebt < 1f) return;
        var size = controller!.Dimensions;
        float length = size?.Length ?? 4.6f, height = size?.Height ?? 1.5f;
        var t = Transform;
        var bay = t.Position + t.Forward * (length * 0.3f) + t.Up * (height * 0.85f);
        float thick = Math.Clamp((DamageShare - SmokeFrom) / (1f - SmokeFrom), 0f, 1f);
        while (smokeDebt >= 1f)
        {
            smokeDebt -= 1f;
            fx.Emit(new ParticleSpawn
            {
                Position = bay + new Vector3(fx.Range(-0.3f, 0.3f), 0f, fx.Range(-0.3f, 0.3f)),
                Velocity = body.Velocity * 0.3f + new Vector3(fx.Range(-0.3f, 0.3f), fx.Range(1.2f, 2.2f), fx.Range(-0.3f, 0.3f)),
                Life = fx.Range(1.8f, 3f),
                StartSize = 0.5f + 0.4f * thick,
                EndSize = fx.Range(2.5f, 3.5f) + 2f * thick,
                StartColor = Color.Lerp(Smoke, SmokeThick, thick),
                EndColor = SmokeEnd,
                Gravity = -0.6f,
                Drag = 0.6f,
            });
        }
    }
}
