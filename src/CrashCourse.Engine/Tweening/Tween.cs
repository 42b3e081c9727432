using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// Tweens of a value, scale, position or rotation, stepped once a frame in scaled game time
/// (unless told to ignore the time scale). A tween is first stepped in the frame after it is made,
/// and that step reports its start value; its last step reports exactly its end value, then its
/// completion callback runs. A tween whose owner is destroyed ends silently.
/// </summary>
public static class Tween
{
    /// <summary>Runs a value from one number to another; steps report it through <see cref="TweenHandle.OnUpdate(Action{float})"/>.</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float duration) =>
        Tweens.Add(new TweenHandle(owner, TweenKind.Value, duration) { From = new Vector3(from, 0f, 0f), To = new Vector3(to, 0f, 0f) });

    /// <summary>Drives the local scale from its value when the tween begins.</summary>
    public static TweenHandle Scale(GameObject target, Vector3 to, float duration) =>
        Tweens.Add(new TweenHandle(target, TweenKind.Scale, duration) { To = to });

    /// <summary>Moves the world position from where it is when the tween begins.</summary>
    public static TweenHandle Move(GameObject target, Vector3 to, float duration) =>
        Tweens.Add(new TweenHandle(target, TweenKind.Move, duration) { To = to });

    public static TweenHandle MoveLocal(GameObject target, Vector3 to, float duration) =>
        Tweens.Add(new TweenHandle(target, TweenKind.MoveLocal, duration) { To = to });

    /// <summary>Rotates to local Euler angles in degrees. The angles themselves are tweened, so
    /// (0, 0, 360) spins a full turn rather than standing still.</summary>
    public static TweenHandle RotateLocal(GameObject target, Vector3 toEuler, float duration) =>
        Tweens.Add(new TweenHandle(target, TweenKind.RotateLocal, duration) { To = toEuler });

    /// <summary>Scales out by <paramref name="amount"/> and springs back to the current scale.
    /// The punch has its own curve; <see cref="TweenHandle.SetEase"/> does not change it.</summary>
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, float duration) =>
        Tweens.Add(new TweenHandle(target, TweenKind.PunchScale, duration) { To = amount });

    /// <summary>Stops every tween of the owner where it stands, without completion callbacks.</summary>
    public static void Cancel(GameObject owner) => Tweens.Cancel(owner ?? throw new ArgumentNullException(nameof(owner)));

    public static bool IsTweening(GameObject owner) => Tweens.IsTweening(owner ?? throw new ArgumentNullException(nameof(owner)));
}
