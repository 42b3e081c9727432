using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Swings its object about the local z axis from the angle it starts at to the limit and back, one second
/// each way, forever. A kinematic body on the object is swung by the physics steps (a move per step), so
/// it strikes what it meets instead of jumping through it; anything else is swung by a rotation tween.
/// </summary>
public sealed class HammerRotation : Behaviour
{
    public float _fRotationLimit = 45f;

    const float LegSeconds = 1f;

    Rigidbody? body;
    Vector3 startEuler;
    float startAngle; // about z, in (-180, 180]
    int steps;

    protected override void Start()
    {
        startEuler = Transform.LocalEulerAngles;
        startAngle = startEuler.Z > 180f ? startEuler.Z - 360f : startEuler.Z;
        body = GetComponent<Rigidbody>() is { IsKinematic: true } rb ? rb : null;
        if (body != null) return;
        // the angles are tweened as numbers: go the short way from a start read back as, say, 300 for -60
        var end = new Vector3(startEuler.X, startEuler.Y, startEuler.Z + (_fRotationLimit - startAngle));
        Tween.RotateLocal(GameObject, end, LegSeconds).SetEase(Ease.Linear).SetLoopPingPong();
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        steps++;
        float leg = steps * Time.FixedDeltaTime / LegSeconds % 2f;
        float k = leg <= 1f ? leg : 2f - leg;
        var local = MathUtil.FromEulerDegrees(new Vector3(startEuler.X, startEuler.Y, startAngle + (_fRotationLimit - startAngle) * k));
        var parent = Transform.Parent;
        // the pivot stays put while the body's centre (it may sit in the head) travels round it
        body.MovePosition(parent is null ? Transform.LocalPosition : parent.TransformPoint(Transform.LocalPosition));
        body.MoveRotation(parent is null ? local : parent.Rotation * local);
    }
}
