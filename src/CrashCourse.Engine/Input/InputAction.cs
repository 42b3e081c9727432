namespace CrashCourse.Engine;

/// <summary>A gamepad control an action can be bound to: a button, one direction of the left stick, or a trigger.</summary>
public enum PadControl
{
    None,
    South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStickLeft, LeftStickRight, LeftStickUp, LeftStickDown, LeftTrigger, RightTrigger,
}

/// <summary>
/// Something the player does (throttle, steer left, restart), bound to up to two keys and one gamepad control.
/// The defaults are what it starts with; the game rebinds it and reads it here, so every reader follows a rebind.
/// </summary>
public sealed class InputAction
{
    public InputAction(string name, KeyCode key, KeyCode altKey = KeyCode.None, PadControl pad = PadControl.None)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        DefaultKey = Key = key;
        DefaultAltKey = AltKey = altKey;
        DefaultPad = Pad = pad;
    }

    public string Name { get; }
    public KeyCode Key { get; set; }
    public KeyCode AltKey { get; set; }
    public PadControl Pad { get; set; }

    public KeyCode DefaultKey { get; }
    public KeyCode DefaultAltKey { get; }
    public PadControl DefaultPad { get; }

    public void ResetToDefaults()
    {
        Key = DefaultKey;
        AltKey = DefaultAltKey;
        Pad = DefaultPad;
    }

    /// <summary>True while a bound key is held or the pad control is pushed past half way.</summary>
    public bool IsHeld => KeyHeld || Input.GetPadValue(Pad) >= Input.PadPressThreshold;

    /// <summary>True on the frame a bound key goes down or the pad control is pushed past half way.</summary>
    public bool WasPressed =>
        (Key != KeyCode.None && Input.GetKeyDown(Key)) || (AltKey != KeyCode.None && Input.GetKeyDown(AltKey)) || Input.GetPadDown(Pad);

    /// <summary>1 while a key is held, else how far the pad control is pushed (0..1, past its dead zone).</summary>
    public float Value => KeyHeld ? 1f : Input.GetPadValue(Pad);

    bool KeyHeld => (Key != KeyCode.None && Input.GetKey(Key)) || (AltKey != KeyCode.None && Input.GetKey(AltKey));

    public override string ToString() => $"{Name} ({Key}, {AltKey}, {Pad})";
}
