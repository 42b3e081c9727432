using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state for this frame. The backend reports the physical keys and buttons;
/// automation holds keys on top of them. A key is down when either source holds it. The back key is Escape.
/// Presses and releases are queued between frames and each frame takes at most one change of every key and
/// button, so a press and a release that fall between the same two frames (a touchpad tap, a script's key
/// down and up) still show as a frame with the key down and then one with it up: every press counts once.
/// </summary>
public static class Input
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    const int MouseButtons = 3;

    enum Source : byte { Physical, Virtual, Mouse }

    /// <summary>One queued press or release; a mouse button carries the pointer position it happened at.</summary>
    readonly record struct Change(Source Source, int Code, bool Down, Vector2 Position);

    static readonly bool[] physical = new bool[KeyCount];
    static readonly bool[] virtualKeys = new bool[KeyCount];
    static readonly bool[] now = new bool[KeyCount];
    static readonly bool[] before = new bool[KeyCount];
    static readonly bool[] mouseNow = new bool[MouseButtons];
    static readonly bool[] mouseBefore = new bool[MouseButtons];
    static readonly bool[] mousePhysical = new bool[MouseButtons];
    // where each source stands once everything queued has been taken
    static readonly bool[] physicalQueued = new bool[KeyCount];
    static readonly bool[] virtualQueued = new bool[KeyCount];
    static readonly bool[] mouseQueued = new bool[MouseButtons];
    static readonly bool[] physicalTaken = new bool[KeyCount];
    static readonly bool[] virtualTaken = new bool[KeyCount];
    static readonly bool[] mouseTaken = new bool[MouseButtons];
    static readonly List<Change> pending = new(64);
    static readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    static readonly float[] axesBefore = new float[Enum.GetValues<GamepadAxis>().Length];
    static readonly bool[] padNow = new bool[Enum.GetValues<GamepadButton>().Length];
    static readonly bool[] padBefore = new bool[Enum.GetValues<GamepadButton>().Length];
    static readonly PadControl[] padControls = Enum.GetValues<PadControl>().Where(c => c != PadControl.None).ToArray();
    static Vector2 pointer;

    /// <summary>Mouse position in screen pixels, origin top left; in a frame that takes a button change, where it happened.</summary>
    public static Vector2 MousePosition { get; private set; }
    public static float MouseScrollDelta { get; private set; }
    public static bool GamepadConnected { get; private set; }

    public static bool GetKey(KeyCode key) => now[(int)key];
    public static bool GetKeyDown(KeyCode key) => now[(int)key] && !before[(int)key];
    public static bool GetKeyUp(KeyCode key) => !now[(int)key] && before[(int)key];

    public static bool GetMouseButton(int button) => mouseNow[button];
    public static bool GetMouseButtonDown(int button) => mouseNow[button] && !mouseBefore[button];
    public static bool GetMouseButtonUp(int button) => !mouseNow[button] && mouseBefore[button];

    public static float GetGamepadAxis(GamepadAxis axis) => axes[(int)axis];
    public static bool GetGamepadButton(GamepadButton b) => padNow[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) => padNow[(int)b] && !padBefore[(int)b];

    /// <summary>How far a stick direction or trigger must go to count as pressed.</summary>
    public const float PadPressThreshold = 0.5f;

    /// <summary>A stick this close to its centre reads as centred.</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>0..1: a button 0 or 1, a stick direction past its dead zone, a trigger; 0 without a gamepad.</summary>
    public static float GetPadValue(PadControl control) => GamepadConnected ? PadValue(control, axes, padNow) : 0f;

    /// <summary>True on the frame the control goes down (a stick or trigger: crosses <see cref="PadPressThreshold"/>).</summary>
    public static bool GetPadDown(PadControl control) =>
        GamepadConnected && PadValue(control, axes, padNow) >= PadPressThreshold && PadValue(control, axesBefore, padBefore) < PadPressThreshold;

    static float PadValue(PadControl control, float[] axisValues, bool[] buttons) => control switch
    {
        PadControl.None => 0f,
        >= PadControl.South and <= PadControl.DPadRight => buttons[control - PadControl.South] ? 1f : 0f,
        PadControl.LeftStickLeft => Stick(-axisValues[(int)GamepadAxis.LeftX]),
        PadControl.LeftStickRight => Stick(axisValues[(int)GamepadAxis.LeftX]),
        PadControl.LeftStickUp => Stick(-axisValues[(int)GamepadAxis.LeftY]),
        PadControl.LeftStickDown => Stick(axisValues[(int)GamepadAxis.LeftY]),
        PadControl.LeftTrigger => Trigger(axisValues[(int)GamepadAxis.LeftTrigger]),
        PadControl.RightTrigger => Trigger(axisValues[(int)GamepadAxis.RightTrigger]),
        _ => throw new ArgumentOutOfRangeException(nameof(control), control, "Unknown gamepad control."),
    };

    static float Stick(float v) => v > StickDeadZone ? MathF.Min(1f, v) : 0f;

    // triggers rest at -1 on some pads and 0 on others
    static float Trigger(float v) => v < -0.5f ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>The first key that went down this frame; None when none did.</summary>
    public static KeyCode FirstKeyDown()
    {
        for (int i = 1; i < KeyCount; i++)
            if (now[i] && !before[i]) return (KeyCode)i;
        return KeyCode.None;
    }

    /// <summary>The first gamepad control that went down this frame; None when none did.</summary>
    public static PadControl FirstPadDown()
    {
        foreach (var control in padControls)
            if (GetPadDown(control)) return control;
        return PadControl.None;
    }

    /// <summary>True on the frame the back key (Escape) goes down.</summary>
    public static bool BackPressed => GetKeyDown(KeyCode.Escape);

    // --- fed by the backend and by automation ---

    /// <summary>A physical key went down or up; queued for the frames to come.</summary>
    internal static void SetPhysicalKey(KeyCode key, bool down) => Queue(Source.Physical, physicalQueued, (int)key, down, default);

    /// <summary>A mouse button went down or up at a pointer position; queued for the frames to come.</summary>
    internal static void SetMouseButton(int button, bool down, Vector2 position) => Queue(Source.Mouse, mouseQueued, button, down, position);

    /// <summary>The pointer and wheel now, with the buttons as they are held now (a backend that only polls).</summary>
    internal static void SetMouse(Vector2 position, bool left, bool right, bool middle, float scroll)
    {
        SetMouseButton(0, left, position);
        SetMouseButton(1, right, position);
        SetMouseButton(2, middle, position);
        SetPointer(position, scroll);
    }

    /// <summary>The pointer position and this frame's wheel notches.</summary>
    internal static void SetPointer(Vector2 position, float scroll)
    {
        pointer = position;
        MouseScrollDelta = scroll;
    }

    internal static void SetGamepad(bool connected, ReadOnlySpan<float> axisValues, ReadOnlySpan<bool> buttons)
    {
        GamepadConnected = connected;
        Array.Copy(axes, axesBefore, axes.Length);
        axisValues.CopyTo(axes);
        Array.Copy(padNow, padBefore, padNow.Length);
        buttons.CopyTo(padNow);
    }

    /// <summary>Holds or releases a key from automation, on top of the physical keyboard.</summary>
    public static void SetVirtualKey(KeyCode key, bool down) => Queue(Source.Virtual, virtualQueued, (int)key, down, default);

    static void Queue(Source source, bool[] queued, int code, bool down, Vector2 position)
    {
        if (queued[code] == down) return; // no change: a polling backend repeats the same state every frame
        queued[code] = down;
        pending.Add(new Change(source, code, down, position));
    }

    /// <summary>Takes this frame's state: called once a frame after the backend has polled.</summary>
    internal static void Latch()
    {
        Array.Copy(now, before, KeyCount);
        Array.Copy(mouseNow, mouseBefore, MouseButtons);
        Array.Clear(physicalTaken);
        Array.Clear(virtualTaken);
        Array.Clear(mouseTaken);
        MousePosition = pointer;

        // one change per key and button a frame; later ones wait, in order, for the next frames
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            var (state, taken) = c.Source switch
            {
                Source.Physical => (physical, physicalTaken),
                Source.Virtual => (virtualKeys, virtualTaken),
                _ => (mousePhysical, mouseTaken),
            };
            if (taken[c.Code]) { pending[kept++] = c; continue; }
            taken[c.Code] = true;
            state[c.Code] = c.Down;
            if (c.Source == Source.Mouse) MousePosition = c.Position;
        }
        pending.RemoveRange(kept, pending.Count - kept);

        for (int i = 0; i < KeyCount; i++) now[i] = physical[i] || virtualKeys[i];
        Array.Copy(mousePhysical, mouseNow, MouseButtons);
    }

    internal static void Reset()
    {
        Array.Clear(physical); Array.Clear(virtualKeys); Array.Clear(now); Array.Clear(before);
        Array.Clear(mouseNow); Array.Clear(mouseBefore); Array.Clear(mousePhysical);
        Array.Clear(physicalQueued); Array.Clear(virtualQueued); Array.Clear(mouseQueued);
        pending.Clear();
        Array.Clear(axes); Array.Clear(axesBefore); Array.Clear(padNow); Array.Clear(padBefore);
        MousePosition = Vector2.Zero;
        pointer = Vector2.Zero;
        MouseScrollDelta = 0;
        GamepadConnected = false;
    }
}
