namespace CrashCourse.CommandLine;

/// <summary>Bad command-line input; the message names the option and what was wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);
