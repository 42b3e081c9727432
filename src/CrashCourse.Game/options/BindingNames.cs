using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Short names of keys and gamepad controls as the page and the key bars show them, in the interface language
/// where a key has a name in words (the table's "OptionsKeySpace", "OptionsPadSouth"...).</summary>
public static class BindingNames
{
    public const string Unbound = "—";

    public static string Of(KeyCode key) => Named("OptionsKey" + key) ?? Plain(key);

    public static string Of(PadControl control) => control == PadControl.None ? Unbound : Named("OptionsPad" + control) ?? Plain(control);

    static string? Named(string key) => JsonDataManager.Instance.FindLocalizationText(key, 0) is not null ? UiLanguage.Text(key) : null;

    static string Plain(KeyCode key) => key switch
    {
        KeyCode.None => Unbound,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        _ => key.ToString(),
    };

    // every control has its name in the table; this is only the last resort
    static string Plain(PadControl control) => control.ToString();

    public static string Of(InputAction action, BindingSlot slot) => slot == BindingSlot.Pad
        ? Of(action.Pad)
        : Of(slot == BindingSlot.Key ? action.Key : action.AltKey);
}
