using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// Loops a vehicle plays while it moves: the engine at three engine speeds (crossfaded and pitched by the
/// caller), the tyre squeal and the scrape of the body on the ground. Every frequency is a whole number of hertz,
/// so a one-second loop repeats exactly.
/// </summary>
internal static class VehicleSounds
{
    /// <summary>An engine loop and the engine speed it was recorded at, so the player scales its pitch by rpm / <see cref="Rpm"/>.</summary>
    public readonly record struct EngineLoop(string Name, float Rpm, int FiringHz, float Rasp, int Seed);

    // a four-cylinder fires twice a turn: 40 Hz is 1200 rpm
    public static readonly EngineLoop[] EngineLoops =
    {
        new("EngineLow", 1200f, 40, 0.25f, 71),
        new("EngineMid", 2760f, 92, 0.45f, 73),
        new("EngineHigh", 4800f, 160, 0.7f, 79),
    };

    public static float[] Engine(int rate, EngineLoop e)
    {
        var s = new float[rate]; // one second
        var noise = new Noise(e.Seed);
        float f = e.FiringHz;
        // firing harmonics and the half and quarter orders of uneven cylinders, shaped by the exhaust's resonances
        for (int k = 1; k * f * 0.25f < 5000f; k++)
        {
            float hz = k * f * 0.25f;
            bool firing = k % 4 == 0;
            float level = (firing ? 1f : k % 2 == 0 ? 0.35f : 0.18f) / MathF.Pow(hz / f, 0.8f);
            level *= 1f + 1.8f * Resonance(hz, 140f, 0.6f) + (0.6f + e.Rasp) * Resonance(hz, 900f, 0.9f);
            AddPartial(s, rate, hz, level, noise.NextUnit());
        }
        SampleMath.Normalize(s, 1f);

        // combustion rasp: noise that comes with each firing, brighter at high engine speeds
        var rasp = LoopNoise(rate, s.Length, e.Seed + 1, BiquadFilter.BandPass(rate, 1500f + 1500f * e.Rasp, 0.8f));
        SampleMath.Normalize(rasp, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            float phase = f * i / (float)rate;
            float pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(MathF.Tau * phase), 4f);
            float lope = 1f + 0.08f * MathF.Sin(MathF.Tau * 3f * i / rate) + 0.05f * MathF.Sin(MathF.Tau * 7f * i / rate);
            s[i] = (s[i] + rasp[i] * pulse * e.Rasp * 0.5f) * lope;
        }
        SampleMath.SoftClip(s, 1.3f);
        SampleMath.RemoveDc(s);
        SampleMath.Normalize(s, 0.6f);
        return s;
    }

    static float Resonance(float hz, float centre, float octaves)
    {
        float d = MathF.Log2(hz / centre) / octaves;
        return MathF.Exp(-d * d);
    }

    /// <summary>Adds a sine by rotation (two multiplies a sample), renormalised now and then so it neither grows nor fades.</summary>
    static void AddPartial(float[] s, int rate, float hz, float level, float phase)
    {
        double w = Math.Tau * hz / rate;
        double c = Math.Cos(w), sn = Math.Sin(w);
        double x = Math.Cos(Math.Tau * phase), y = Math.Sin(Math.Tau * phase);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] += (float)(y * level);
            double nx = x * c - y * sn;
            y = x * sn + y * c;
            x = nx;
            if ((i & 1023) == 0)
            {
                double m = 1.0 / Math.Sqrt(x * x + y * y);
                x *= m;
                y *= m;
            }
        }
    }

    public static float[] Skid(int rate)
    {
        var s = LoopNoise(rate, rate, 67, BiquadFilter.BandPass(rate, 1700f, 2.5f));
        SampleMath.Normalize(s, 0.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // the squeal wavers around 850 Hz; 3 Hz and 7 Hz keep it periodic over the second
            float phase = 850f * t + 6f * MathF.Sin(MathF.Tau * 3f * t) / MathF.Tau + 2f * MathF.Sin(MathF.Tau * 7f * t) / MathF.Tau;
            float squeal = MathF.Sin(MathF.Tau * phase) * 0.5f + 0.2f * MathF.Sin(MathF.Tau * 2f * phase);
            float grip = 0.75f + 0.25f * MathF.Sin(MathF.Tau * 5f * t);
            s[i] = (s[i] + squeal * 0.6f) * grip;
        }
        SampleMath.RemoveDc(s);
        SampleMath.Normalize(s, 0.6f);
        return s;
    }

    /// <summary>Metal dragged over rock and sand: gritty bursts through the upper mids over a low grind.</summary>
    public static float[] Scrape(int rate)
    {
        var grit = LoopNoise(rate, rate, 83, BiquadFilter.BandPass(rate, 2600f, 1.1f));
        var grind = LoopNoise(rate, rate, 89, BiquadFilter.BandPass(rate, 320f, 2f));
        SampleMath.Normalize(grit, 1f);
        SampleMath.Normalize(grind, 1f);
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // an uneven surface: bumps at whole-number rates, so the loop still meets itself
            float bumps = 0.25f * (MathF.Sin(MathF.Tau * (13f * t + 0.1f)) + MathF.Sin(MathF.Tau * (29f * t + 0.6f))
                                 + MathF.Sin(MathF.Tau * (47f * t + 0.3f)) + MathF.Sin(MathF.Tau * (71f * t + 0.8f)));
            s[i] = grit[i] * (0.6f + 0.4f * bumps) + 0.5f * grind[i] * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 9f * t));
        }
        SampleMath.RemoveDc(s);
        SampleMath.Normalize(s, 0.6f);
        return s;
    }

    static float[] LoopNoise(int rate, int length, int seed, BiquadFilter filter)
    {
        var s = new float[length];
        var noise = new Noise(seed);
        for (int i = 0; i < s.Length; i++) s[i] = noise.Next();
        filter.ProcessLoop(s);
        return s;
    }
}
