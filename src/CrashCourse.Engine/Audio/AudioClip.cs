namespace CrashCourse.Engine;

/// <summary>
/// A sound held in memory as float samples in -1..1, interleaved when it has two channels.
/// Clips are made once (from code or a file) and shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    public const int MinSampleRate = 1000;
    public const int MaxSampleRate = 192_000;

    readonly float[] samples;

    AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }
    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }
    /// <summary>Duration in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public ReadOnlySpan<float> Samples => samples;
    internal float[] Data => samples;

    /// <summary>
    /// Makes a clip that takes ownership of <paramref name="samples"/>: do not change the array afterwards.
    /// Throws on an empty or ragged array, a rate or channel count out of range, or a sample that is not finite.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < MinSampleRate || sampleRate > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': sample rate must be {MinSampleRate}..{MaxSampleRate} Hz.");
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': channels must be 1 or 2.");
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not make whole frames of {channels} channel(s).", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Clip '{name}': sample {i} is {samples[i]}.", nameof(samples));
        return new AudioClip(name, samples, sampleRate, channels);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
