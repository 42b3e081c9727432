using CrashCourse.Engine;

namespace CrashCourse.Automation;

/// <summary>
/// What a script can see and touch in the running game. The live target reads the engine; tests use a fake.
/// Lookups that fail say what was there instead, so a failed line explains itself.
/// </summary>
public interface IAutomationTarget
{
    string ActiveSceneName { get; }
    string GameStateName { get; }

    /// <summary>Exceptions thrown by game callbacks so far.</summary>
    int UnhandledErrors { get; }

    /// <summary>True when frames are headless: waits count frames and screenshots are skipped.</summary>
    bool IsHeadless { get; }

    /// <summary>Presses the active, visible button whose object is named <paramref name="buttonName"/>.</summary>
    AutomationResult Click(string buttonName);

    /// <summary>The text shown by the text widget on the named object.</summary>
    TextLookup TextOf(string objectName);

    /// <summary>The interface language; null when the game has none (texts are then matched as they are).</summary>
    IInterfaceLanguage? Language { get; }

    void SetKey(KeyCode key, bool down);

    /// <summary>Writes the last drawn frame as PNG.</summary>
    AutomationResult SaveScreenshot(string path);

    void Quit();
}

/// <summary>Whether an action worked; when not, <see cref="Seen"/> says what was found instead.</summary>
public readonly record struct AutomationResult(bool Ok, string Seen)
{
    public static AutomationResult Done => new(true, "");
    public static AutomationResult Failed(string seen) => new(false, seen);
}

/// <summary>A text widget's text, or (when <see cref="Text"/> is null) what was found instead.</summary>
public readonly record struct TextLookup(string? Text, string Seen)
{
    public static TextLookup Found(string text) => new(text, "");
    public static TextLookup Missing(string seen) => new(null, seen);
}
