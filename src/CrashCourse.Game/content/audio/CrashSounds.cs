using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// Collision sounds built from three layers: a low thump (the mass), a metal crunch (noise through
/// resonant panels, broken into grains) with ringing partials, and for crashes a shower of glass.
/// Each variant is its own seed and tuning.
/// </summary>
internal static class CrashSounds
{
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
        var s = SampleMath.Allocate(p.Seconds, rate);
        var noise = new Noise(p.Seed * 7919);
        bool isCrash = p.Seconds > 1f;
        AddThump(s, rate, p.ThumpHz, isCrash ? 0.45f : 0.2f, 1f);
        AddCrunch(s, rate, ref noise, p.MetalHz, p.Seconds * (isCrash ? 0.45f : 0.35f), p.Crunch);
        AddRing(s, rate, ref noise, p.MetalHz, p.Seconds * 0.6f, isCrash ? 0.35f : 0.3f);
        if (p.Glass > 0) AddGlass(s, rate, ref noise, p.Glass, p.Seconds * 0.7f);
        SampleMath.SoftClip(s, 1.8f);
        return InterfaceSounds.Finish(s, rate, isCrash ? 0.92f : 0.8f);
    }

    static void AddThump(float[] s, int rate, float hz, float decay, float gain)
    {
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            phase += (hz * (0.7f + 1.6f * MathF.Exp(-t / 0.04f))) / rate;
            s[i] += gain * MathF.Sin((float)(phase * Math.Tau)) * Envelope.Strike(t, 0.001f, decay);
        }
    }

    static void AddCrunch(float[] s, int rate, ref Noise noise, float metalHz, float decay, float gain)
    {
        float[] panels = { 2.1f, 5.3f, 11.7f };
        var filters = new BiquadFilter[panels.Length];
        for (int k = 0; k < panels.Length; k++) filters[k] = BiquadFilter.BandPass(rate, metalHz * panels[k], 4f);
        var air = BiquadFilter.HighPass(rate, 2500f);
        float grain = 1f;
        int nextGrain = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (i >= nextGrain)
            {
                // crumpling metal comes in irregular bursts of a few milliseconds
                grain = noise.Range(0.15f, 1f);
                nextGrain = i + (int)(noise.Range(0.004f, 0.02f) * rate);
            }
            float t = i / (float)rate;
            float n = noise.Next();
            float x = 0;
            for (int k = 0; k < filters.Length; k++) x += filters[k].Process(n) * (1.6f - 0.35f * k);
            x += air.Process(n) * 0.35f;
            s[i] += gain * x * grain * Envelope.Strike(t, 0.0015f, decay);
        }
    }

    static void AddRing(float[] s, int rate, ref Noise noise, float metalHz, float decay, float gain)
    {
        float[] ratios = { 1f, 2.32f, 4.25f, 6.63f, 9.38f };
        for (int k = 0; k < ratios.Length; k++)
        {
            float f = metalHz * ratios[k] * noise.Range(0.97f, 1.03f);
            if (f > rate * 0.45f) continue;
            float level = gain / (1 + k * 0.6f);
            float partDecay = decay / (1 + k * 0.4f);
            for (int i = 0; i < s.Length; i++)
            {
                float t = i / (float)rate;
                s[i] += level * MathF.Sin(MathF.Tau * f * t) * Envelope.Strike(t, 0.002f, partDecay);
            }
        }
    }

    static void AddGlass(float[] s, int rate, ref Noise noise, float amount, float spread)
    {
        var high = BiquadFilter.HighPass(rate, 4000f, 1f);
        for (int i = 0; i < s.Length; i++)
            s[i] += amount * 0.5f * high.Process(noise.Next()) * Envelope.Strike(i / (float)rate, 0.001f, 0.12f);

        int shards = (int)(34 * amount);
        for (int n = 0; n < shards; n++)
        {
            // most shards land early, a few tinkle on later
            float at = 0.01f + spread * noise.NextUnit() * noise.NextUnit();
            float f = noise.Range(2500f, Math.Min(9500f, rate * 0.43f));
            float decay = noise.Range(0.02f, 0.09f);
            float level = amount * noise.Range(0.05f, 0.22f);
            int start = (int)(at * rate);
            int length = Math.Min(s.Length - start, (int)(decay * rate));
            for (int i = 0; i < length; i++)
            {
                float t = i / (float)rate;
                s[start + i] += level * MathF.Sin(MathF.Tau * f * t) * Envelope.Strike(t, 0.0005f, decay);
            }
        }
    }
}
