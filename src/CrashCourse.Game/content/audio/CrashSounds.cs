using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// Collision sounds in layers: a low thump (the mass), bent metal (many damped, inharmonic panel modes struck
/// by bursts of crumpling), torn-metal noise, for crashes a shower of glass clicks, then loose debris rattling
/// down, and in hits a mid-range knock that still reads on small speakers. Each layer is levelled by its share
/// of the energy, so the metal keeps its place in the 1-4 kHz band whatever the seed. Each variant is its own seed.
/// </summary>
internal static class CrashSounds
{
    /// <param name="Crunch">how much torn metal over the thump</param>
    public readonly record struct Impact(int Seed, float Seconds, float ThumpHz, float MetalHz, float Glass, float Crunch);

    public static readonly Impact[] Crashes =
    {
        new(1, 1.5f, 55f, 190f, 1.0f, 1.0f),
        new(2, 1.3f, 48f, 240f, 0.7f, 1.2f),
        new(3, 1.7f, 62f, 150f, 1.2f, 0.9f),
    };

    public static readonly Impact[] Hits =
    {
        new(11, 0.45f, 70f, 310f, 0f, 0.6f),
        new(12, 0.4f, 82f, 420f, 0f, 0.5f),
        new(13, 0.5f, 64f, 260f, 0.15f, 0.7f),
    };

    public static readonly Impact Heavy = new(21, 1.1f, 42f, 130f, 0f, 1.3f);

    public static float[] Render(int rate, Impact p)
    {
        bool isCrash = p.Seconds > 1f;
        var noise = new Noise(p.Seed * 7919);
        int n = SampleMath.Allocate(p.Seconds, rate).Length;
        var s = new float[n];
        // shares of the energy: the thump is felt more than heard, the metal carries the crash
        Layer(s, Thump(n, rate, p.ThumpHz, isCrash ? 0.3f : 0.16f), isCrash ? 0.30f : 0.30f);
        Layer(s, Metal(n, rate, ref noise, p.MetalHz, isCrash ? 0.28f : 0.07f, isCrash ? 0.7f : 0.3f), isCrash ? 0.36f : 0.30f);
        Layer(s, Tearing(n, rate, ref noise, p.Seconds * (isCrash ? 0.3f : 0.2f)), 0.10f * p.Crunch);
        if (p.Glass > 0) Layer(s, Glass(n, rate, ref noise, p.Seconds * 0.6f), 0.12f * p.Glass);
        Layer(s, Debris(n, rate, ref noise, isCrash ? 0.09f : 0.05f, p.Seconds * 0.85f, isCrash ? 26 : 7), isCrash ? 0.07f : 0.05f);
        if (!isCrash) Layer(s, Knock(n, rate, ref noise, p.MetalHz * 2.6f), 0.25f);
        SampleMath.SoftClip(s, 1.4f);
        return InterfaceSounds.Finish(s, rate, isCrash ? 0.92f : 0.8f);
    }

    /// <summary>Adds a layer scaled so its energy is <paramref name="share"/> of a unit-energy whole.</summary>
    static void Layer(float[] target, float[] layer, float share)
    {
        double energy = 0;
        foreach (var x in layer) energy += x * (double)x;
        if (energy <= 0) return;
        float gain = (float)Math.Sqrt(share * target.Length / energy) * 0.2f;
        for (int i = 0; i < target.Length; i++) target[i] += layer[i] * gain;
    }

