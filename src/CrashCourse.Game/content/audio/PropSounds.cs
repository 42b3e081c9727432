using CrashCourse.Engine.Audio.Synth;

namespace CrashCourse.Game;

/// <summary>Loops of the moving props: air rushing past a swinging hammer or a fan's blades.</summary>
internal static class PropSounds
{
    /// <summary>One second of rushing air: noise through a low band that breathes at whole-number rates, so it loops.</summary>
    public static float[] Whoosh(int rate)
    {
        var s = new float[rate];
        var noise = new Noise(101);
        for (int i = 0; i < s.Length; i++) s[i] = noise.Next();
        BiquadFilter.BandPass(rate, 520f, 0.9f).ProcessLoop(s);
        var air = new float[rate];
        noise = new Noise(103);
        for (int i = 0; i < air.Length; i++) air[i] = noise.Next();
        BiquadFilter.BandPass(rate, 1600f, 1.4f).ProcessLoop(air);
        SampleMath.Normalize(s, 1f);
        SampleMath.Normalize(air, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float breathe = 0.75f + 0.15f * MathF.Sin(MathF.Tau * 3f * t) + 0.1f * MathF.Sin(MathF.Tau * 5f * t + 1f);
            s[i] = (s[i] + 0.35f * air[i]) * breathe;
        }
        SampleMath.RemoveDc(s);
        SampleMath.Normalize(s, 0.6f);
        return s;
    }
}
