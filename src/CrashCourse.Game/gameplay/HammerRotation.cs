using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Swings its object about the local z axis to the limit and back, one second each way, forever.</summary>
public sealed class HammerRotation : Behaviour
{
    public float _fRotationLimit = 45f;

    protected override void Start()
    {
        var e = Transform.LocalEulerAngles;
        Tween.RotateLocal(GameObject, new System.Numerics.Vector3(e.X, e.Y, _fRotationLimit), 1f)
            .SetEase(Ease.Linear).SetLoopPingPong();
    }
}
