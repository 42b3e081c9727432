using System.Numerics;

namespace CrashCourse.Engine;

internal enum TweenKind { Value, Scale, Move, MoveLocal, RotateLocal, PunchScale }

/// <summary>
/// A running tween, configured fluently after it is made. The handle is the tween's whole state,
/// so stepping it allocates nothing. Setting anything on a finished or cancelled tween has no effect.
/// </summary>
public sealed class TweenHandle
{
    // progress is checked with the same slack as the timed waits, so float sums of frame times land on the end
    const float Slack = 1e-5f;

    enum LoopMode { Once, Restart, PingPong }

    readonly TweenKind kind;
    readonly float duration;
    readonly int createdFrame;

    internal Vector3 From;
    internal Vector3 To;

    Ease ease = Ease.Linear;
    float delayLeft;
    LoopMode loop = LoopMode.Once;
    int legCount = 1; // a ping-pong round trip is two legs; -1 for ever
    int legIndex;
    float legTime;
    bool ignoreTimeScale;
    bool live = true;
    bool begun;
    Action<float>? onUpdate;
    Action? onComplete;

    internal TweenHandle(GameObject owner, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot tween destroyed object '{owner.Name}'.");
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Tween duration must be a finite number of seconds, zero or more.");
        Owner = owner;
        this.kind = kind;
        this.duration = duration;
        createdFrame = Time.FrameCount;
    }

    public GameObject Owner { get; }

    /// <summary>True from creation (delay included) until the tween finishes, is cancelled or loses its owner.</summary>
    public bool IsRunning => live && !Owner.IsDestroyed;

    public TweenHandle SetEase(Ease ease)
    {
        if (!Enum.IsDefined(ease)) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        this.ease = ease;
        return this;
    }

    /// <summary>Seconds from creation (in the tween's own clock) before it begins; a move or scale takes its start
    /// value then, and that first step shows it.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Tween delay must be a finite number of seconds, zero or more.");
        if (!begun) delayLeft = seconds;
        return this;
    }

    /// <summary>Back and forth, <paramref name="loops"/> round trips; -1 loops for ever. A finite ping-pong ends where it started.</summary>
    public TweenHandle SetLoopPingPong(int loops = -1) => SetLoop(LoopMode.PingPong, loops);

    /// <summary>Start over at the end, playing <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public TweenHandle SetLoopRestart(int loops = -1) => SetLoop(LoopMode.Restart, loops);

    TweenHandle SetLoop(LoopMode mode, int loops)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loop count must be positive, or -1 to loop for ever.");
        loop = mode;
        legCount = loops == -1 ? -1 : mode == LoopMode.PingPong ? loops * 2 : loops;
        return this;
    }

    /// <summary>Steps in real time, so the tween runs on while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called every step: with the value of a value tween, with the eased progress (0 to 1) of any other.</summary>
    public TweenHandle OnUpdate(Action<float> step)
    {
        onUpdate = step ?? throw new ArgumentNullException(nameof(step));
        return this;
    }

    /// <summary>Each step calls the method of that name, taking one float, on the owner's behaviours.</summary>
    public TweenHandle OnUpdate(string methodName)
    {
        onUpdate = TweenCallbacks.BindFloat(Owner, methodName);
        return this;
    }

    public TweenHandle OnComplete(Action done)
    {
        onComplete = done ?? throw new ArgumentNullException(nameof(done));
        return this;
    }

    /// <summary>On completion calls the parameterless method of that name on the owner's behaviours.</summary>
    public TweenHandle OnComplete(string methodName)
    {
        onComplete = TweenCallbacks.Bind(Owner, methodName);
        return this;
    }

    /// <summary>Stops where it stands; the completion callback does not run.</summary>
    public void Cancel() => live = false;

    /// <summary>One frame of the tween.</summary>
    internal void Step()
    {
        if (!IsRunning) return; // ended, cancelled, or its owner is gone: silently
        if (Time.FrameCount == createdFrame) return; // first stepped in the frame after creation

        float dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > Slack) return;
            delayLeft = 0f;
        }
        if (!begun)
        {
            begun = true;
            CaptureStart();
            dt = 0f; // the first step shows the start
        }

        if (IsInstant) { Finish(); return; }
        legTime += dt;
        while (legTime >= duration - Slack)
        {
            legTime = MathF.Max(0f, legTime - duration);
            legIndex++;
            if (legCount >= 0 && legIndex >= legCount) { Finish(); return; }
        }

        float t = legTime / duration;
        if (loop == LoopMode.PingPong && (legIndex & 1) == 1) t = 1f - t;
        Apply(kind == TweenKind.PunchScale ? t : Easing.Evaluate(ease, t), t);
    }

    /// <summary>Too short to have steps in between: it jumps to the end and loops are ignored.</summary>
    bool IsInstant => duration <= Slack;

    void CaptureStart()
    {
        var tr = Owner.Transform;
        switch (kind)
        {
            case TweenKind.Scale: From = tr.LocalScale; break;
            case TweenKind.PunchScale: From = tr.LocalScale; break;
            case TweenKind.Move: From = tr.Position; break;
            case TweenKind.MoveLocal: From = tr.LocalPosition; break;
            case TweenKind.RotateLocal: From = tr.LocalEulerAngles; break;
        }
    }

    void Apply(float eased, float t)
    {
        var tr = Owner.Transform;
        switch (kind)
        {
            case TweenKind.Value: onUpdate?.Invoke(From.X + (To.X - From.X) * eased); return;
            case TweenKind.Scale: tr.LocalScale = From + (To - From) * eased; break;
            case TweenKind.PunchScale: tr.LocalScale = From + To * Easing.Punch(t); break;
            case TweenKind.Move: tr.Position = From + (To - From) * eased; break;
            case TweenKind.MoveLocal: tr.LocalPosition = From + (To - From) * eased; break;
            case TweenKind.RotateLocal: tr.LocalEulerAngles = From + (To - From) * eased; break;
        }
        onUpdate?.Invoke(eased);
    }

    /// <summary>Sets the exact end (a finite ping-pong ends at its start), then completes.</summary>
    void Finish()
    {
        bool backAtStart = loop == LoopMode.PingPong && !IsInstant;
        var tr = Owner.Transform;
        switch (kind)
        {
            case TweenKind.Value: onUpdate?.Invoke(backAtStart ? From.X : To.X); break;
            case TweenKind.Scale: tr.LocalScale = backAtStart ? From : To; break;
            case TweenKind.PunchScale: tr.LocalScale = From; break;
            case TweenKind.Move: tr.Position = backAtStart ? From : To; break;
            case TweenKind.MoveLocal: tr.LocalPosition = backAtStart ? From : To; break;
            case TweenKind.RotateLocal: tr.LocalEulerAngles = backAtStart ? From : To; break;
        }
        if (kind != TweenKind.Value) onUpdate?.Invoke(backAtStart ? 0f : 1f);
        if (!live) return; // the last step cancelled it
        live = false; // before the callback, so it may start the next tween on the same owner
        onComplete?.Invoke();
    }
}
