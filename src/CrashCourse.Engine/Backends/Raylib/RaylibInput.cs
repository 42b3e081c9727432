using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Copies Raylib's keyboard, mouse and first gamepad into the engine's <see cref="Input"/>, once a frame. Keys
/// pressed and released since the last frame are still reported, from raylib's queue of pressed keys; mouse
/// buttons are reported event by event where <see cref="GlfwMouseButtons"/> could hook the window.
/// </summary>
internal sealed class RaylibInput
{
    static readonly KeyboardKey[] keyMap = BuildKeyMap();
    static readonly KeyCode[] codeOfRaylibKey = BuildCodeMap();

    static readonly (GamepadButton engine, Raylib_cs.GamepadButton raylib)[] buttonMap =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    static readonly MouseButton[] mouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };

    readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly bool[] keyHeld = new bool[keyMap.Length];
    readonly int[] presses = new int[keyMap.Length];
    readonly List<bool> changes = new(4);

    public void Poll()
    {
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (key > 0 && key < codeOfRaylibKey.Length && codeOfRaylibKey[key] != KeyCode.None) presses[(int)codeOfRaylibKey[key]]++;
        for (int k = 1; k < keyMap.Length; k++)
        {
            KeyChanges(keyHeld[k], presses[k], IsKeyDown(keyMap[k]), changes);
            foreach (bool down in changes) Input.SetPhysicalKey((KeyCode)k, down);
            if (changes.Count > 0) keyHeld[k] = changes[^1];
            presses[k] = 0;
        }

        var mouse = PointerNow();
        var hooked = GlfwMouseButtons.Take();
        foreach (var e in hooked) Input.SetMouseButton(e.Button, e.Down, e.Position);
        hooked.Clear();
        // the held state has the last word: polled where nothing is hooked, a check where it is
        for (int b = 0; b < mouseButtons.Length; b++) Input.SetMouseButton(b, IsMouseButtonDown(mouseButtons[b]), mouse);
        Input.SetPointer(mouse, GetMouseWheelMove());

        bool connected = IsGamepadAvailable(0);
        Array.Clear(axes);
        Array.Clear(buttons);
        if (connected)
        {
            for (int a = 0; a < axes.Length; a++)
                axes[a] = GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a);
            // Raylib reports triggers from -1 (released) to 1; the engine wants 0 to 1
            axes[(int)GamepadAxis.LeftTrigger] = (axes[(int)GamepadAxis.LeftTrigger] + 1f) * 0.5f;
            axes[(int)GamepadAxis.RightTrigger] = (axes[(int)GamepadAxis.RightTrigger] + 1f) * 0.5f;
            for (int i = 0; i < buttonMap.Length; i++)
                buttons[(int)buttonMap[i].engine] = IsGamepadButtonDown(0, buttonMap[i].raylib);
        }
        Input.SetGamepad(connected, axes, buttons);
    }

    /// <summary>
    /// The downs and ups that take a key from <paramref name="held"/> (as last reported) to <paramref name="downNow"/>,
    /// given how many times it was pressed since: a press and release between two polls is a down then an up.
    /// </summary>
    internal static void KeyChanges(bool held, int presses, bool downNow, List<bool> into)
    {
        into.Clear();
        for (int i = 0; i < presses; i++)
        {
            if (held) into.Add(false);
            into.Add(true);
            held = true;
        }
        if (held != downNow) into.Add(downNow);
    }

    /// <summary>The pointer in drawable pixels: the window may report a smaller logical size (high DPI, fullscreen).</summary>
    internal static Vector2 PointerNow()
    {
        var mouse = GetMousePosition();
        int sw = GetScreenWidth(), sh = GetScreenHeight();
        if (sw > 0 && sh > 0)
            mouse *= new Vector2((float)GetRenderWidth() / sw, (float)GetRenderHeight() / sh);
        return mouse;
    }

    static KeyCode[] BuildCodeMap()
    {
        var map = new KeyCode[512];
        for (int k = 1; k < keyMap.Length; k++) map[(int)keyMap[k]] = (KeyCode)k;
        return map;
    }

    /// <summary>Raylib's key for each <see cref="KeyCode"/>; every key code has one.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        foreach (var code in Enum.GetValues<KeyCode>())
        {
            if (code == KeyCode.None) continue;
            map[(int)code] = RaylibKeyFor(code);
        }
        return map;
    }

    internal static KeyboardKey RaylibKeyFor(KeyCode code) => code switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (code - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (code - KeyCode.Alpha0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (code - KeyCode.F1),
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Return => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.UpArrow => KeyboardKey.Up,
        KeyCode.DownArrow => KeyboardKey.Down,
        KeyCode.LeftArrow => KeyboardKey.Left,
        KeyCode.RightArrow => KeyboardKey.Right,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Delete => KeyboardKey.Delete,
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "Key code has no Raylib key."),
    };
}
