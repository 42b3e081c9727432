namespace CrashCourse.Automation;

/// <summary>Every bad line of a script, each message naming the file and line number.</summary>
public sealed class ScriptSyntaxException(IReadOnlyList<string> errors)
    : Exception(string.Join(Environment.NewLine, errors))
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
