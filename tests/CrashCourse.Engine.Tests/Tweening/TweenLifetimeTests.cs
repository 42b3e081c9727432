/*
 * Covers how tweens end early or are refused: the owner is destroyed, the owner or a single handle
 * is cancelled, the engine is reset, or the arguments are bad. The tests run a few frames, cause
 * the ending, and then run past the planned duration to show that no late step or completion
 * arrives. Tweens.Count and Runtime.UnhandledErrors are static and shared by all tests, so the
 * classes sit in one xUnit collection, whose tests do not run in parallel.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class TweenLifetimeTests
{
    [Fact]
    public void DestroyedOwner_EndsSilently()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        var child = new GameObject("child", box.Transform);
        bool done = false;
        int stepsAfterDestroy = 0;
        bool destroyed = false;
        var own = Tween.Scale(box, Vector3.Zero, 1f).OnComplete(() => done = true);
        // The counter works only once destroyed is set, so steps taken before the child went away
        // do not count against it.
        var childs = Tween.Value(child, 0f, 1f, 1f).OnUpdate(_ => { if (destroyed) stepsAfterDestroy++; }).OnComplete(() => done = true);

        frames.RunFor(0.3f);
        GameObject.Destroy(box); // takes the child with it at the end of the frame
        frames.Run(1);
        destroyed = true;
        Assert.False(own.IsRunning);
        Assert.False(childs.IsRunning);
        Assert.False(Tween.IsTweening(child));

        frames.RunFor(1f);
        Assert.False(done);
        Assert.Equal(0, stepsAfterDestroy);
        Assert.Equal(0, Runtime.UnhandledErrors);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Cancel_StopsTheOwnersTweensWhereTheyStandAndNoOthers()
    {
        var frames = new HeadlessFrames();
        var a = new GameObject("a");
        var b = new GameObject("b");
        bool aDone = false, bDone = false;
        Tween.MoveLocal(a, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => aDone = true);
        Tween.Scale(a, Vector3.Zero, 1f).OnComplete(() => aDone = true);
        Tween.MoveLocal(b, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => bDone = true);
        frames.RunFor(0.5f);

        Tween.Cancel(a);
        var stoppedAt = a.Transform.LocalPosition;
        Assert.False(Tween.IsTweening(a));
        frames.RunFor(1f);

        Assert.Equal(stoppedAt, a.Transform.LocalPosition);
        // Half of a 1 s move to x = 10 is about 5; the range leaves room for the frame in which
        // the tween is made but not stepped.
        Assert.InRange(stoppedAt.X, 4f, 6f);
        Assert.False(aDone);
        Assert.True(bDone);
        Assert.Equal(new Vector3(10f, 0f, 0f), b.Transform.LocalPosition);
    }

    [Fact]
    public void CancelledHandleBeforeItsFirstStep_NeverTouchesTheTarget()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        var other = Tween.Scale(box, Vector3.Zero, 0.2f);
        var handle = Tween.Scale(box, new Vector3(3f), 0.2f);
        // Both are cancelled before a frame has run, so neither has written a scale and the box
        // must still have its untouched Vector3.One.
        other.Cancel();
        handle.Cancel();
        frames.RunFor(0.5f);
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Reset_DropsEveryTween()
    {
        var frames = new HeadlessFrames();
        var handle = Tween.Value(new GameObject("owner"), 0f, 1f, 1f);
        frames.Run(2);
        EngineState.Reset();
        Assert.False(handle.IsRunning);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// Pairs the expected ParamName with the faulty call. The calls are lambdas so that they run
    /// inside the assertion and not while the data is built. NaN has its own row because a plain
    /// "less than zero" test lets it through.
    /// </summary>
    public static TheoryData<string, Action> BadCalls() => new()
    {
        { "duration", () => Tween.Value(new GameObject(), 0f, 1f, -1f) },
        { "duration", () => Tween.Scale(new GameObject(), Vector3.One, float.NaN) },
        { "seconds", () => Tween.Value(new GameObject(), 0f, 1f, 1f).SetDelay(-0.1f) },
        { "loops", () => Tween.Value(new GameObject(), 0f, 1f, 1f).SetLoopPingPong(0) },
        { "loops", () => Tween.Value(new GameObject(), 0f, 1f, 1f).SetLoopRestart(-2) },
        { "owner", () => Tween.Value(null!, 0f, 1f, 1f) },
        { "owner", () => Tween.Cancel(null!) },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void BadArguments_FailNamingTheArgument(string parameter, Action call)
    {
        new HeadlessFrames();
        // ThrowsAny also accepts derived types such as ArgumentNullException, which Throws would
        // refuse.
        var error = Assert.ThrowsAny<ArgumentException>(call);
        Assert.Equal(parameter, error.ParamName);
    }

    [Fact]
    public void TweeningADestroyedObject_FailsNamingIt()
    {
        var frames = new HeadlessFrames();
        var gone = new GameObject("gone");
        GameObject.Destroy(gone);
        // Destroy takes effect at the end of the frame, so one must pass before the object counts
        // as gone.
        frames.Run(1);
        var error = Assert.Throws<InvalidOperationException>(() => Tween.Scale(gone, Vector3.One, 1f));
        Assert.Contains("gone", error.Message);
    }
}
