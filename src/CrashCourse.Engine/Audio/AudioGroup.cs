namespace CrashCourse.Engine;

/// <summary>
/// A bus that sources play through (music, effects): one volume that a settings page or a duck turns,
/// and a fixed gain that sets the bus's level in the mix. Changes are heard on the next mixed block, ramped.
/// </summary>
public sealed class AudioGroup
{
    float volume = 1f;
    float gain = 1f;

    public AudioGroup(string name, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Gain = gain;
    }

    public string Name { get; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Group '{Name}': volume must be a number.");
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Linear level of the bus, 0..<see cref="MaxGain"/> (+12 dB): lets a quiet bus sit higher than its sources' volumes allow.</summary>
    public float Gain
    {
        get => gain;
        set
        {
            if (!(value >= 0f && value <= MaxGain)) throw new ArgumentOutOfRangeException(nameof(value), value, $"Group '{Name}': gain must be 0..{MaxGain}.");
            gain = value;
        }
    }

    public const float MaxGain = 4f;

    internal float Level => volume * gain;

    public override string ToString() => $"{Name} (volume {volume:0.##}, gain {gain:0.##})";
}
