namespace CrashCourse.Engine.Audio.Synth;

/// <summary>
/// The gentlest filter: 6 dB per octave, cheap enough to retune every sample. Built the
/// trapezoidal way, so the low-pass closes fully at the top of the band and the high-pass opens fully.
/// </summary>
public struct OnePoleFilter
{
    float g;
    float state;
    readonly bool highPass;

    OnePoleFilter(bool highPass) { this.highPass = highPass; g = 1; state = 0; }

    public static OnePoleFilter LowPass(int sampleRate, float cutoff)
    {
        var f = new OnePoleFilter(false);
        f.SetCutoff(sampleRate, cutoff);
        return f;
    }

    public static OnePoleFilter HighPass(int sampleRate, float cutoff)
    {
        var f = new OnePoleFilter(true);
        f.SetCutoff(sampleRate, cutoff);
        return f;
    }

    public void SetCutoff(int sampleRate, float cutoff)
    {
        float c = Math.Clamp(cutoff, 1f, sampleRate * 0.45f);
        float t = MathF.Tan(MathF.PI * c / sampleRate);
        g = t / (1f + t);
    }

    public float Process(float x)
    {
        float v = (x - state) * g;
        float low = v + state;
        state = low + v;
        return highPass ? x - low : low;
    }
}
