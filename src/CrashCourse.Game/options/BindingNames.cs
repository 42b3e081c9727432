using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Short names of keys and gamepad controls as the page and the key bars show them.</summary>
public static class BindingNames
{
    public const string Unbound = "—";

    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => Unbound,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        KeyCode.UpArrow => "↑",
        KeyCode.DownArrow => "↓",
        KeyCode.LeftArrow => "←",
        KeyCode.RightArrow => "→",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        _ => key.ToString(),
    };

    public static string Of(PadControl control) => control switch
    {
        PadControl.None => Unbound,
        PadControl.South => "A / South",
        PadControl.East => "B / East",
        PadControl.West => "X / West",
        PadControl.North => "Y / North",
        PadControl.LeftShoulder => "LB",
        PadControl.RightShoulder => "RB",
        PadControl.LeftTrigger => "LT",
        PadControl.RightTrigger => "RT",
        PadControl.Start => "Start",
        PadControl.Select => "Select",
        PadControl.DPadUp => "D-pad ↑",
        PadControl.DPadDown => "D-pad ↓",
        PadControl.DPadLeft => "D-pad ←",
        PadControl.DPadRight => "D-pad →",
        PadControl.LeftStickLeft => "Stick ←",
        PadControl.LeftStickRight => "Stick →",
        PadControl.LeftStickUp => "Stick ↑",
        PadControl.LeftStickDown => "Stick ↓",
        _ => control.ToString(),
    };

    public static string Of(InputAction action, BindingSlot slot) => slot == BindingSlot.Pad
        ? Of(action.Pad)
        : Of(slot == BindingSlot.Key ? action.Key : action.AltKey);
}
