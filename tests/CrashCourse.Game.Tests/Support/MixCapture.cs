using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>An output that takes frames at the real-time rate, as a device would, and keeps them (interleaved stereo).</summary>
sealed class MixCapture : IAudioOutput
{
    double owed;
    public readonly List<float> Frames = new();

    public bool IsAudible => true;
    public bool Open(int sampleRate) => true;
    public void Close() { }

    public int FramesWanted(float elapsedSeconds)
    {
        owed += elapsedSeconds * (double)AudioSystem.SampleRate;
        int n = (int)Math.Min(owed, NullAudioOutput.MaxFramesPerTurn);
        owed -= n;
        return n;
    }

    public void Queue(ReadOnlySpan<float> frames)
    {
        foreach (var f in frames) Frames.Add(f);
    }
}
