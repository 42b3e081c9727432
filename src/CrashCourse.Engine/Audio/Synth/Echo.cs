namespace CrashCourse.Engine.Audio.Synth;

/// <summary>A feedback delay (echo) applied to a mono buffer in place.</summary>
public static class Echo
{
    /// <summary>
    /// Adds repeats <paramref name="seconds"/> apart, each <paramref name="feedback"/> times the last.
    /// With <paramref name="circular"/> the buffer is treated as a loop: repeats from its end land on its start.
    /// </summary>
    public static void Apply(float[] samples, int sampleRate, float seconds, float feedback, float wet, bool circular)
    {
        int delay = Math.Max(1, (int)(seconds * sampleRate));
        var line = new float[delay];
        int passes = circular ? 2 : 1;
        int n = samples.Length;
        var dry = circular ? (float[])samples.Clone() : samples;
        int w = 0;
        for (int pass = 0; pass < passes; pass++)
        {
            bool write = pass == passes - 1;
            for (int i = 0; i < n; i++)
            {
                float delayed = line[w];
                line[w] = dry[i] + delayed * feedback;
                w = w + 1 == delay ? 0 : w + 1;
                if (write) samples[i] = dry[i] + delayed * wet;
            }
        }
    }
}
