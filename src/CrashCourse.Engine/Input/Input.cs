using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state for this frame. The backend reports the physical state; automation
/// holds keys and clicks on top of it. A key is down when either source holds it. The back key is Escape.
/// </summary>
public static class Input
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    static readonly bool[] physical = new bool[KeyCount];
    static readonly bool[] virtualKeys = new bool[KeyCount];
    static readonly bool[] now = new bool[KeyCount];
    static readonly bool[] before = new bool[KeyCount];
    static readonly bool[] mouseNow = new bool[3];
    static readonly bool[] mouseBefore = new bool[3];
    static readonly bool[] mousePhysical = new bool[3];
    static readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    static readonly bool[] padNow = new bool[Enum.GetValues<GamepadButton>().Length];
    static readonly bool[] padBefore = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>Mouse position in screen pixels, origin top left.</summary>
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

    /// <summary>True on the frame the back key (Escape) goes down.</summary>
    public static bool BackPressed => GetKeyDown(KeyCode.Escape);

    // --- fed by the backend and by automation ---

    internal static void SetPhysicalKey(KeyCode key, bool down) => physical[(int)key] = down;
    internal static void SetMouse(Vector2 position, bool left, bool right, bool middle, float scroll)
    {
        MousePosition = position;
        mousePhysical[0] = left; mousePhysical[1] = right; mousePhysical[2] = middle;
        MouseScrollDelta = scroll;
    }
    internal static void SetGamepad(bool connected, ReadOnlySpan<float> axisValues, ReadOnlySpan<bool> buttons)
    {
        GamepadConnected = connected;
        axisValues.CopyTo(axes);
        Array.Copy(padNow, padBefore, padNow.Length);
        buttons.CopyTo(padNow);
    }

    /// <summary>Holds or releases a key from automation, on top of the physical keyboard.</summary>
    public static void SetVirtualKey(KeyCode key, bool down) => virtualKeys[(int)key] = down;

    /// <summary>Takes this frame's state: called once a frame after the backend has polled.</summary>
    internal static void Latch()
    {
        Array.Copy(now, before, KeyCount);
        for (int i = 0; i < KeyCount; i++) now[i] = physical[i] || virtualKeys[i];
        Array.Copy(mouseNow, mouseBefore, 3);
        Array.Copy(mousePhysical, mouseNow, 3);
    }

    internal static void Reset()
    {
        Array.Clear(physical); Array.Clear(virtualKeys); Array.Clear(now); Array.Clear(before);
        Array.Clear(mouseNow); Array.Clear(mouseBefore); Array.Clear(mousePhysical);
        Array.Clear(axes); Array.Clear(padNow); Array.Clear(padBefore);
        MousePosition = Vector2.Zero;
        MouseScrollDelta = 0;
        GamepadConnected = false;
    }
}
