using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

static class AudioTestKit
{
    /// <summary>A mono clip holding one value throughout, so mixed levels can be read off directly.</summary>
    public static AudioClip Constant(float value, int frames, int sampleRate = AudioSystem.SampleRate) =>
        AudioClip.Create($"dc{value}", Enumerable.Repeat(value, frames).ToArray(), sampleRate, 1);

    /// <summary>A mono clip whose sample i is i / frames, so the played position shows in the output.</summary>
    public static AudioClip Ramp(int frames, int sampleRate = AudioSystem.SampleRate) =>
        AudioClip.Create("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), sampleRate, 1);

    public static AudioSource Source(AudioClip? clip = null, float volume = 1f, bool loop = false)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        return source;
    }

    public static CaptureOutput Capture()
    {
        var output = new CaptureOutput();
        AudioSystem.UseOutput(output);
        return output;
    }

    /// <summary>Frames after which a clip of <paramref name="frames"/> has played once.</summary>
    public static int CountUntilSilent(IReadOnlyList<float> samples)
    {
        int last = -1;
        for (int i = 0; i < samples.Count; i++) if (samples[i] != 0f) last = i;
        return last + 1;
    }
}
