using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// What the player hears as a whole: the master volume, a global pause, and where the ears are. The audio
/// system puts the ears on the main camera each frame; spatial sources are attenuated and panned from there.
/// </summary>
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

    /// <summary>Where the ears are (world space).</summary>
    public static Vector3 Position { get; private set; }

    /// <summary>Unit vector toward the right ear.</summary>
    public static Vector3 Right { get; private set; } = Vector3.UnitX;

    /// <summary>Puts the ears at <paramref name="position"/> with the right ear along <paramref name="right"/>.</summary>
    public static void Place(Vector3 position, Vector3 right)
    {
        if (!float.IsFinite(position.X + position.Y + position.Z)) return; // a broken camera must not silence the mix
        Position = position;
        float length = right.Length();
        if (length > 1e-6f && float.IsFinite(length)) Right = right / length;
    }

    internal static void FollowMainCamera()
    {
        if (Camera.Main is not { } camera) return;
        var t = camera.Transform;
        Place(t.Position, t.Right);
    }

    internal static void Reset()
    {
        volume = 1f;
        Pause = false;
        Position = Vector3.Zero;
        Right = Vector3.UnitX;
    }
}
