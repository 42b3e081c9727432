namespace CrashCourse.Engine.Audio.Synth;

/// <summary>Simple shapes for sounds that are struck rather than held.</summary>
public static class Envelope
{
    /// <summary>Exponential fall to about -60 dB after <paramref name="seconds"/>.</summary>
    public static float Decay(float time, float seconds) => time < 0 ? 0 : MathF.Exp(-6.9f * time / seconds);

    /// <summary>A linear rise over <paramref name="attack"/> then an exponential fall over <paramref name="decay"/>.</summary>
    public static float Strike(float time, float attack, float decay)
    {
        if (time < 0) return 0;
        if (time < attack) return time / attack;
        return Decay(time - attack, decay);
    }
}
