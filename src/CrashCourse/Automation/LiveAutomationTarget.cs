/*
 * Answers a script's lookups and actions from the running engine, holding no state of its own, so
 * each answer reflects the moment of the call. Click and TextOf report a failed lookup as a
 * message, whose ending comes from the hint helpers, and the caller decides whether that fails the
 * script.
 */
using CrashCourse.Engine;

namespace CrashCourse.Automation;

/// <summary>The running game as a script sees it.</summary>
public sealed class LiveAutomationTarget(IBackend backend, Func<string> gameStateName, IInterfaceLanguage? language) : IAutomationTarget
{
    public string ActiveSceneName => SceneManager.ActiveScene.Name;
    public string GameStateName => gameStateName();
    public int UnhandledErrors => Runtime.UnhandledErrors;
    public bool IsHeadless => backend.IsHeadless;

    /// <summary>
    /// A button that is not found and one whose Press returns false give the same failure. The
    /// popup hint is tried first because it names the cause; ObjectHint never returns null, so it
    /// ends the chain.
    /// </summary>
    public AutomationResult Click(string buttonName) =>
        Button.FindClickable(buttonName) is { } button && button.Press()
            ? AutomationResult.Done
            : AutomationResult.Failed($"no button named '{buttonName}'{PopupHint(buttonName) ?? ObjectHint(buttonName)}");

    /// <summary>
    /// A Text on the object itself wins. Otherwise, if the object has a Button, a Text among its
    /// children is read, so a button's name also finds its caption.
    /// </summary>
    public TextLookup TextOf(string objectName) =>
        GameObject.Find(objectName) is { } found && (found.GetComponent<Text>() ?? found.GetComponent<Button>()?.GameObject.GetComponentInChildren<Text>()) is { } text
            ? TextLookup.Found(text.Content)
            : TextLookup.Missing($"no text object named '{objectName}'{ObjectHint(objectName)}");

    public IInterfaceLanguage? Language => language;

    public void SetKey(KeyCode key, bool down) => Input.SetVirtualKey(key, down);

    public AutomationResult SaveScreenshot(string path) =>
        backend.SaveScreenshot(path) ? AutomationResult.Done : AutomationResult.Failed($"the backend could not write '{path}'");

    public void Quit() => Application.Quit();

    /// <summary>Says which popup keeps an existing button from answering, if one does.</summary>
    static string? PopupHint(string name) =>
        ModalLayer.Top is { } popup && GameObject.Find(name)?.GetComponent<Button>() is { } button && !ModalLayer.Admits(button)
            ? $" that answers now: '{popup.GameObject.Name}' is open over it"
            : null;

    static string ObjectHint(string name) =>
        GameObject.Find(name) is null ? "" : $" (an active object '{name}' exists, but automation cannot reach its widgets yet)";
}
