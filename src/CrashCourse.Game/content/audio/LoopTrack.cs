using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// A bar-counted mono buffer that notes are dropped into by beat. Everything wraps: a note that rings
/// past the last bar sounds again at the start, so the finished loop joins without a seam.
/// </summary>
internal sealed class LoopTrack
{
    public const int BeatsPerBar = 4;
    public const int StepsPerBar = 16;

    public LoopTrack(int rate, float beatsPerMinute, int bars)
    {
        Rate = rate;
        SamplesPerBeat = (int)MathF.Round(rate * 60f / beatsPerMinute);
        Bars = bars;
        Samples = new float[bars * BeatsPerBar * SamplesPerBeat];
    }

    public int Rate { get; }
    public int Bars { get; }
    public int SamplesPerBeat { get; }
    public float SecondsPerBeat => SamplesPerBeat / (float)Rate;
    public float[] Samples { get; }

    public void Add(float beat, ReadOnlySpan<float> note, float gain) =>
        SampleMath.MixInto(Samples, note, (int)MathF.Round(beat * SamplesPerBeat), gain, wrap: true);

    /// <summary>Plays <paramref name="hit"/> on the sixteenth steps of a bar marked 'x' (full) or 'o' (soft).</summary>
    public void Steps(int bar, string steps, ReadOnlySpan<float> hit, float gain)
    {
        if (steps.Length != StepsPerBar) throw new ArgumentException($"A bar has {StepsPerBar} steps, not {steps.Length}: \"{steps}\".", nameof(steps));
        for (int i = 0; i < steps.Length; i++)
        {
            float level = steps[i] switch { 'x' => 1f, 'o' => 0.45f, _ => 0f };
            if (level > 0) Add(bar * BeatsPerBar + i / 4f, hit, gain * level);
        }
    }

    public void Mix(LoopTrack other, float gain) => SampleMath.MixInto(Samples, other.Samples, 0, gain);

    public LoopTrack Blank() => new(Rate, 60f * Rate / SamplesPerBeat, Bars);

    public static float Note(int midi) => Oscillator.NoteFrequency(midi);
}
