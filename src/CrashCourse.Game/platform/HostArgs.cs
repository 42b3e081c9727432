/*
 * Checks the untyped arguments of one host call in two steps: the constructor tests their count,
 * then each accessor tests the type at a zero-based index. Both raise HostCallException. An index
 * is not checked against Count, so look there before reading an optional argument.
 */
namespace CrashCourse.Game;

/// <summary>Reads the arguments of one host call, failing with the method's name when they do not fit.</summary>
internal readonly struct HostArgs
{
    readonly string method;
    readonly object?[] args;

    public HostArgs(string method, object?[] args, int min, int max)
    {
        this.method = method;
        // A null array counts as no arguments.
        this.args = args ?? Array.Empty<object?>();
        if (this.args.Length < min || this.args.Length > max)
        {
            var expected = min == max ? $"{min}" : $"{min} to {max}";
            throw new HostCallException($"Host method '{method}' takes {expected} arguments, not {this.args.Length}.");
        }
    }

    public int Count => args.Length;

    /// <summary>
    /// Null reads as empty text here, whereas Flag and Number refuse it.
    /// </summary>
    public string Text(int i) => args[i] switch
    {
        string s => s,
        null => "",
        var other => throw Wrong(i, "text", other),
    };

    public bool Flag(int i) => args[i] is bool b ? b : throw Wrong(i, "bool", args[i]);

    public long Number(int i) => args[i] switch
    {
        int n => n,
        long n => n,
        var other => throw Wrong(i, "whole number", other),
    };

    HostCallException Wrong(int i, string expected, object? found) =>
        new($"Host method '{method}' expects a {expected} as argument {i + 1}, not {found?.GetType().Name ?? "null"}.");
}
