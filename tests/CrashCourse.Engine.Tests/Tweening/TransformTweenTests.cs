/*
 * Runs tweens on real game objects through the headless frame loop and checks the transforms
 * part-way and at the end. Each test builds its HeadlessFrames first, creates objects and tweens
 * on that engine, and then advances a counted number of frames. A tween needs two frames before
 * time counts, the one it is created in and the one it starts on, hence the "2 +" in the frame
 * counts. OnUpdate callbacks record values that a check after the run would miss.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class TransformTweenTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void EachKind_DrivesItsOwnPartOfTheTransformAndEndsExactly()
    {
        var frames = new HeadlessFrames();
        var parent = new GameObject("parent");
        // The offset tells world from local movement: with the parent at the origin, Move and
        // MoveLocal would give the same numbers.
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var mover = new GameObject("mover", parent.Transform);
        var localMover = new GameObject("local", parent.Transform);
        var spinner = new GameObject("spinner");
        var grower = new GameObject("grower");

        Tween.Move(mover, new Vector3(0f, 5f, 0f), 0.5f);
        Tween.MoveLocal(localMover, new Vector3(0f, 5f, 0f), 0.5f);
        Tween.RotateLocal(spinner, new Vector3(0f, 90f, 0f), 0.5f);
        Tween.Scale(grower, new Vector3(3f, 3f, 3f), 0.5f);

        frames.Run(2 + 15); // the creation frame, the start, then a quarter second
        // Halfway in world space: the mover starts at its parent's (100, 0, 0) and heads for (0,
        // 5, 0), so both parts are at half. The local mover starts from zero and never sees the
        // 100.
        AssertNear(new Vector3(50f, 2.5f, 0f), mover.Transform.Position);
        AssertNear(new Vector3(0f, 2.5f, 0f), localMover.Transform.LocalPosition);
        Assert.Equal(45f, spinner.Transform.LocalEulerAngles.Y, 2);
        AssertNear(new Vector3(2f, 2f, 2f), grower.Transform.LocalScale);

        frames.RunFor(0.5f);
        // Compared with a tolerance because a world position is worked out through the parent; the
        // local values below must land exactly.
        AssertNear(new Vector3(0f, 5f, 0f), mover.Transform.Position);
        Assert.Equal(new Vector3(0f, 5f, 0f), localMover.Transform.LocalPosition);
        Assert.Equal(90f, spinner.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(3f, 3f, 3f), grower.Transform.LocalScale);
        // Tweening the children must leave the parent as it was.
        Assert.Equal(Vector3.One, parent.Transform.LocalScale);
    }

    [Fact]
    public void RotateLocal_TweensTheAnglesSoAFullTurnSpins()
    {
        var frames = new HeadlessFrames();
        var wheel = new GameObject("wheel");
        var yaws = new List<float>();
        // 360 degrees is the same orientation as 0, so blending orientations would not move the
        // wheel at all. Tweening the angle gives 180 after 30 of the 60 frames.
        Tween.RotateLocal(wheel, new Vector3(0f, 360f, 0f), 1f).OnUpdate(_ => yaws.Add(wheel.Transform.LocalEulerAngles.Y));
        frames.Run(2 + 30);
        Assert.Equal(180f, yaws[^1], 1);
    }

    [Fact]
    public void Ease_ShapesTheProgress()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        float peak = 0f;
        Tween.Scale(box, new Vector3(2f), 0.5f).SetEase(Ease.EaseOutBack).OnUpdate(_ => peak = MathF.Max(peak, box.Transform.LocalScale.X));
        frames.RunFor(1f);
        // The scale goes from 1 to 2, so this asks for an overshoot of more than 5% of the way,
        // followed by an exact landing on 2.
        Assert.True(peak > 2.05f, $"out-back should overshoot, peaked at {peak}");
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
    }

    [Fact]
    public void PunchScale_SwellsByTheAmountAndSettlesBackOnTheScaleItHad()
    {
        var frames = new HeadlessFrames();
        var button = new GameObject("button");
        // Starts at a scale other than 1, so a punch that settled on the default scale would be
        // caught.
        button.Transform.LocalScale = new Vector3(2f);
        float peak = 0f;
        bool done = false;
        Tween.PunchScale(button, new Vector3(0.5f), 0.5f)
            .OnUpdate(_ => peak = MathF.Max(peak, button.Transform.LocalScale.X))
            .OnComplete(() => done = true);

        frames.RunFor(1f);

        // The full swell is 2 + 0.5 = 2.5; the range allows for frames that fall just beside the
        // peak.
        Assert.InRange(peak, 2.4f, 2.6f);
        Assert.True(done);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void ZeroDuration_JumpsToTheEndOnItsFirstStep()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        bool done = false;
        // Even with a restarting loop, a tween of no length has to complete and not repeat
        // forever.
        Tween.MoveLocal(box, new Vector3(3f, 0f, 0f), 0f).SetLoopRestart().OnComplete(() => done = true);
        frames.Run(2);
        Assert.Equal(new Vector3(3f, 0f, 0f), box.Transform.LocalPosition);
        Assert.True(done);
    }
}
