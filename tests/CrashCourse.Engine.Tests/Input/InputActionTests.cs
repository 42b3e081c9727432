/*
 * Checks how gamepad axes and buttons turn into control values, and how an action combines two
 * keys with one pad control. The tests write raw state into the static Input class through the Pad
 * helper or the key setters, then read it back through Input or an InputAction. xUnit builds a new
 * instance per test case, so each case gets its own FreshEngine and disposes it afterwards.
 */
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because
/// Input is static.
/// </summary>
[Collection("Engine")]
public sealed class InputActionTests : IDisposable
{
    readonly FreshEngine engine = new();
    static readonly int AxisCount = Enum.GetValues<GamepadAxis>().Length;
    static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    public void Dispose() => engine.Dispose();

    static void Pad(GamepadAxis? axis = null, float value = 0f, GamepadButton? button = null)
    {
        var axes = new float[AxisCount];
        axes[(int)GamepadAxis.LeftTrigger] = axes[(int)GamepadAxis.RightTrigger] = -1f; // a pad whose triggers rest at -1
        if (axis is { } a) axes[(int)a] = value;
        var buttons = new bool[ButtonCount];
        if (button is { } b) buttons[(int)b] = true;
        Input.SetGamepad(true, axes, buttons);
    }

    [Theory]
    [InlineData(PadControl.LeftStickLeft, GamepadAxis.LeftX, -0.6f, 0.6f)]
    [InlineData(PadControl.LeftStickLeft, GamepadAxis.LeftX, 0.6f, 0f)]
    [InlineData(PadControl.LeftStickRight, GamepadAxis.LeftX, 0.1f, 0f)] // inside the dead zone
    [InlineData(PadControl.LeftStickUp, GamepadAxis.LeftY, -1f, 1f)]
    [InlineData(PadControl.RightTrigger, GamepadAxis.RightTrigger, 0.75f, 0.75f)]
    [InlineData(PadControl.RightTrigger, GamepadAxis.RightTrigger, -1f, 0f)] // at rest
    public void PadValues_FollowTheControlsDirection(PadControl control, GamepadAxis axis, float raw, float expected)
    {
        Pad(axis, raw);
        Assert.Equal(expected, Input.GetPadValue(control), 3);
    }

    [Fact]
    public void AnAction_IsHeldAndPressedByEitherKeyOrItsPadControlAndFollowsARebind()
    {
        var action = new InputAction("Throttle", KeyCode.W, KeyCode.UpArrow, PadControl.RightTrigger);
        Pad();
        Assert.False(action.IsHeld);

        Pad(GamepadAxis.RightTrigger, 0.8f);
        Assert.True(action.WasPressed);
        Assert.Equal(0.8f, action.Value, 3);
        Pad(GamepadAxis.RightTrigger, 0.9f);
        Assert.False(action.WasPressed); // still down: one press
        Assert.True(action.IsHeld);

        // The trigger goes back to rest first, so the value of 1 can only come from the key.
        Pad();
        Input.SetVirtualKey(KeyCode.UpArrow, true);
        Input.Latch();
        Assert.Equal(1f, action.Value);
        Assert.True(action.WasPressed);

        // UpArrow stays down throughout; only the binding changes, so restoring the default makes
        // the action held again without a new key event.
        action.AltKey = KeyCode.None;
        Assert.False(action.IsHeld);
        action.ResetToDefaults();
        Assert.True(action.IsHeld);
        Assert.Equal(KeyCode.UpArrow, Input.FirstKeyDown());
    }

    [Fact]
    public void WithoutAGamepad_PadControlsReadNothing()
    {
        // Every button is passed as down, so only the missing connection can explain the empty
        // readings.
        Input.SetGamepad(false, new float[AxisCount], Enumerable.Repeat(true, ButtonCount).ToArray());
        Assert.Equal(0f, Input.GetPadValue(PadControl.South));
        Assert.Equal(PadControl.None, Input.FirstPadDown());
    }
}
