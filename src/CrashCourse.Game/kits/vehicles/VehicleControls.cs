/*
 * Holds the shared driving actions, each made of a name, two keyboard keys and one gamepad
 * control; the fields are readonly, so a rebind has to change the action object itself and cannot
 * swap in another.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player's driving actions with their default keys and gamepad controls; the game rebinds them.</summary>
public static class VehicleControls
{
    public static readonly InputAction Throttle = new("Throttle", KeyCode.W, KeyCode.UpArrow, PadControl.RightTrigger);
    public static readonly InputAction Brake = new("Brake", KeyCode.S, KeyCode.DownArrow, PadControl.LeftTrigger);
    public static readonly InputAction SteerLeft = new("SteerLeft", KeyCode.A, KeyCode.LeftArrow, PadControl.LeftStickLeft);
    public static readonly InputAction SteerRight = new("SteerRight", KeyCode.D, KeyCode.RightArrow, PadControl.LeftStickRight);
    /// <summary>
    /// KeyCode.None fills the second key slot, so one key works this action.
    /// </summary>
    public static readonly InputAction Handbrake = new("Handbrake", KeyCode.Space, KeyCode.None, PadControl.South);
    public static readonly InputAction Boost = new("Boost", KeyCode.N, KeyCode.None, PadControl.RightShoulder);
}
