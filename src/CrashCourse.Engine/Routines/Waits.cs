namespace CrashCourse.Engine;

/// <summary>Something a routine can yield to wait on. <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Called once when the routine starts waiting.</summary>
    internal virtual void Begin() { }
    /// <summary>True once the routine may go on. Called once a frame in the routine phase.</summary>
    internal abstract bool IsDone { get; }
}

/// <summary>Waits seconds of scaled game time; with the time scale at 0 it never ends.</summary>
public sealed class WaitForSeconds : Wait
{
    readonly float seconds;
    float until;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    internal override void Begin() => until = Time.GameTime + seconds;
    internal override bool IsDone => Time.GameTime >= until - 1e-5f;
}

/// <summary>Waits seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    readonly float seconds;
    float until;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    internal override void Begin() => until = Time.UnscaledTime + seconds;
    internal override bool IsDone => Time.UnscaledTime >= until - 1e-5f;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : Wait
{
    internal override bool IsDone => true;
}

public sealed class WaitUntil : Wait
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    internal override bool IsDone => condition();
}

public sealed class WaitWhile : Wait
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
    internal override bool IsDone => !condition();
}
