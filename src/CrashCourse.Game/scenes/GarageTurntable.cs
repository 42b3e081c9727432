using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Turns the showroom's vehicle slowly about the vertical axis, in game time.</summary>
public sealed class GarageTurntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 14f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, Speed * Time.DeltaTime, 0f));
}
