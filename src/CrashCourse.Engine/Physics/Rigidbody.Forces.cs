using System.Numerics;
using Jitter2.LinearMath;

namespace CrashCourse.Engine;

// Jitter's own AddForce acts one step late, so forces are gathered here as velocity changes and
// applied just before the coming step.
public sealed partial class Rigidbody
{
    Vector3 pendingImpulse;
    Vector3 pendingVelocityChange;
    Vector3 pendingAngularImpulse;
    Vector3 pendingAngularVelocityChange;
    bool hasPendingForces;

    /// <summary>Adds a force at the centre of mass; it acts in the coming step. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        if (body is null) return; // not simulated, as a disabled body ignores forces
        switch (mode)
        {
            case ForceMode.Force: pendingImpulse += force * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: pendingVelocityChange += force * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        hasPendingForces = true;
    }

    /// <summary>Adds a force at a world point: the linear part as <see cref="AddForce"/>, plus the torque about
    /// the centre of mass. For the mass-free modes the torque is scaled by the inverse inertia as for a unit mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(worldPoint, nameof(worldPoint));
        AddForce(force, mode);
        if (body is null) return;
        var torque = Vector3.Cross(worldPoint - (Vector3)body.Position, force);
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: pendingAngularImpulse += torque * (Time.FixedDeltaTime * mass); break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularImpulse += torque * mass; break;
        }
    }

    /// <summary>Adds a world-space torque; it acts in the coming step. Acceleration and VelocityChange ignore
    /// the inertia (they change the angular velocity directly).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(torque, nameof(torque));
        if (body is null) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * Time.FixedDeltaTime; break;
            case ForceMode.Acceleration: pendingAngularVelocityChange += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        hasPendingForces = true;
    }

    /// <summary>Turns the gathered forces into velocity; runs before each step.</summary>
    internal void ApplyPendingForces()
    {
        if (!hasPendingForces) return;
        hasPendingForces = false;
        var b = body!;
        if (!isKinematic)
        {
            var dv = pendingImpulse / b.Mass + pendingVelocityChange;
            JVector angular = pendingAngularImpulse;
            ref var data = ref b.Data;
            var dw = (Vector3)JVector.Transform(angular, data.InverseInertiaWorld) + pendingAngularVelocityChange;
            if (dv != Vector3.Zero || dw != Vector3.Zero)
            {
                if (PhysicsSystem.PlacesSweptShapesAfterStep(b))
                {
                    // the setters would re-place every shape of a swept body in the tree at once, each a search of
                    // the pile; the sweep reads the new velocity itself, and the tree takes the new box after the step
                    data.Velocity = (Vector3)data.Velocity + dv;
                    data.AngularVelocity = (Vector3)data.AngularVelocity + dw;
                    if (!MathHelper.CloseToZero(data.Velocity) || !MathHelper.CloseToZero(data.AngularVelocity)) b.SetActivationState(true);
                }
                else
                {
                    b.Velocity = (Vector3)b.Velocity + dv;
                    b.AngularVelocity = (Vector3)b.AngularVelocity + dw;
                }
                if (!b.IsActive) b.SetActivationState(true);
            }
        }
        pendingImpulse = pendingVelocityChange = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    internal void ClearPendingForces()
    {
        hasPendingForces = false;
        pendingImpulse = pendingVelocityChange = pendingAngularImpulse = pendingAngularVelocityChange = Vector3.Zero;
    }

    static void RequireFinite(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            throw new ArgumentException($"{name} must be finite; got {v}.", name);
    }
}
