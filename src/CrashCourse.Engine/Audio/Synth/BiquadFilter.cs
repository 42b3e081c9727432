namespace CrashCourse.Engine.Audio.Synth;

/// <summary>
/// A two-pole filter (the audio cookbook's low-pass, high-pass and band-pass), 12 dB per octave
/// with a resonance <c>q</c> (0.707 is flat).
/// </summary>
public struct BiquadFilter
{
    public enum Kind { LowPass, HighPass, BandPass }

    float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;
    readonly Kind kind;

    public BiquadFilter(Kind kind, int sampleRate, float cutoff, float q = 0.7071f)
    {
        this.kind = kind;
        b0 = b1 = b2 = a1 = a2 = 0;
        x1 = x2 = y1 = y2 = 0;
        Tune(sampleRate, cutoff, q);
    }

    public static BiquadFilter LowPass(int sampleRate, float cutoff, float q = 0.7071f) => new(Kind.LowPass, sampleRate, cutoff, q);
    public static BiquadFilter HighPass(int sampleRate, float cutoff, float q = 0.7071f) => new(Kind.HighPass, sampleRate, cutoff, q);
    public static BiquadFilter BandPass(int sampleRate, float cutoff, float q = 1f) => new(Kind.BandPass, sampleRate, cutoff, q);

    /// <summary>Changes the cutoff, keeping the filter's memory (for sweeps; costs a sine and a cosine).</summary>
    public void Tune(int sampleRate, float cutoff, float q = 0.7071f)
    {
        float w = MathF.Tau * Math.Clamp(cutoff, 10f, sampleRate * 0.45f) / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
        float a0 = 1f + alpha;
        switch (kind)
        {
            case Kind.LowPass:
                b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = b0; break;
            case Kind.HighPass:
                b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = b0; break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        b0 /= a0; b1 /= a0; b2 /= a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return y;
    }

    /// <summary>Filters a whole buffer in place.</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Filters a loop in place: a first pass over it warms the filter, so its start follows on from its end.</summary>
    public void ProcessLoop(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) Process(samples[i]);
        Process(samples);
    }
}
