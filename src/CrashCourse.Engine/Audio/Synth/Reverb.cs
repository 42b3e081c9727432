namespace CrashCourse.Engine.Audio.Synth;

/// <summary>
/// A small room (four damped combs into two all-passes, after Schroeder and Freeverb) applied to a
/// mono buffer in place. <c>circular</c> treats the buffer as a loop so the tail wraps onto the start.
/// </summary>
public static class Reverb
{
    static readonly int[] CombTunings = { 1116, 1188, 1277, 1356 }; // at 44.1 kHz
    static readonly int[] AllPassTunings = { 556, 441 };

    /// <param name="roomSize">0..1, how long the tail lasts.</param>
    /// <param name="damping">0..1, how quickly the highs die away.</param>
    /// <param name="wet">Level of the reverb added to the dry sound.</param>
    /// <param name="spread">Extra delay (in samples at 44.1 kHz) on every line; the right channel of a stereo pair
    /// uses a different spread from the left so the two rooms decorrelate.</param>
    /// <param name="dry">Level of the original sound kept; 0 leaves the room alone, for a send.</param>
    public static void Apply(float[] samples, int sampleRate, float roomSize, float damping, float wet, bool circular, int spread = 0, float dry = 1f)
    {
        float scale = sampleRate / 44_100f;
        var combs = new float[CombTunings.Length][];
        var combIndex = new int[combs.Length];
        var combLow = new float[combs.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[Math.Max(1, (int)((CombTunings[c] + spread) * scale))];
        var passes = new float[AllPassTunings.Length][];
        var passIndex = new int[passes.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[Math.Max(1, (int)((AllPassTunings[a] + spread) * scale))];

        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        var source = circular ? (float[])samples.Clone() : samples;
        int rounds = circular ? 2 : 1;

        for (int round = 0; round < rounds; round++)
        {
            bool write = round == rounds - 1;
            for (int i = 0; i < source.Length; i++)
            {
                float input = source[i] * 0.015f;
                float sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    int k = combIndex[c];
                    float o = line[k];
                    combLow[c] = o * (1 - damp) + combLow[c] * damp;
                    line[k] = input + combLow[c] * feedback;
                    combIndex[c] = k + 1 == line.Length ? 0 : k + 1;
                    sum += o;
                }
                for (int a = 0; a < passes.Length; a++)
                {
                    var line = passes[a];
                    int k = passIndex[a];
                    float b = line[k];
                    line[k] = sum + b * 0.5f;
                    sum = b - sum;
                    passIndex[a] = k + 1 == line.Length ? 0 : k + 1;
                }
                if (write) samples[i] = source[i] * dry + sum * wet * 3f;
            }
        }
    }
}
