namespace CrashCourse.Engine;

/// <summary>One clip playing on behalf of a source: its clip position (fractional frames), gains and filter memory.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public AudioSource? Source;
    public double Position;
    public float VolumeScale;
    /// <summary>Multiplies the source's pitch: a one-shot's own variation.</summary>
    public float PitchScale;
    /// <summary>Gains used at the end of the last block, so a volume or pan change ramps instead of clicking.</summary>
    public float GainLeft, GainRight;
    /// <summary>Not mixed yet: its first block takes the source's volume as it is then, so a source started
    /// and turned down in one frame is never heard at its old volume.</summary>
    public bool Fresh;
    /// <summary>Low-pass memory per channel.</summary>
    public float LowLeft, LowRight;
    public bool IsOneShot;
    public bool Paused;
    public int Generation;
    /// <summary>Order of starting, so a full pool gives up its oldest one-shot first.</summary>
    public long Started;

    public readonly bool IsActive => Clip != null;
}
