namespace CrashCourse.Engine;

/// <summary>
/// Mixes the playing sources once a frame and feeds the output. Headless runs and machines without
/// a device keep the <see cref="NullAudioOutput"/>, which still takes frames in real time so clips end on time.
/// While the window has no focus (or <see cref="AudioListener.Pause"/> is set) the mix is silent and holds still.
/// The listener follows the main camera, read here after the frame's updates have placed it.
/// </summary>
public static class AudioSystem
{
    public const int SampleRate = 44_100;

    /// <summary>The ceiling the master's limiter holds the mix under: -1 dBFS.</summary>
    public const float LimiterCeiling = Limiter.Threshold;

    /// <summary>Turns one frame may take with the output, so a device that always wants more cannot stall the frame.</summary>
    const int MaxTurnsPerFrame = 8;
    const int RingFrames = NullAudioOutput.MaxFramesPerTurn + AudioMixer.BlockFrames;

    static readonly FrameRing ring = new(RingFrames * 2);
    static readonly float[] turnBuffer = new float[RingFrames * 2];
    static IAudioOutput output = OpenNull();

    internal static AudioMixer Mixer { get; } = new(SampleRate);

    public static IAudioOutput Output => output;

    /// <summary>How hard the mix has been driven since <see cref="ResetMeters"/> (for tests and measurements).</summary>
    public static MixMeters Meters => new(Mixer.PeakIntoLimiter, Mixer.PeakBeforeClamp, Mixer.LeastLimiterGain);

    public static void ResetMeters() => Mixer.ResetMeters();

    /// <summary>True when the mix is silent this frame: no focus or a paused listener.</summary>
    public static bool IsMuted => AudioListener.Pause || !Application.IsFocused;

    /// <summary>Opens <paramref name="newOutput"/> and sends the mix there from now on; the previous output is closed.</summary>
    public static void UseOutput(IAudioOutput newOutput)
    {
        ArgumentNullException.ThrowIfNull(newOutput);
        if (ReferenceEquals(newOutput, output)) return;
        output.Close();
        ring.Clear();
        output = newOutput;
        output.Open(SampleRate);
    }

    internal static void Update()
    {
        bool muted = IsMuted;
        AudioListener.FollowMainCamera();
        float elapsed = Time.UnscaledDeltaTime;
        for (int turn = 0; turn < MaxTurnsPerFrame; turn++)
        {
            int wanted = output.FramesWanted(turn == 0 ? elapsed : 0f);
            if (wanted <= 0) break;
            if (wanted > RingFrames)
                throw new InvalidOperationException($"{output.GetType().Name} asked for {wanted} frames; at most {RingFrames} fit in one turn.");
            while (ring.Count < wanted) ring.Write(Mixer.MixBlock(muted));
            var frames = turnBuffer.AsSpan(0, wanted * 2);
            ring.Read(frames);
            output.Queue(frames);
        }
    }

    /// <summary>Stops every voice, resets the listener and goes back to the null output.</summary>
    internal static void Reset()
    {
        Mixer.StopAll();
        AudioListener.Reset();
        ring.Clear();
        if (output is not NullAudioOutput)
        {
            output.Close();
            output = OpenNull();
        }
        else output.Open(SampleRate);
    }

    static NullAudioOutput OpenNull()
    {
        var o = new NullAudioOutput();
        o.Open(SampleRate);
        return o;
    }
}

/// <summary>Peaks of the master: the summed voices going into the limiter, what leaves it before the output
/// stage's clamp (at most <see cref="AudioSystem.LimiterCeiling"/>), and its deepest gain (1 = untouched).</summary>
public readonly record struct MixMeters(float PeakIntoLimiter, float PeakBeforeClamp, float LeastLimiterGain);
