namespace CrashCourse.Engine;

/// <summary>
/// The output of headless runs and machines without a sound device: it hears nothing but takes
/// frames at the real-time rate, so sources still advance and finish on time.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>Most frames taken in one turn; a longer frame is taken over several turns.</summary>
    public const int MaxFramesPerTurn = 4096;

    int sampleRate = AudioSystem.SampleRate;
    double owed;

    public bool IsAudible => false;

    public bool Open(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        this.sampleRate = sampleRate;
        owed = 0;
        return false;
    }

    public int FramesWanted(float elapsedSeconds)
    {
        if (elapsedSeconds > 0) owed += elapsedSeconds * (double)sampleRate;
        int frames = (int)Math.Min(owed, MaxFramesPerTurn);
        owed -= frames;
        return frames;
    }

    public void Queue(ReadOnlySpan<float> frames) { }

    public void Close() => owed = 0;
}
