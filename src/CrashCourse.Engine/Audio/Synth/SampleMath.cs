namespace CrashCourse.Engine.Audio.Synth;

/// <summary>Helpers on mono sample buffers: making, mixing, shaping and levelling them.</summary>
public static class SampleMath
{
    public static float[] Allocate(float seconds, int sampleRate)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Length must be positive.");
        return new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// <paramref name="offset"/>. With <paramref name="wrap"/> what runs past the end continues at the start (for loops);
    /// otherwise it is cut off.</summary>
    public static void MixInto(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f, bool wrap = false)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int k = offset + i;
            if (k >= n || k < 0)
            {
                if (!wrap) { if (k >= n) break; continue; }
                k = ((k % n) + n) % n;
            }
            target[k] += source[i] * gain;
        }
    }

    /// <summary>Weaves two mono buffers of one length into one stereo buffer (left, right, left, ...).</summary>
    public static float[] Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right)
    {
        if (left.Length != right.Length) throw new ArgumentException($"Left has {left.Length} samples, right {right.Length}.", nameof(right));
        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        return stereo;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>. Silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        float current = Peak(samples);
        if (current <= 1e-9f) return;
        Gain(samples, peak / current);
    }

    public static void Gain(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Rounds peaks off smoothly (tanh): a warm overdrive at high <paramref name="drive"/>, nearly clean near 1.</summary>
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
    }

    public static float SoftClip(float x, float drive) => MathF.Tanh(x * drive) / MathF.Tanh(drive);

    /// <summary>Linear fades at the ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(Span<float> samples, int fadeInSamples, int fadeOutSamples)
    {
        int n = samples.Length;
        for (int i = 0; i < Math.Min(fadeInSamples, n); i++) samples[i] *= i / (float)fadeInSamples;
        for (int i = 0; i < Math.Min(fadeOutSamples, n); i++) samples[n - 1 - i] *= i / (float)fadeOutSamples;
    }

    /// <summary>Removes a constant offset, which would thump when the sound starts and stops.</summary>
    public static void RemoveDc(Span<float> samples)
    {
        if (samples.Length == 0) return;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i];
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }
}
