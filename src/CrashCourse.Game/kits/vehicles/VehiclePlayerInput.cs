using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's player input: arrows or WASD, Space for the handbrake, or a gamepad (left stick,
/// triggers, south button). While <see cref="isTouchEnable"/> is false the inputs are no longer passed on,
/// so the last values stay in effect; disabling the component sets them all to 0.
/// </summary>
public sealed class VehiclePlayerInput : Behaviour
{
    public bool isTouchEnable = true;
    public VehicleController? Controller;

    /// <summary>The last values read, whether or not they were passed on.</summary>
    public float Steering, Throttle, Brake, Handbrake;

    /// <summary>The vehicle's rigid body (the level-complete rule drags it to a halt).</summary>
    public Rigidbody? Body => GetComponent<Rigidbody>();

    protected override void Awake() => Controller ??= GetComponent<VehicleController>();

    protected override void Update()
    {
        Read();
        if (!isTouchEnable || Controller == null) return;
        Controller.Steering = Steering;
        Controller.Throttle = Throttle;
        Controller.Brake = Brake;
        Controller.Handbrake = Handbrake;
    }

    void Read()
    {
        float steer = 0f, throttle = 0f, brake = 0f, handbrake = 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A)) steer -= 1f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D)) steer += 1f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W)) throttle = 1f;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S)) brake = 1f;
        if (Input.GetKey(KeyCode.Space)) handbrake = 1f;
        if (Input.GamepadConnected)
        {
            float stick = Input.GetGamepadAxis(GamepadAxis.LeftX);
            if (MathF.Abs(stick) > 0.15f) steer = stick;
            throttle = MathF.Max(throttle, Trigger(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, Trigger(GamepadAxis.LeftTrigger));
            if (Input.GetGamepadButton(GamepadButton.South)) handbrake = 1f;
        }
        Steering = Math.Clamp(steer, -1f, 1f);
        Throttle = throttle;
        Brake = brake;
        Handbrake = handbrake;
    }

    // triggers rest at -1 on some pads and 0 on others
    static float Trigger(GamepadAxis axis)
    {
        float v = Input.GetGamepadAxis(axis);
        return v < -0.5f ? 0f : Math.Clamp(v, 0f, 1f);
    }

    protected override void OnDisable()
    {
        Steering = Throttle = Brake = Handbrake = 0f;
        if (Controller != null)
        {
            Controller.Steering = 0f;
            Controller.Throttle = 0f;
            Controller.Brake = 0f;
            Controller.Handbrake = 0f;
        }
        Log.Info("DISABLE");
    }
}
