using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Spins its object about its own z axis, every physics step.</summary>
public sealed class AirConFan : Behaviour
{
    public float speed = 180f;

    protected override void FixedUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, 0f, speed * Time.FixedDeltaTime));
}
