namespace CrashCourse.Engine;

/// <summary>
/// Where the mixed sound goes. The audio system calls it on the main thread: <see cref="Open"/> once,
/// then each frame <see cref="FramesWanted"/> and <see cref="Queue"/> in turns until it wants no more,
/// and <see cref="Close"/> at the end. Frames are interleaved stereo floats (left, right) in -1..1.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Opens the device. Returns false when nothing will be heard; the output then only keeps time.</summary>
    bool Open(int sampleRate);

    /// <summary>True while a device plays what is queued.</summary>
    bool IsAudible { get; }

    /// <summary>Stereo frames the output takes now. <paramref name="elapsedSeconds"/> is the real time since the
    /// previous frame on the first call of a frame and 0 on the calls after it.</summary>
    int FramesWanted(float elapsedSeconds);

    /// <summary>Takes exactly the frames the last <see cref="FramesWanted"/> asked for.</summary>
    void Queue(ReadOnlySpan<float> frames);

    void Close();
}
