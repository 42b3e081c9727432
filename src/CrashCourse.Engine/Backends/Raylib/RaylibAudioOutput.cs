using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Sends the mix to the sound device through one Raylib audio stream of 32-bit float stereo,
/// refilled a sub-buffer at a time. Without a device it logs one line and keeps time like the null output.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream sub-buffer: about 46 ms at 44.1 kHz, enough to ride over a slow frame.</summary>
    /// <remarks>NOTE: raylib raises the sub-buffer to the device period when that is larger and pads short
    /// writes with silence; periods seen so far (1440 frames at 48 kHz) stay below this.</remarks>
    public const int BufferFrames = 2048;

    readonly NullAudioOutput fallback = new();
    AudioStream stream;
    bool deviceOpen;
    bool streaming;

    public bool IsAudible => streaming;

    public bool Open(int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        fallback.Open(sampleRate);
        RL.InitAudioDevice();
        deviceOpen = true;
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("Audio: no sound device; the game runs silent.");
            return false;
        }
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning("Audio: the sound device refused a float stereo stream; the game runs silent.");
            return false;
        }
        RL.PlayAudioStream(stream);
        streaming = true;
        return true;
    }

    public int FramesWanted(float elapsedSeconds)
    {
        if (!streaming) return fallback.FramesWanted(elapsedSeconds);
        return RL.IsAudioStreamProcessed(stream) ? BufferFrames : 0;
    }

    public unsafe void Queue(ReadOnlySpan<float> frames)
    {
        if (!streaming) return;
        fixed (float* p = frames) RL.UpdateAudioStream(stream, p, frames.Length / 2);
    }

    public void Close()
    {
        if (streaming)
        {
            RL.StopAudioStream(stream);
            RL.UnloadAudioStream(stream);
            streaming = false;
        }
        if (deviceOpen)
        {
            RL.CloseAudioDevice();
            deviceOpen = false;
        }
        fallback.Close();
    }
}
