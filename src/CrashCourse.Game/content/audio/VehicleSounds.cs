using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>
/// Loops a vehicle plays while it moves: the engine hum (pitched by the caller with the source's pitch)
/// and a tyre skid. Every frequency is a whole number of hertz, so a one-second loop repeats exactly.
/// </summary>
internal static class VehicleSounds
{
    public static float[] EngineHum(int rate)
    {
        var s = new float[rate]; // one second
        const int firing = 46;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float x = 0;
            for (int h = 1; h <= 14; h++)
            {
                // even harmonics carry a four-cylinder's burble
                float level = (h % 2 == 0 ? 1.3f : 0.8f) / h;
                x += level * MathF.Sin(MathF.Tau * (firing * h * t + 0.13f * h));
            }
            float lope = 1f + 0.12f * MathF.Sin(MathF.Tau * 4f * t) + 0.06f * MathF.Sin(MathF.Tau * 11f * t);
            s[i] = x * lope;
        }
        var rumble = LoopNoise(rate, s.Length, 61, BiquadFilter.LowPass(rate, 220f, 0.9f));
        SampleMath.MixInto(s, rumble, 0, 1.5f);
        SampleMath.SoftClip(s, 1.6f);
        SampleMath.RemoveDc(s);
        SampleMath.Normalize(s, 0.6f);
        return s;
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

    static float[] LoopNoise(int rate, int length, int seed, BiquadFilter filter)
    {
        var s = new float[length];
        var noise = new Noise(seed);
        for (int i = 0; i < s.Length; i++) s[i] = noise.Next();
        filter.ProcessLoop(s);
        return s;
    }
}
