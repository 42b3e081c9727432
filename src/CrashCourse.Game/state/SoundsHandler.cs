using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's one sound player: background music with cross-fades and one-shot effects, and the
/// persisted sound switch. Lives for the whole run on an object that survives scene loads.
/// </summary>
public sealed class SoundsHandler : Behaviour
{
    public static SoundsHandler? Instance;

    public AudioSource? _BGSoundsource;
    public AudioSource? _EffectsSoundssource;
    public AudioClip?[] _BGSounds = Array.Empty<AudioClip?>();
    public AudioClip? _ButtonSound, _LFSound, _LCSound, _Carchange;
    public AudioClip?[] _CrashSounds = Array.Empty<AudioClip?>();
    public AudioClip?[] _Hit = Array.Empty<AudioClip?>();
    public float BGVolume = 0.5f;
    public eBGSoundSource mState = eBGSoundSource.NOSound;

    TweenHandle? fade;

    /// <summary>Copies of one impact clip that may sound at once; a pile-up beyond that is heard as those.</summary>
    public const int MaxImpactCopies = 2;
    /// <summary>Level of the music while a result jingle plays.</summary>
    public const float JingleDuck = 0.3f;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            // a second scene holding a player must not start a second music track
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        SetSoundOnAwake();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetSoundOnAwake()
    {
        int sound = StaticVariables.iSoundStatus;
        if (_EffectsSoundssource != null) _EffectsSoundssource.Volume = sound;
        BGVolume = MathF.Min(sound, 0.75f);
        if (_BGSoundsource != null) _BGSoundsource.Volume = BGVolume;
    }

    public void OnChangeBGSound(eBGSoundSource mSource)
    {
        if (mSource == mState) return;
        mState = mSource;
        if (_BGSoundsource == null) return;
        if (mSource == eBGSoundSource.NOSound)
        {
            fade?.Cancel();
            _BGSoundsource.Stop();
            return;
        }
        int index = (int)mSource;
        _BGSoundsource.Clip = index < _BGSounds.Length ? _BGSounds[index] : null;
        _BGSoundsource.Play();
        _BGSoundsource.Volume = 0f;
        int sound = StaticVariables.iSoundStatus;
        BGVolume = MathF.Min(sound, mSource == eBGSoundSource.GamePlay ? 0.25f : 0.5f);
        FadeVolumeOfBG(false);
    }

    public void OnPlayEffect(eEffectSoundSource mEffects)
    {
        switch (mEffects)
        {
            case eEffectSoundSource.Button: PlayButtonSound(); break;
            case eEffectSoundSource.LevelFail: PlayLevelFail(); break;
            case eEffectSoundSource.LevelComplete: PlayLevelComplete(); break;
            case eEffectSoundSource.Carchange: PlayCarchange(); break;
            case eEffectSoundSource.Crash: PlayCarCrash(); break;
            case eEffectSoundSource.hit: PlayHit(); break;
        }
    }

    /// <summary>The sound of one impact, however many parts it damaged: <paramref name="kind"/> is the crash or the hit,
    /// <paramref name="strength"/> (0..1) how hard it was, <paramref name="from"/> a source where it happened (else the
    /// effects source). The variant, a little pitch and a little level are random (drawn for looks and sounds only),
    /// and a variant already sounding twice from that source gives way to another.</summary>
    public void PlayImpact(eEffectSoundSource kind, float strength, AudioSource? from = null)
    {
        var clips = kind == eEffectSoundSource.Crash ? _CrashSounds : kind == eEffectSoundSource.hit ? _Hit : Array.Empty<AudioClip?>();
        var source = from ?? _EffectsSoundssource;
        if (clips.Length == 0 || source == null) return;
        int first = Rng.Cosmetic.Range(0, clips.Length);
        float pitch = Rng.Cosmetic.Range(0.93f, 1.07f);
        float level = Rng.Cosmetic.Range(0.82f, 1f) * (0.35f + 0.65f * Math.Clamp(strength, 0f, 1f));
        for (int i = 0; i < clips.Length; i++)
        {
            var clip = clips[(first + i) % clips.Length];
            if (clip == null || source.OneShotCountOf(clip) >= MaxImpactCopies) continue;
            source.PlayOneShot(clip, level, pitch);
            return;
        }
    }

    protected override void Update()
    {
        // the music steps back while a result jingle plays, and comes back slowly after it
        var effects = _EffectsSoundssource;
        bool jingle = effects != null && (Sounding(effects, _LCSound) || Sounding(effects, _LFSound));
        float target = jingle ? JingleDuck : 1f;
        float seconds = jingle ? 0.08f : 0.8f;
        float duck = SoundMix.MusicDuck;
        if (duck == target) return;
        float next = duck + (target - duck) * (1f - MathF.Exp(-Time.UnscaledDeltaTime / seconds));
        SoundMix.MusicDuck = MathF.Abs(target - next) < 0.002f ? target : next;
    }

    static bool Sounding(AudioSource source, AudioClip? clip) => clip != null && source.OneShotCountOf(clip) > 0;

    public void PlayButtonSound() => PlayOnce(_ButtonSound);
    public void PlayLevelFail() => PlayOnce(_LFSound);
    public void PlayLevelComplete() => PlayOnce(_LCSound);
    public void PlayCarchange() => PlayOnce(_Carchange);
    public void PlayCarCrash() => PlayOnce(PickOne(_CrashSounds));
    public void PlayHit() => PlayOnce(PickOne(_Hit));

    static AudioClip? PickOne(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Rng.Cosmetic.Range(0, clips.Length)];

    void PlayOnce(AudioClip? clip)
    {
        if (clip != null) _EffectsSoundssource?.PlayOneShot(clip);
    }

    public void ChangeSoundState()
    {
        int sound = StaticVariables.iSoundStatus == 1 ? 0 : 1;
        StaticVariables.iSoundStatus = sound;
        fade?.Cancel(); // the switch sets the volume at once; a running fade must not undo it
        if (_BGSoundsource != null) _BGSoundsource.Volume = sound;
        // a game started silent set the effects to 0; the master volume alone would leave them mute
        if (_EffectsSoundssource != null) _EffectsSoundssource.Volume = sound;
        AudioListener.Volume = sound;
    }

    public void FadeVolumeOfBG(bool FadeOut)
    {
        if (_BGSoundsource == null) return;
        fade?.Cancel();
        fade = Tween.Value(GameObject, _BGSoundsource.Volume, FadeOut ? 0f : BGVolume, 3f)
            .SetEase(Ease.Linear)
            .OnUpdate(nameof(SetBGVolume));
    }

    /// <summary>Step target of the music fade.</summary>
    public void SetBGVolume(float value)
    {
        if (_BGSoundsource != null) _BGSoundsource.Volume = value;
    }
}
