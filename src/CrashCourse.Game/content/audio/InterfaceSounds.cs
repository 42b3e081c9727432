using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>Short sounds of the screens: the button click, the two result jingles and the vehicle change.</summary>
internal static class InterfaceSounds
{
    public static float[] ButtonClick(int rate)
    {
        var s = SampleMath.Allocate(0.07f, rate);
        var noise = new Noise(41);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            s[i] = MathF.Sin(MathF.Tau * 2100f * t) * Envelope.Strike(t, 0.0005f, 0.018f)
                 + 0.5f * MathF.Sin(MathF.Tau * 1050f * t) * Envelope.Strike(t, 0.0005f, 0.04f)
                 + 0.3f * noise.Next() * Envelope.Strike(t, 0.0003f, 0.003f);
        }
        return Finish(s, rate, 0.7f);
    }

    /// <summary>A rising arpeggio into a held G major chord with bells and a cymbal: the win, in a key that sits
    /// with the gameplay loop's E minor under it.</summary>
    public static float[] LevelComplete(int rate)
    {
        var s = SampleMath.Allocate(2.4f, rate);
        int[] run = { 67, 71, 74, 79, 83 };     // G B D G B
        float step = 0.09f;
        for (int k = 0; k < run.Length; k++)
        {
            int at = (int)(k * step * rate);
            SampleMath.MixInto(s, Instruments.Chip(rate, LoopTrack.Note(run[k]), step * 0.9f, 0.25f), at, 0.35f);
            SampleMath.MixInto(s, Instruments.Bell(rate, LoopTrack.Note(run[k] + 12), 0.5f), at, 0.15f);
        }
        int chordAt = (int)(run.Length * step * rate);
        foreach (int n in new[] { 67, 71, 74, 79 })
        {
            SampleMath.MixInto(s, Instruments.Chip(rate, LoopTrack.Note(n), 1.1f, 0.5f), chordAt, 0.16f);
            SampleMath.MixInto(s, Instruments.Bell(rate, LoopTrack.Note(n + 12), 1.4f), chordAt, 0.1f);
        }
        SampleMath.MixInto(s, Instruments.PowerChord(rate, LoopTrack.Note(55), 1.0f, muted: false), chordAt, 0.25f);
        SampleMath.MixInto(s, Instruments.Kick(rate), chordAt, 0.6f);
        SampleMath.MixInto(s, Instruments.Cymbal(rate, 43, 1.3f), chordAt, 0.25f);
        Echo.Apply(s, rate, 0.14f, 0.3f, 0.3f, circular: false);
        Reverb.Apply(s, rate, 0.6f, 0.4f, 0.3f, circular: false);
        SampleMath.Normalize(s, 1f);
        SampleMath.SoftClip(s, 2f); // tames the kick's lone peak so the fanfare itself is loud
        return Finish(s, rate, 0.8f);
    }

    /// <summary>Four sinking "wah" notes, the last one long and wobbling: the loss.</summary>
    public static float[] LevelFailed(int rate)
    {
        var s = SampleMath.Allocate(2.2f, rate);
        (float start, float length, int midi)[] notes = { (0f, 0.3f, 59), (0.34f, 0.3f, 58), (0.68f, 0.3f, 57), (1.02f, 1.0f, 56) };
        foreach (var (start, length, midi) in notes)
            SampleMath.MixInto(s, Wah(rate, LoopTrack.Note(midi), length, last: midi == 56), (int)(start * rate), 0.6f);
        Reverb.Apply(s, rate, 0.5f, 0.5f, 0.25f, circular: false);
        return Finish(s, rate, 0.8f);
    }

    static float[] Wah(int rate, float frequency, float seconds, bool last)
    {
        var env = new Adsr(0.02f, 0.1f, 0.8f, 0.12f);
        var s = SampleMath.Allocate(env.Duration(seconds), rate);
        var a = new Oscillator(Waveform.Saw, frequency * 0.996f);
        var b = new Oscillator(Waveform.Saw, frequency * 1.004f, 0.5f);
        var filter = BiquadFilter.LowPass(rate, 400f, 3f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float u = MathF.Min(1f, t / seconds);
            float bend = last ? 1f - 0.06f * u * u + 0.012f * MathF.Sin(MathF.Tau * 6f * t) * u : 1f;
            a.Frequency = frequency * 0.996f * bend;
            b.Frequency = frequency * 1.004f * bend;
            if ((i & 15) == 0) filter.Tune(rate, 350f + 1600f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.3f)), 3f);
            s[i] = filter.Process((a.Next(rate) + b.Next(rate)) * 0.5f) * env.Level(t, seconds);
        }
        return s;
    }

    /// <summary>A swept-noise whoosh that rises and falls, ending on a soft mechanical clunk.</summary>
    public static float[] VehicleChange(int rate)
    {
        const float length = 0.75f;
        var s = SampleMath.Allocate(length, rate);
        var noise = new Noise(47);
        var band = BiquadFilter.BandPass(rate, 500f, 1.5f);
        var tone = new Oscillator(Waveform.Triangle, 300f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float u = t / 0.6f;
            float swell = u < 1 ? MathF.Sin(MathF.PI * u) : 0f;
            if ((i & 15) == 0) band.Tune(rate, 400f + 2800f * swell * swell, 1.5f);
            tone.Frequency = 260f + 520f * MathF.Min(1f, u);
            s[i] = band.Process(noise.Next()) * swell * 1.6f + tone.Next(rate) * swell * swell * 0.12f;
        }
        var clunk = Instruments.Kick(rate);
        SampleMath.MixInto(s, clunk, (int)(0.55f * rate), 0.35f);
        SampleMath.MixInto(s, Instruments.Snare(rate, 53), (int)(0.55f * rate), 0.12f);
        return Finish(s, rate, 0.42f); // a garage sound, not an event: 5 dB under the other interface sounds
    }

    /// <summary>Level, and short fades so a one-shot never starts or ends on a step.</summary>
    internal static float[] Finish(float[] s, int rate, float peak)
    {
        SampleMath.RemoveDc(s);
        SampleMath.FadeEnds(s, rate / 2000, rate / 50);
        SampleMath.Normalize(s, peak);
        return s;
    }
}
