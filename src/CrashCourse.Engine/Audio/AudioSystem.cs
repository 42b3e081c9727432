namespace CrashCourse.Engine;

/// <summary>Mixes the playing sources once a frame and feeds the output device, if any.</summary>
internal static class AudioSystem
{
    public static void Update() { }
    public static void Reset() { }
}
