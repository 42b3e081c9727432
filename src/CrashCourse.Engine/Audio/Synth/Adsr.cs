namespace CrashCourse.Engine.Audio.Synth;

/// <summary>
/// Attack, decay, sustain, release: the loudness of a note over time. Times are in seconds;
/// <see cref="Sustain"/> is a level 0..1 held until the note is released.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at <paramref name="time"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float time, float held)
    {
        if (time < 0) return 0;
        if (time < held) return Holding(time);
        float atRelease = Holding(held);
        if (Release <= 0) return 0;
        float r = (time - held) / Release;
        return r >= 1 ? 0 : atRelease * (1 - r) * (1 - r);
    }

    /// <summary>Seconds a note held for <paramref name="held"/> seconds keeps sounding.</summary>
    public float Duration(float held) => held + Release;

    float Holding(float t)
    {
        if (t < Attack) return Attack <= 0 ? 1 : t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}
