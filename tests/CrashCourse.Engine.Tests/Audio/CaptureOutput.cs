using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

/// <summary>An output that takes exactly the frames a test asks for and keeps them.</summary>
sealed class CaptureOutput : IAudioOutput
{
    int pending;
    public readonly List<float> Left = new();
    public readonly List<float> Right = new();

    public bool IsAudible => true;
    public bool Open(int sampleRate) => true;
    public void Close() { }

    public int FramesWanted(float elapsedSeconds)
    {
        int n = Math.Min(pending, NullAudioOutput.MaxFramesPerTurn);
        pending -= n;
        return n;
    }

    public void Queue(ReadOnlySpan<float> frames)
    {
        for (int i = 0; i < frames.Length; i += 2)
        {
            Left.Add(frames[i]);
            Right.Add(frames[i + 1]);
        }
    }

    /// <summary>Runs the audio phase once, taking <paramref name="frames"/> frames.</summary>
    public void Pull(int frames)
    {
        pending = frames;
        AudioSystem.Update();
    }
}
