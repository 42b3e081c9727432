namespace CrashCourse.Game;

/// <summary>A host class or method that does not exist, or a call with arguments it does not take.</summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message) : base(message) { }
}
