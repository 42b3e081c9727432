namespace CrashCourse.Automation;

/// <summary>The game's interface language as a script sees it: <c>expect text</c>, <c>language</c> and <c>expect localized</c>.</summary>
public interface IInterfaceLanguage
{
    /// <summary>The language codes <c>language</c> accepts.</summary>
    IReadOnlyCollection<string> Codes { get; }

    /// <summary>A text as the game shows it in the language on: a key or an interface text of either language becomes
    /// that text in the language on; any other text stays as it is.</summary>
    string Shown(string text);

    /// <summary>Switches every screen to the language.</summary>
    void Switch(string code);

    /// <summary>One line for each visible text widget that shows a raw text key, nothing where its text belongs, or a
    /// text of the other language.</summary>
    IReadOnlyList<string> Problems();
}
