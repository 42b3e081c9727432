using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>Easing curves of the tween package.</summary>
public enum Ease { Linear, Spring, EaseOutElastic, EaseOutBack, EaseInOutSine, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseOutBounce }

/// <summary>
/// Tweens of a value, scale, position or rotation, stepped once a frame in scaled game time
/// (unless told to ignore the time scale). A tween whose owner is destroyed ends silently.
/// </summary>
public static class Tween
{
    /// <summary>Runs a value from one number to another; steps report it through <see cref="TweenHandle.OnUpdate(Action{float})"/>.</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float duration) => new(owner);
    public static TweenHandle Scale(GameObject target, Vector3 to, float duration) => new(target);
    public static TweenHandle Move(GameObject target, Vector3 to, float duration) => new(target);
    public static TweenHandle MoveLocal(GameObject target, Vector3 to, float duration) => new(target);
    /// <summary>Rotates to local Euler angles in degrees.</summary>
    public static TweenHandle RotateLocal(GameObject target, Vector3 toEuler, float duration) => new(target);
    /// <summary>Scales out by <paramref name="amount"/> and springs back to the current scale.</summary>
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, float duration) => new(target);
    public static void Cancel(GameObject owner) { }
    public static bool IsTweening(GameObject owner) => false;
}

/// <summary>A running tween, configured fluently after it is made.</summary>
public sealed class TweenHandle
{
    internal TweenHandle(GameObject owner) => Owner = owner;
    public GameObject Owner { get; }
    public bool IsRunning => false;
    public TweenHandle SetEase(Ease ease) => this;
    public TweenHandle SetDelay(float seconds) => this;
    /// <summary>Back and forth; -1 loops for ever.</summary>
    public TweenHandle SetLoopPingPong(int loops = -1) => this;
    /// <summary>Start over at the end; -1 loops for ever.</summary>
    public TweenHandle SetLoopRestart(int loops = -1) => this;
    public TweenHandle SetIgnoreTimeScale(bool ignore = true) => this;
    public TweenHandle OnUpdate(Action<float> step) => this;
    /// <summary>Each step calls the method of that name, taking one float, on the owner's behaviours.</summary>
    public TweenHandle OnUpdate(string methodName) => this;
    public TweenHandle OnComplete(Action done) => this;
    public TweenHandle OnComplete(string methodName) => this;
    public void Cancel() { }
}
