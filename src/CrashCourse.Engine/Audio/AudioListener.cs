namespace CrashCourse.Engine;

/// <summary>What the player hears as a whole: the master volume and a global pause.</summary>
public static class AudioListener
{
    static float volume = 1f;

    /// <summary>Master volume 0..1 applied to every source. Kept even when no device plays.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Master volume must be a number.");
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>While true every source is silent and holds its place.</summary>
    public static bool Pause { get; set; }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
    }
}
