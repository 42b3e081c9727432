namespace CrashCourse.Game;

/// <summary>
/// A content file that cannot be used. The message always reads "file: field: expected ..., got ..."
/// so whoever edits the data can go straight to the broken value.
/// </summary>
public sealed class ContentValidationException : Exception
{
    public string File { get; }
    public string Field { get; }

    public ContentValidationException(string file, string field, string problem, Exception? inner = null)
        : base(field.Length == 0 ? $"{file}: {problem}" : $"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
    }
}
