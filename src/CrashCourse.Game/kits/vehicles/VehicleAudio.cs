using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's sound, from the car's own object so it is heard where the car is: the engine following the
/// gearbox's engine speed and the throttle (loops crossfaded and pitched across the rev range, duller off the
/// throttle), tyres that squeal as the wheels slip, and a scrape while the body slides on the ground or a wall.
/// It only reads the vehicle; nothing here feeds back into the simulation. Silent while the game time stands still.
/// </summary>
public sealed class VehicleAudio : Behaviour
{
    /// <summary>Where the clips come from; asked each frame until it answers, so a car made before the sounds are built starts once they are.</summary>
    public Func<VehicleAudioClips?>? ClipSource;
    public AudioGroup? Group;
    /// <summary>Overall level: the player's car 1, the AI cars quieter.</summary>
    public float Volume = 1f;
    /// <summary>All engine loops crossfaded (the player); otherwise only the middle one, cheaper, for traffic.</summary>
    public bool FullEngine = true;
    /// <summary>Distance (m) within which the car plays at full level.</summary>
    public float MinDistance = 6f;

    // levels in the mix: the engine sits under the music, the tyres and the scrape over it when they happen
    const float EngineGain = 0.42f, SquealGain = 0.4f, ScrapeGain = 0.6f;

    VehicleController? controller;
    VehicleAudioClips? clips;
    AudioSource[] engine = Array.Empty<AudioSource>();
    int firstLoop;
    AudioSource? squeal, scrape;
    float rpm = VehicleGearbox.IdleRpm, load, squealLevel, scrapeLevel;
    float coastRpm = VehicleGearbox.IdleRpm, coastSpeed;

    public float Rpm => rpm;
    public float Load => load;

    protected override void Start() => controller = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (clips == null && !TryLoad()) return;
        if (controller is null) return;
        float dt = MathF.Min(Time.UnscaledDeltaTime, 0.1f);
        bool frozen = Time.TimeScale <= 0f;
        Follow(dt);
        float pitchScale = 0.75f + 0.25f * Math.Clamp(Time.TimeScale, 0f, 1f); // slow motion sinks the sound too
        if (frozen) pitchScale = 1f;
        SetEngine(frozen ? 0f : Volume, pitchScale);
        SetLoop(squeal, frozen ? 0f : Volume * SquealGain * squealLevel, (0.92f + 0.2f * squealLevel) * pitchScale);
        SetLoop(scrape, frozen ? 0f : Volume * ScrapeGain * scrapeLevel, (0.85f + 0.3f * scrapeLevel) * pitchScale);
    }

    bool TryLoad()
    {
        var found = ClipSource?.Invoke();
        if (found == null) return false;
        clips = found.Validate();
        int count = clips.Engine.Length;
        firstLoop = FullEngine ? 0 : count / 2;
        engine = new AudioSource[FullEngine ? count : 1];
        for (int i = 0; i < engine.Length; i++) engine[i] = MakeSource($"Engine{i}", clips.Engine[firstLoop + i]);
        squeal = MakeSource("Squeal", clips.Squeal);
        scrape = FullEngine ? MakeSource("Scrape", clips.Scrape) : null;
        return true;
    }

    AudioSource MakeSource(string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Transform, false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Spatial = true;
        source.MinDistance = MinDistance;
        source.MaxDistance = 160f;
        source.Group = Group;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    /// <summary>Moves the engine speed, load and the tyre and body levels toward what the car does now.</summary>
    void Follow(float dt)
    {
        var c = controller!;
        float speed = MathF.Abs(c.ForwardSpeed);
        bool driving = c.Throttle > 0.02f || (c.Brake > 0.02f && c.ForwardSpeed < 1.5f);
        float target;
        if (driving)
        {
            // the gearbox knows the engine speed while it drives the wheels
            target = c.Gearbox.Rpm;
            coastRpm = target;
            coastSpeed = speed;
            if (c.GroundedWheels == 0) target = MathF.Max(target, VehicleGearbox.RedlineRpm * 0.8f * c.Throttle); // revving in the air
        }
        else
        {
            // off the throttle the gear stays in: the engine slows with the wheels, down to idle
            target = coastSpeed > 0.5f ? coastRpm * speed / coastSpeed : VehicleGearbox.IdleRpm;
        }
        target = Math.Clamp(target, VehicleGearbox.IdleRpm, VehicleGearbox.RedlineRpm);
        rpm += (target - rpm) * Smooth(dt, 0.08f);
        float wanted = driving ? MathF.Max(c.Throttle, c.Brake * 0.6f) : 0f;
        load += (wanted - load) * Smooth(dt, 0.12f);

        float slip = 0f;
        foreach (var w in c.Wheels)
            if (w is { Grounded: true }) slip = MathF.Max(slip, w.Slip);
        if (c.Handbrake > 0f && speed > 3f && c.GroundedWheels > 0) slip = MathF.Max(slip, 0.6f);
        float squealTarget = SmoothStep(0.25f, 0.8f, slip) * Math.Clamp((speed - 2f) / 6f, 0f, 1f);
        squealLevel += (squealTarget - squealLevel) * Smooth(dt, 0.06f);

        var rub = c.Body?.GetSlidingContact() ?? default;
        float scrapeTarget = rub.IsTouching ? Math.Clamp((rub.Speed - 0.8f) / 10f, 0f, 1f) : 0f;
        scrapeLevel += (scrapeTarget - scrapeLevel) * Smooth(dt, scrapeTarget > scrapeLevel ? 0.03f : 0.15f);
    }

    void SetEngine(float volume, float pitchScale)
    {
        var rpmOf = clips!.EngineRpm;
        float level = volume * EngineGain * (0.45f + 0.55f * load) * (0.75f + 0.25f * rpm / VehicleGearbox.RedlineRpm);
        // off the throttle the engine is duller, on it the rasp opens up
        float cutoff = 900f + 8000f * load * load + 1500f * rpm / VehicleGearbox.RedlineRpm;
        for (int i = 0; i < engine.Length; i++)
        {
            int loop = firstLoop + i;
            float weight = FullEngine ? LoopWeight(loop, rpmOf) : 1f;
            var source = engine[i];
            source.LowPassCutoff = cutoff;
            SetLoop(source, level * weight, rpm / rpmOf[loop] * pitchScale);
        }
    }

    /// <summary>Equal-power crossfade between neighbouring loops by the engine speed's place between theirs.</summary>
    float LoopWeight(int loop, float[] rpmOf)
    {
        int last = rpmOf.Length - 1;
        if (rpm <= rpmOf[0]) return loop == 0 ? 1f : 0f;
        if (rpm >= rpmOf[last]) return loop == last ? 1f : 0f;
        int below = 0;
        while (rpm > rpmOf[below + 1]) below++;
        float u = MathF.Log(rpm / rpmOf[below]) / MathF.Log(rpmOf[below + 1] / rpmOf[below]);
        if (loop == below) return MathF.Cos(u * MathF.PI / 2f);
        if (loop == below + 1) return MathF.Sin(u * MathF.PI / 2f);
        return 0f;
    }

    static void SetLoop(AudioSource? source, float volume, float pitch)
    {
        if (source == null) return;
        source.Volume = volume;
        source.Pitch = Math.Clamp(pitch, 0.25f, AudioSource.MaxPitch);
    }

    static float Smooth(float dt, float seconds) => 1f - MathF.Exp(-dt / seconds);

    static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
