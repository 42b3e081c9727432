/*
 * Answers script commands from properties and collections that the test fills in, and appends
 * accepted clicks, key changes, screenshots and quits to Actions in call order. A click on a name
 * missing from Buttons, or a screenshot with ScreenshotWorks off, returns a failure and leaves
 * Actions as it was. Text lookups read Texts and record nothing.
 */
using CrashCourse.Automation;
using CrashCourse.Engine;

namespace CrashCourse.Tests.Fakes;

/// <summary>A game a script can be played against without an engine: every action is recorded.</summary>
sealed class FakeAutomationTarget : IAutomationTarget
{
    public string ActiveSceneName { get; set; } = "MenuScene";
    public string GameStateName { get; set; } = "Menu";
    public int UnhandledErrors { get; set; }
    public bool IsHeadless { get; set; } = true;
    public HashSet<string> Buttons { get; } = new();
    public Dictionary<string, string> Texts { get; } = new();
    public bool ScreenshotWorks { get; set; } = true;

    public List<string> Actions { get; } = new();
    public bool QuitCalled { get; private set; }

    public AutomationResult Click(string buttonName)
    {
        if (!Buttons.Contains(buttonName)) return AutomationResult.Failed($"no button named '{buttonName}'");
        Actions.Add($"click {buttonName}");
        return AutomationResult.Done;
    }

    public TextLookup TextOf(string objectName) =>
        Texts.TryGetValue(objectName, out var text) ? TextLookup.Found(text) : TextLookup.Missing($"no text object named '{objectName}'");

    public FakeLanguage FakeLanguage { get; } = new();
    /// <summary>
    /// The same object as FakeLanguage under its interface type, so what a test sets there is what
    /// the script sees.
    /// </summary>
    public IInterfaceLanguage? Language => FakeLanguage;

    public void SetKey(KeyCode key, bool down) => Actions.Add($"key {key} {(down ? "down" : "up")}");

    public AutomationResult SaveScreenshot(string path)
    {
        if (!ScreenshotWorks) return AutomationResult.Failed("the backend could not write it");
        // Keeps the file name alone, so the entry does not depend on the folder: /tmp/x/a.png
        // gives "screenshot a.png".
        Actions.Add($"screenshot {Path.GetFileName(path)}");
        return AutomationResult.Done;
    }

    public void Quit()
    {
        QuitCalled = true;
        Actions.Add("quit");
    }
}
