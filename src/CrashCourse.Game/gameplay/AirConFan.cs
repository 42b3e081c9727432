using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Spins its object about its own z axis, every physics step. A kinematic body on the object is
/// turned by the step itself, so its blades push what they meet instead of jumping through it.</summary>
public sealed class AirConFan : Behaviour
{
    public float speed = 180f;

    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>() is { IsKinematic: true } rb ? rb : null;

    protected override void FixedUpdate()
    {
        var turn = new Vector3(0f, 0f, speed * Time.FixedDeltaTime);
        if (body == null) { Transform.Rotate(turn); return; }
        body.MovePosition(body.Position);
        body.MoveRotation(body.Rotation * MathUtil.FromEulerDegrees(turn));
    }
}
