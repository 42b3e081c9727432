namespace CrashCourse.Engine;

/// <summary>One clip playing on behalf of a source: its clip position (fractional frames) and gain.</summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public AudioSource? Source;
    public double Position;
    public float VolumeScale;
    /// <summary>Gain used at the end of the last block, so a volume change ramps instead of clicking.</summary>
    public float Gain;
    public bool IsOneShot;
    public bool Paused;
    public int Generation;
    /// <summary>Order of starting, so a full pool gives up its oldest one-shot first.</summary>
    public long Started;

    public readonly bool IsActive => Clip != null;
}
