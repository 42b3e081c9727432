namespace CrashCourse.Engine;

/// <summary>
/// Plays clips from an object: one clip of its own (<see cref="Clip"/>, restartable, may loop) and any
/// number of overlapping one-shots. Volume and pitch changes are heard on the next mixed block, one-shots
/// included. A source that is disabled or destroyed falls silent; playing it while disabled does nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    VoiceHandle voice = VoiceHandle.None;

    static AudioMixer Mixer => AudioSystem.Mixer;

    /// <summary>The source's own clip. Changing it stops what the source was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Mixer.Stop(voice);
            voice = VoiceHandle.None;
            clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a number.");
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed and pitch together, 0..<see cref="MaxPitch"/>: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Pitch must be a number.");
            pitch = Math.Clamp(value, 0f, MaxPitch);
        }
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> when the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the source's own clip plays (not paused). One-shots do not count.</summary>
    public bool IsPlaying => Mixer.IsLive(voice) && !Mixer.IsPaused(voice);

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => Mixer.CountOneShotsOf(this);

    /// <summary>Position of the source's own clip in seconds; 0 when it is not playing.</summary>
    public float Time
    {
        get => clip == null || !Mixer.IsLive(voice) ? 0f : (float)(Mixer.GetPosition(voice) / clip.SampleRate);
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time must be a number.");
            if (clip != null) Mixer.SetPosition(voice, value * (double)clip.SampleRate);
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start, restarting it if it already plays.</summary>
    public void Play()
    {
        Mixer.Stop(voice);
        voice = VoiceHandle.None;
        if (clip == null || !IsActiveAndEnabled) return;
        voice = Mixer.Start(this, clip, oneShot: false, 1f);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source already plays.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null || !IsActiveAndEnabled) return;
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "Volume scale must be a number.");
        Mixer.Start(this, oneShotClip, oneShot: true, Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Mixer.Stop(voice);
        voice = VoiceHandle.None;
        Mixer.ForOneShotsOf(this, VoiceAction.Stop);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        Mixer.SetPaused(voice, true);
        Mixer.ForOneShotsOf(this, VoiceAction.Pause);
    }

    public void UnPause()
    {
        Mixer.SetPaused(voice, false);
        Mixer.ForOneShotsOf(this, VoiceAction.Resume);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