    static float[] Thump(int n, int rate, float hz, float decay)
    {
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            phase += hz * (0.7f + 1.6f * MathF.Exp(-t / 0.04f)) / rate;
            s[i] = MathF.Sin((float)(phase * Math.Tau)) * Envelope.Strike(t, 0.001f, decay);
        }
        return s;
    }

    /// <summary>A two-pole resonator: rings at <paramref name="hz"/> and dies to -60 dB in <paramref name="t60"/> seconds.</summary>
    struct Mode
    {
        float a1, a2, y1, y2;
        public float Gain;

        public Mode(int rate, float hz, float t60, float gain)
        {
            float r = MathF.Exp(-6.9f / (t60 * rate));
            a1 = 2f * r * MathF.Cos(MathF.Tau * hz / rate);
            a2 = -r * r;
            y1 = y2 = 0;
            // about unit peak for a unit impulse whatever the frequency
            Gain = gain * MathF.Sin(MathF.Tau * hz / rate);
        }

        public float Next(float x)
        {
            float y = x * Gain + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }

    /// <summary>Panels: inharmonic modes from the body's lowest mode up into the kilohertz, struck by a burst of
    /// crumpling grains that thins out over <paramref name="crumple"/> seconds.</summary>
    static float[] Metal(int n, int rate, ref Noise noise, float lowestHz, float crumple, float ring)
    {
        const int count = 28;
        var modes = new Mode[count];
        for (int k = 0; k < count; k++)
        {
            // plates crowd their modes upward: spread evenly in pitch from the body's lowest mode to 6.5 kHz
            float u = (k + noise.Range(0.1f, 0.9f)) / count;
            float f = MathF.Exp(MathF.Log(lowestHz * 2f) + (MathF.Log(6500f) - MathF.Log(lowestHz * 2f)) * MathF.Pow(u, 0.85f));
            float t60 = ring * noise.Range(0.35f, 1f) / (1f + f / 2500f);
            modes[k] = new Mode(rate, f, MathF.Max(t60, 0.03f), noise.Range(0.4f, 1f) / MathF.Sqrt(1f + f / 4000f));
        }
        var s = new float[n];
        float grain = 0f;
        int grainEnd = 0, nextGrain = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)rate;
            if (i >= nextGrain && t < crumple)
            {
                // crumpling comes in irregular bursts a few milliseconds long, weaker as the body gives
                grain = noise.Range(0.3f, 1f) * (1f - t / crumple);
                grainEnd = i + (int)(noise.Range(0.001f, 0.006f) * rate);
                nextGrain = grainEnd + (int)(noise.Range(0.002f, 0.025f) * rate);
            }
            float x = i < grainEnd ? grain * noise.Next() : 0f;
            float y = 0;
            for (int k = 0; k < count; k++) y += modes[k].Next(x);
            s[i] = y;
        }
        return s;
    }

    /// <summary>Torn metal: noise through bands in the upper mids, in grains.</summary>
    static float[] Tearing(int n, int rate, ref Noise noise, float decay)
    {
        var low = BiquadFilter.BandPass(rate, 1400f, 1.2f);
        var high = BiquadFilter.BandPass(rate, 3200f, 1.5f);
        var s = new float[n];
        float grain = 1f;
        int nextGrain = 0;
        for (int i = 0; i < n; i++)
        {
            if (i >= nextGrain)
            {
                grain = noise.Range(0.1f, 1f);
                nextGrain = i + (int)(noise.Range(0.003f, 0.015f) * rate);
            }
            float x = noise.Next();
            s[i] = (low.Process(x) + 0.7f * high.Process(x)) * grain * Envelope.Strike(i / (float)rate, 0.002f, decay);
        }
        return s;
    }

    /// <summary>Breaking glass: short broadband clicks, most at once, a few skittering on later.</summary>
    static float[] Glass(int n, int rate, ref Noise noise, float spread)
    {
        var s = new float[n];
        int shards = 70;
        for (int k = 0; k < shards; k++)
        {
            float at = 0.005f + spread * noise.NextUnit() * noise.NextUnit() * noise.NextUnit();
            float level = noise.Range(0.2f, 1f) * (1f - 0.7f * at / spread);
            float decay = noise.Range(0.0006f, 0.003f);
            int start = (int)(at * rate), length = Math.Min(n - start, (int)(decay * 8f * rate));
            var hp = BiquadFilter.HighPass(rate, noise.Range(1800f, 4000f), 0.8f);
            var lp = BiquadFilter.LowPass(rate, noise.Range(7000f, 10000f), 0.7f);
            for (int i = 0; i < length; i++)
                s[start + i] += level * lp.Process(hp.Process(noise.Next())) * MathF.Exp(-i / (decay * rate));
        }
        return s;
    }

    /// <summary>Loose pieces landing after the hit: small bright clacks, further apart and softer as they settle.</summary>
    static float[] Debris(int n, int rate, ref Noise noise, float from, float until, int pieces)
    {
        var s = new float[n];
        for (int k = 0; k < pieces; k++)
        {
            float u = (k + noise.NextUnit()) / pieces;
            float at = from + (until - from) * u * u;
            int start = (int)(at * rate);
            if (start >= n) continue;
            float level = noise.Range(0.3f, 1f) * (1f - 0.8f * u);
            var a = new Mode(rate, noise.Range(700f, 1800f), noise.Range(0.02f, 0.06f), level);
            var b = new Mode(rate, noise.Range(1800f, 3600f), noise.Range(0.015f, 0.04f), level * 0.7f);
            var c = new Mode(rate, noise.Range(3600f, 6000f), 0.012f, level * 0.4f);
            int length = Math.Min(n - start, (int)(0.3f * rate)); // long enough to ring out: a cut would click
            for (int i = 0; i < length; i++)
            {
                float x = i < 20 ? noise.Next() : 0f;
                s[start + i] += a.Next(x) + b.Next(x) + c.Next(x);
            }
        }
        return s;
    }

    /// <summary>A hollow mid-range knock right at the start.</summary>
    static float[] Knock(int n, int rate, ref Noise noise, float hz)
    {
        var s = new float[n];
        var body = new Mode(rate, Math.Clamp(hz, 600f, 1300f), 0.07f, 1f);
        var shell = new Mode(rate, Math.Clamp(hz * 1.7f, 1000f, 2400f), 0.04f, 0.6f);
        for (int i = 0; i < n; i++)
        {
            float x = i < 40 ? noise.Next() * (1f - i / 40f) : 0f;
            s[i] = body.Next(x) + shell.Next(x);
        }
        return s;
    }
}
