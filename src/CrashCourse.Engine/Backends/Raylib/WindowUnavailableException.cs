namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>The window cannot open on this machine; the message says what is missing.</summary>
public sealed class WindowUnavailableException(string missing)
    : Exception($"cannot open a window: {missing}; run with --headless to play without one")
{
}
