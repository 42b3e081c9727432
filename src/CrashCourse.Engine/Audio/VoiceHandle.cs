namespace CrashCourse.Engine;

/// <summary>Names one use of a mixer voice; it goes stale when the voice ends and is reused.</summary>
internal readonly record struct VoiceHandle(int Index, int Generation)
{
    public static readonly VoiceHandle None = new(-1, 0);
    public bool IsNone => Index < 0;
}
