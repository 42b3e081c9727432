/*
 * Synthesises single drum hits and notes as raw samples. Each method sizes a buffer from a fixed
 * time, a given time or the note's envelope, then fills it sample by sample from oscillators,
 * sines or noise, shaped by envelopes and mostly by filters. Oscillators, filters and noise
 * generators carry state from one sample to the next, so they are created afresh in each call and
 * stepped in order. Noise seeds are fixed or passed in, which makes a hit repeatable.
 */
using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>The band: each call renders one struck or played note as a mono buffer at the given rate.</summary>
internal static class Instruments
{
    public static float[] Kick(int rate)
    {
        var s = SampleMath.Allocate(0.42f, rate);
        var noise = new Noise(101);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // Phase is summed in cycles because the pitch moves: it starts at 164 Hz, is near 88
            // Hz after 0.03 s and settles at 44 Hz. Multiplying the current frequency by t instead
            // would bend the pitch wrongly.
            phase += (44f + 120f * MathF.Exp(-t / 0.03f)) / rate;
            float body = MathF.Sin((float)(phase * Math.Tau)) * Envelope.Decay(t, 0.4f);
            float click = noise.Next() * Envelope.Strike(t, 0.0007f, 0.005f) * 0.35f;
            // Body and click are clipped together after mixing, so the click rides on the body's
            // saturation.
            s[i] = SampleMath.SoftClip(body * 1.2f + click, 1.6f);
        }
        return s;
    }

    /// <summary>
    /// Different seeds give hits with different noise, while the drum tone stays the same.
    /// </summary>
    public static float[] Snare(int rate, int seed)
    {
        var s = SampleMath.Allocate(0.28f, rate);
        var noise = new Noise(seed);
        var band = BiquadFilter.BandPass(rate, 2200f, 0.7f);
        var air = BiquadFilter.HighPass(rate, 5000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float n = noise.Next();
            // Both filters take the same noise sample, so the mid and high bands are parts of one
            // rattle. The two sines below get a shorter decay, leaving the rattle to end the
            // sound.
            float rattle = (band.Process(n) * 1.4f + air.Process(n) * 0.5f) * Envelope.Strike(t, 0.001f, 0.2f);
            float tone = (MathF.Sin(MathF.Tau * 185f * t) + 0.6f * MathF.Sin(MathF.Tau * 330f * t)) * Envelope.Decay(t, 0.07f) * 0.5f;
            s[i] = rattle + tone;
        }
        return s;
    }

    public static float[] HiHat(int rate, int seed, float decay)
    {
        // The buffer runs a fifth longer than the decay, leaving room for the tail: a decay of
        // 0.05 s gives 0.06 s of sound.
        var s = SampleMath.Allocate(decay * 1.2f, rate);
        var noise = new Noise(seed);
        var high = BiquadFilter.HighPass(rate, 6500f, 1.2f);
        for (int i = 0; i < s.Length; i++)
            s[i] = high.Process(noise.Next()) * Envelope.Strike(i / (float)rate, 0.0008f, decay);
        return s;
    }

    /// <summary>A crash cymbal: bright noise with a long tail.</summary>
    public static float[] Cymbal(int rate, int seed, float seconds)
    {
        // Here one time sets both the buffer length and the decay, so a longer cymbal also fades
        // more slowly.
        var s = SampleMath.Allocate(seconds, rate);
        var noise = new Noise(seed);
        var high = BiquadFilter.HighPass(rate, 4000f, 0.8f);
        for (int i = 0; i < s.Length; i++)
            s[i] = high.Process(noise.Next()) * Envelope.Strike(i / (float)rate, 0.002f, seconds);
        return s;
    }

    /// <summary>A picked bass: saw over a sine sub, its filter closing as the note goes on.</summary>
    public static float[] Bass(int rate, float frequency, float seconds)
    {
        var env = new Adsr(0.004f, 0.12f, 0.75f, 0.05f);
        // The length is asked of the envelope, not taken from the note's seconds alone, so buffer
        // and envelope agree on where the sound ends.
        var s = SampleMath.Allocate(env.Duration(seconds), rate);
        var saw = new Oscillator(Waveform.Saw, frequency);
        var sub = new Oscillator(Waveform.Sine, frequency);
        var filter = BiquadFilter.LowPass(rate, 1200f, 1.1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // Retunes on every 32nd sample, about every 0.7 ms at 44,100 Hz, which saves work
            // without an audible step. Sample 0 is included, so the cutoff given at construction
            // is replaced before any sound passes through.
            if ((i & 31) == 0) filter.Tune(rate, 280f + 1100f * Envelope.Decay(t, 0.25f), 1.1f);
            // The sine sub bypasses the filter, so the low end stays when the saw darkens.
            float x = filter.Process(saw.Next(rate) * 0.7f) + sub.Next(rate) * 0.6f;
            // Clipping comes before the envelope, so the drive stays constant while the note
            // fades.
            s[i] = SampleMath.SoftClip(x, 1.4f) * env.Level(t, seconds);
        }
        return s;
    }

    /// <summary>An overdriven guitar power chord (root, fifth, octave); muted ones are short and dark.</summary>
    public static float[] PowerChord(int rate, float rootFrequency, float seconds, bool muted)
    {
        var env = muted ? new Adsr(0.003f, 0.08f, 0.35f, 0.04f) : new Adsr(0.004f, 0.3f, 0.7f, 0.25f);
        var s = SampleMath.Allocate(env.Duration(seconds), rate);
        Span<Oscillator> strings = stackalloc Oscillator[6];
        // 1.4983 is seven equal-tempered semitones, 2^(7/12).
        float[] ratios = { 1f, 1.4983f, 2f };
        for (int k = 0; k < 3; k++)
        {
            // Each ratio gets two saws detuned by 0.3 percent either way: a 110 Hz root becomes
            // 109.67 and 110.33 Hz, which beat slowly and thicken the chord.
            strings[2 * k] = new Oscillator(Waveform.Saw, rootFrequency * ratios[k] * 0.997f, 0.1f * k);
            strings[2 * k + 1] = new Oscillator(Waveform.Saw, rootFrequency * ratios[k] * 1.003f, 0.37f + 0.1f * k);
        }
        var tone = BiquadFilter.LowPass(rate, muted ? 1100f : 3000f, 0.9f);
        var body = BiquadFilter.HighPass(rate, 90f);
        for (int i = 0; i < s.Length; i++)
        {
            float x = 0;
            // The span's indexer returns a reference, so Next advances the stored oscillator;
            // calling it on a copy would leave the stored phase standing still.
            for (int k = 0; k < strings.Length; k++) x += strings[k].Next(rate);
            // The mixed strings are overdriven as one signal, which makes them grind against each
            // other as separate clipping would not. The filters come afterwards to trim the
            // harmonics this adds.
            x = SampleMath.SoftClip(x * 0.35f, 4f);
            s[i] = tone.Process(body.Process(x)) * env.Level(i / (float)rate, seconds);
        }
        return s;
    }

    /// <summary>A twangy desert lead: a plucked saw whose brightness falls away, with a late vibrato.</summary>
    public static float[] Twang(int rate, float frequency, float seconds)
    {
        var env = new Adsr(0.003f, 0.25f, 0.6f, 0.18f);
        var s = SampleMath.Allocate(env.Duration(seconds), rate);
        var osc = new Oscillator(Waveform.Saw, frequency);
        var filter = BiquadFilter.LowPass(rate, 4000f, 1.6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // After 0.15 s the pitch swings by 0.6 percent, 5.5 times a second: a 440 Hz note
            // moves about 2.6 Hz each way.
            float vibrato = t > 0.15f ? 1f + 0.006f * MathF.Sin(MathF.Tau * 5.5f * t) : 1f;
            osc.Frequency = frequency * vibrato;
            if ((i & 31) == 0) filter.Tune(rate, 700f + 3500f * Envelope.Decay(t, 0.35f), 1.6f);
            s[i] = filter.Process(osc.Next(rate)) * env.Level(t, seconds);
        }
        return s;
    }

    /// <summary>An arcade square lead with a narrow pulse and a little vibrato.</summary>
    public static float[] Chip(int rate, float frequency, float seconds, float pulseWidth = 0.25f)
    {
        var env = new Adsr(0.004f, 0.06f, 0.7f, 0.06f);
        var s = SampleMath.Allocate(env.Duration(seconds), rate);
        var osc = new Oscillator(Waveform.Square, frequency) { PulseWidth = pulseWidth };
        var soften = OnePoleFilter.LowPass(rate, 5000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // The vibrato depth grows over the first quarter second: at 0.1 s it is 40 percent of
            // the full 0.4 percent, so the note starts in tune.
            osc.Frequency = frequency * (1f + 0.004f * MathF.Sin(MathF.Tau * 6f * t) * MathF.Min(1f, t * 4f));
            s[i] = soften.Process(osc.Next(rate)) * env.Level(t, seconds);
        }
        return s;
    }

    /// <summary>A bell: a sine with inharmonic partials that die away faster than it.</summary>
    public static float[] Bell(int rate, float frequency, float seconds)
    {
        var s = SampleMath.Allocate(seconds, rate);
        float[] ratios = { 1f, 2.76f, 5.4f, 8.93f };
        float[] levels = { 1f, 0.45f, 0.25f, 0.12f };
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float x = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                float f = frequency * ratios[k];
                // Partials near or above half the sample rate would fold back as false tones. At
                // 44,100 Hz the limit is 19,845 Hz, so a 3,000 Hz bell keeps its partial at 16,200
                // Hz and drops the one at 26,790 Hz.
                if (f > rate * 0.45f) continue;
                // Higher partials get shorter decays: for a one-second bell they are 1, 0.5, 0.33
                // and 0.25 s. Phase can come straight from t because the frequencies never change.
                x += levels[k] * MathF.Sin(MathF.Tau * f * t) * Envelope.Strike(t, 0.002f, seconds / (1 + k));
            }
            s[i] = x;
        }
        return s;
    }
}
