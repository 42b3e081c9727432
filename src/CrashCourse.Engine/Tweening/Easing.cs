namespace CrashCourse.Engine;

/// <summary>Easing curves of the tween package.</summary>
public enum Ease { Linear, Spring, EaseOutElastic, EaseOutBack, EaseInOutSine, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseOutBounce }

/// <summary>
/// The curves behind <see cref="Ease"/>: each maps progress 0..1 to 0 at the start and 1 at the end;
/// spring, elastic and back overshoot in between.
/// </summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.Spring => Spring(t),
        Ease.EaseOutElastic => OutElastic(t),
        Ease.EaseOutBack => OutBack(t),
        Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
        Ease.EaseInQuad => t * t,
        Ease.EaseOutQuad => 1f - (1f - t) * (1f - t),
        Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - (-2f * t + 2f) * (-2f * t + 2f) / 2f,
        Ease.EaseOutBounce => OutBounce(t),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    /// <summary>The classic spring: a quick rise, a wobble past the end, settling at 1.</summary>
    static float Spring(float t) =>
        (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));

    static float OutElastic(float t)
    {
        if (t <= 0f) return 0f; // the formula only reaches the ends approximately
        if (t >= 1f) return 1f;
        const float period = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * period) + 1f;
    }

    static float OutBack(float t)
    {
        float u = t - 1f;
        return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>The punch curve: out to 1 early, then a decaying wobble back to 0 at t=1.</summary>
    internal static float Punch(float t) => t <= 0f || t >= 1f ? 0f : MathF.Sin(5f * MathF.PI * t) * MathF.Exp(-5f * (t - 0.1f));
}
