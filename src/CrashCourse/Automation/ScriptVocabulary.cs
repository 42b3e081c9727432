namespace CrashCourse.Automation;

/// <summary>
/// Names a script may use in <c>expect scene</c>, <c>expect state</c> and <c>language</c>, so a typo fails before the
/// run instead of after a long wait. A null list accepts any name.
/// </summary>
public sealed record ScriptVocabulary(IReadOnlyCollection<string>? SceneNames, IReadOnlyCollection<string>? StateNames,
    IReadOnlyCollection<string>? Languages = null)
{
    public static readonly ScriptVocabulary Open = new(null, null);
}
