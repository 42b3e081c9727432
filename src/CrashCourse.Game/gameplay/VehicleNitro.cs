/*
 * Pushes the body along the vehicle's forward axis while its speed is below maxVelocity, from
 * Update or FixedUpdate depending on mode.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The boost: a velocity kick per press of its action, or an acceleration while it is held.</summary>
public sealed class VehicleNitro : Behaviour
{
    public enum Mode { Acceleration = 0, Impulse = 1 }

    public Mode mode = Mode.Acceleration;
    /// <summary>
    /// Speed added per press in Impulse mode, or per second of holding in Acceleration mode;
    /// neither depends on the body's mass.
    /// </summary>
    public float value = 10f;
    public float maxVelocity = 50f;
    public InputAction action = VehicleControls.Boost;
    public Rigidbody? m_rigidbody;

    protected override void OnEnable() => m_rigidbody = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (mode != Mode.Impulse || m_rigidbody == null || !action.WasPressed) return;
        // Speed is tested before the kick, not capped after it: at 49 straight ahead, a press with
        // value 10 gives 59.
        if (m_rigidbody.Velocity.Length() < maxVelocity)
            m_rigidbody.AddForce(Forward * value, ForceMode.VelocityChange);
    }

    protected override void FixedUpdate()
    {
        if (mode != Mode.Acceleration || m_rigidbody == null || !action.IsHeld) return;
        if (m_rigidbody.Velocity.Length() < maxVelocity)
            m_rigidbody.AddForce(Forward * value, ForceMode.Acceleration);
    }

    Vector3 Forward => Transform.Forward;
}
