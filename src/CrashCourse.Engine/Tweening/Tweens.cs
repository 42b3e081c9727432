namespace CrashCourse.Engine;

/// <summary>Steps every running tween once a frame, after routines.</summary>
internal static class Tweens
{
    public static void Step() { }
    public static void Reset() { }
}
