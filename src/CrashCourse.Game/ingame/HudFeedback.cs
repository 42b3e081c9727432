using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What the HUD says without words: the damage bar flashes when the target is passed, the AI-hit counter
/// pulses on a hit, and a letterbox with a label shows while the game runs in slow motion. Everything runs
/// in real time, so slow motion does not slow the cues that announce it; nothing is allocated per frame.
/// </summary>
public sealed class HudFeedback : Behaviour
{
    public const float FlashSeconds = 1.6f, FlashesPerSecond = 5f, PulseSeconds = 0.45f, PulseGrowth = 0.35f;
    public const float CueSeconds = 0.25f, LetterboxHeight = 64f;

    public Image? DamageFill;
    public Color FillColor = Palette.Danger, FlashColor = Palette.PaleGold;
    public RectTransform? HitCounter;
    public GameObject? SlowMotionCue;
    public RectTransform? LetterboxTop, LetterboxBottom;

    bool targetPassed;
    float flashLeft, pulseLeft, cue;

    public bool IsFlashing => flashLeft > 0f;
    public bool IsPulsing => pulseLeft > 0f;

    /// <summary>Called with every new damage share; the first one at or past the target starts the flash.</summary>
    public void OnDamage(float damaged, float required)
    {
        if (targetPassed || required <= 0f || damaged < required) return;
        targetPassed = true;
        flashLeft = FlashSeconds;
    }

    public void OnAiHit() => pulseLeft = PulseSeconds;

    /// <summary>Slow motion is a time scale between a pause and normal speed.</summary>
    public static bool IsSlowMotion(float timeScale) => timeScale > 0f && timeScale < 1f;

    /// <summary>Whether the bar shows the flash colour <paramref name="elapsed"/> seconds into the flash.</summary>
    public static bool FlashOn(float elapsed) => elapsed >= 0f && elapsed < FlashSeconds && (int)(elapsed * FlashesPerSecond * 2f) % 2 == 0;

    /// <summary>The counter's scale <paramref name="elapsed"/> seconds into a pulse: up fast, back down, 1 after it.</summary>
    public static float PulseScale(float elapsed)
    {
        if (elapsed < 0f || elapsed >= PulseSeconds) return 1f;
        float t = elapsed / PulseSeconds;
        return 1f + PulseGrowth * MathF.Sin(MathF.PI * MathF.Sqrt(t));
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (flashLeft > 0f)
        {
            flashLeft = MathF.Max(0f, flashLeft - dt);
            if (DamageFill != null) DamageFill.Color = flashLeft > 0f && FlashOn(FlashSeconds - flashLeft) ? FlashColor : FillColor;
        }
        if (pulseLeft > 0f)
        {
            pulseLeft = MathF.Max(0f, pulseLeft - dt);
            if (HitCounter != null) HitCounter.Transform.LocalScale = Vector3.One * PulseScale(PulseSeconds - pulseLeft);
        }
        UpdateCue(dt);
    }

    void UpdateCue(float dt)
    {
        float goal = IsSlowMotion(Time.TimeScale) ? 1f : 0f;
        if (cue == goal) return;
        cue = goal > cue ? MathF.Min(goal, cue + dt / CueSeconds) : MathF.Max(goal, cue - dt / CueSeconds);
        SlowMotionCue?.SetActive(cue > 0f);
        float h = LetterboxHeight * cue;
        if (LetterboxTop != null) LetterboxTop.SizeDelta = new Vector2(LetterboxTop.SizeDelta.X, h);
        if (LetterboxBottom != null) LetterboxBottom.SizeDelta = new Vector2(LetterboxBottom.SizeDelta.X, h);
    }
}
