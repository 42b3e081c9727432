namespace CrashCourse.Game;

/// <summary>
/// The host application as the game calls it: static methods of named host classes, and instance methods
/// of the running activity. A class or method the host does not have raises <see cref="HostCallException"/>
/// to the caller; only callers that say so guard against it. Calls are made on the main thread.
/// </summary>
public interface IHostBridge
{
    /// <summary>Calls a static method of a host class; the text result, or null when it has none.</summary>
    string? CallStatic(string className, string methodName, params object?[] args);

    /// <summary>Calls a method of the running activity. The bridge acquires and releases the activity
    /// itself, also when the call fails; the result is whatever the method answers.</summary>
    object? CallActivity(string methodName, params object?[] args);

    /// <summary>Makes a host string object from the text and answers its hash code (the thread-attach check).</summary>
    int StringHashCode(string text);
}
