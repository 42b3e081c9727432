namespace CrashCourse.Engine;

/// <summary>
/// Plays clips from an object: one clip of its own (<see cref="Clip"/>, restartable, may loop) and any
/// number of overlapping one-shots. Volume and pitch changes are heard on the next mixed block, one-shots
/// included. A source that is disabled or destroyed falls silent; playing it while disabled does nothing.
/// A <see cref="Spatial"/> source is heard from its object's position: quieter with distance from the
/// listener, panned toward the ear it is nearer.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MaxPitch = 3f;

    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    float minDistance = 1f, maxDistance = 500f, lowPassCutoff;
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

    /// <summary>The bus it plays through; null plays straight into the master.</summary>
    public AudioGroup? Group { get; set; }

    /// <summary>Heard from the object's position rather than inside the listener's head.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance (m) a spatial source plays at full volume; beyond it the level falls as 1/distance.</summary>
    public float MinDistance
    {
        get => minDistance;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Min distance must be positive and finite.");
            minDistance = value;
        }
    }

    /// <summary>A spatial source fades out over the last quarter before this distance (m) and is silent past it.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Max distance must be positive.");
            maxDistance = value;
        }
    }

    /// <summary>Cutoff (Hz) of a gentle low-pass on everything the source plays: lower is duller. 0 leaves it open.</summary>
    public float LowPassCutoff
    {
        get => lowPassCutoff;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Cutoff must be 0 (open) or positive.");
            lowPassCutoff = value;
        }
    }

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
        voice = Mixer.Start(this, clip, oneShot: false, 1f, 1f);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever the source already plays, at
    /// <paramref name="pitchScale"/> times the source's pitch.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f, float pitchScale = 1f)
    {
        if (oneShotClip == null || !IsActiveAndEnabled) return;
        if (float.IsNaN(volumeScale)) throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "Volume scale must be a number.");
        if (!(pitchScale > 0f && pitchScale <= MaxPitch)) throw new ArgumentOutOfRangeException(nameof(pitchScale), pitchScale, $"Pitch scale must be above 0 and at most {MaxPitch}.");
        Mixer.Start(this, oneShotClip, oneShot: true, Math.Max(0f, volumeScale), pitchScale);
    }

    /// <summary>One-shots of <paramref name="oneShotClip"/> this source has sounding.</summary>
    public int OneShotCountOf(AudioClip oneShotClip) => Mixer.CountOneShotsOf(this, oneShotClip);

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
