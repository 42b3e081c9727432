namespace CrashCourse.Engine;

/// <summary>
/// The preferences file exists but this user may not read it. It is not damaged, so it is neither moved aside
/// nor replaced by defaults: starting would lose progress that is still there.
/// </summary>
public sealed class StoreUnreadableException(string path, Exception inner)
    : Exception($"cannot read the preferences file '{path}' ({inner.Message}); nothing was changed: fix its permissions or use another --data-dir", inner)
{
    public string FilePath { get; } = path;
}
