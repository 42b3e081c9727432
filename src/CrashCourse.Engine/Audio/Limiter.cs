namespace CrashCourse.Engine;

/// <summary>
/// The master's peak limiter: above <see cref="Threshold"/> the gain drops at once to just what keeps the
/// peak there, holds while the sound stays loud and comes back slowly, so a crash over music and engines
/// is turned down as a whole instead of crackling against full scale.
/// </summary>
internal sealed class Limiter
{
    /// <summary>-1 dBFS: the ceiling of the mix, a little below full scale.</summary>
    public const float Threshold = 0.891f;
    const float HoldSeconds = 0.02f;   // a low thump's half-cycle, so the gain does not ripple with the wave
    const float ReleaseSeconds = 0.15f;

    readonly int holdFrames;
    readonly float release;
    float gain = 1f;
    int hold;

    public Limiter(int sampleRate)
    {
        holdFrames = (int)(HoldSeconds * sampleRate);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>True while the gain is at rest (1), so silence can skip the limiter.</summary>
    public bool IsIdle => gain >= 1f;

    public void Reset()
    {
        gain = 1f;
        hold = 0;
    }

    public readonly record struct Meters(float PeakIn, float PeakOut, float LeastGain);

    /// <summary>Limits interleaved stereo frames in place; one gain for both channels keeps the image still.</summary>
    public Meters Process(Span<float> frames)
    {
        float peakIn = 0f, peakOut = 0f, least = gain;
        for (int i = 0; i < frames.Length; i += 2)
        {
            float l = frames[i], r = frames[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak > peakIn) peakIn = peak;
            if (hold > 0) hold--;
            else if (gain < 1f) gain = MathF.Min(1f, gain + (1f - gain) * release + 1e-7f);
            if (peak * gain > Threshold)
            {
                gain = Threshold / peak;
                hold = holdFrames;
            }
            if (gain < least) least = gain;
            l *= gain;
            r *= gain;
            frames[i] = l;
            frames[i + 1] = r;
            float outPeak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (outPeak > peakOut) peakOut = outPeak;
        }
        return new Meters(peakIn, peakOut, least);
    }
}
