using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The vehicle kit's player input, through the rebindable <see cref="VehicleControls"/> (by default arrows or
/// WASD, Space for the handbrake, or a gamepad's left stick, triggers and south button). While <see cref="isTouchEnable"/> is false the inputs are no longer passed on,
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
        Steering = Math.Clamp(VehicleControls.SteerRight.Value - VehicleControls.SteerLeft.Value, -1f, 1f);
        Throttle = VehicleControls.Throttle.Value;
        Brake = VehicleControls.Brake.Value;
        Handbrake = VehicleControls.Handbrake.IsHeld ? 1f : 0f;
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
