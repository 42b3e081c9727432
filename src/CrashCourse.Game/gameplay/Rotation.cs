using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Spins its object in its own space at <see cref="_rotation"/> degrees per second about x, y and z.</summary>
public sealed class Rotation : Behaviour
{
    public System.Numerics.Vector3 _rotation;

    protected override void Update() => Transform.Rotate(_rotation * Time.DeltaTime);
}
