/*
 * Pins down when tweens step and what values they give: the first step, exact ends, delays, loops
 * and time scale. HeadlessFrames advances 1/60 s a frame, so a duration turns into an exact number
 * of steps, and most tests collect the values passed to OnUpdate and check their count and order.
 * A tween is not stepped in the frame that makes it, which is why many frame counts begin with an
 * extra 1.
 */
namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class TweenTimelineTests
{
    [Fact]
    public void Value_FirstStepsNextFrameAtStartEndsExactlyThenCompletes()
    {
        var frames = new HeadlessFrames();
        var events = new List<string>();
        var values = new List<float>();
        var owner = new GameObject("owner");
        Tween.Value(owner, 2f, 7f, 0.5f)
            .OnUpdate(v => { values.Add(v); events.Add("step"); })
            .OnComplete(() => events.Add("done"));

        frames.Run(1);
        Assert.Empty(values); // the frame it was made in does not step it

        frames.Run(1);
        Assert.Equal(new[] { 2f }, values);

        frames.Run(40);
        Assert.Equal(31, values.Count); // the start, then 30 frames of 1/60 s
        Assert.Equal(7f, values[^1]);
        // Pairs each value with the next one, so a repeated or falling value anywhere fails, not
        // just a wrong end.
        Assert.All(values.Zip(values.Skip(1)), p => Assert.True(p.Second > p.First));
        Assert.Equal("done", events[^1]);
        Assert.Single(events, "done");
        Assert.False(Tween.IsTweening(owner));
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void Delay_HoldsTheTweenAndAMoveTakesItsStartWhenItBegins()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        var steps = new List<float>();
        var handle = Tween.MoveLocal(box, new System.Numerics.Vector3(10f, 0f, 0f), 0.5f)
            .SetDelay(0.5f)
            .OnUpdate(steps.Add);

        frames.Run(1 + 29); // creation frame, then just short of the delay
        Assert.Empty(steps);
        Assert.True(handle.IsRunning);
        box.Transform.LocalPosition = new System.Numerics.Vector3(4f, 0f, 0f); // moved while waiting

        frames.Run(1);
        // The callback of a move gets its progress, not its position: it reports 0 here while x is
        // already 4.
        Assert.Equal(new[] { 0f }, steps);
        Assert.Equal(4f, box.Transform.LocalPosition.X, 4);

        frames.RunFor(0.25f);
        Assert.Equal(7f, box.Transform.LocalPosition.X, 3); // halfway from where it began

        frames.RunFor(0.25f);
        // Compared without a tolerance, because the last step must land on the target itself and
        // not on a rounded sum near it.
        Assert.Equal(10f, box.Transform.LocalPosition.X);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void PingPong_GoesThereAndBackAndAFiniteOneEndsAtItsStart()
    {
        var frames = new HeadlessFrames();
        var owner = new GameObject("owner");
        var values = new List<float>();
        int completions = 0;
        Tween.Value(owner, 0f, 1f, 0.5f).SetLoopPingPong(2).OnUpdate(values.Add).OnComplete(() => completions++);

        // 62 frames give 61 steps: index 0 is the start, index 30 is the turn at 0.5 s and index
        // 60 is back at 0. The tween is not complete yet, because SetLoopPingPong(2) counts round
        // trips and not single legs.
        frames.Run(1 + 60 + 1); // creation frame, a round trip, and its last step
        Assert.Equal(1f, values.Max(), 3);
        Assert.Equal(30, values.IndexOf(values.Max()));  // the turn comes after 0.5 s
        Assert.Equal(0f, values[^1], 3);                  // back after one round trip
        Assert.Equal(0, completions);

        frames.RunFor(1.5f);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(1, completions);
        Assert.Equal(121, values.Count); // two round trips of 60 frames, and the start
    }

    [Fact]
    public void Restart_StartsOverEachLoopAndEndlessLoopsNeverComplete()
    {
        var frames = new HeadlessFrames();
        var owner = new GameObject("owner");
        var twice = new List<float>();
        var forever = new List<float>();
        bool twiceDone = false, foreverDone = false;
        Tween.Value(owner, 0f, 1f, 0.5f).SetLoopRestart(2).OnUpdate(twice.Add).OnComplete(() => twiceDone = true);
        var endless = Tween.Value(owner, 0f, 1f, 0.5f).SetLoopPingPong().OnUpdate(forever.Add).OnComplete(() => foreverDone = true);

        frames.RunFor(10f);

        // Counts the places where a value is lower than the one before. Within a loop values rise,
        // so two loops give a single drop, from the end of the first to the start of the second.
        int restarts = twice.Zip(twice.Skip(1)).Count(p => p.Second < p.First);
        Assert.Equal(1, restarts);
        Assert.Equal(1f, twice[^1]);
        Assert.True(twiceDone);
        // Ten seconds hold ten round trips of the endless tween, and it must still be running with
        // no completion.
        Assert.True(endless.IsRunning);
        Assert.False(foreverDone);
        Assert.All(forever, v => Assert.InRange(v, 0f, 1f));
        Assert.True(Tween.IsTweening(owner));
    }

    [Fact]
    public void TimeScaleZero_FreezesGameTimeTweensWhileRealTimeOnesRun()
    {
        var frames = new HeadlessFrames();
        var owner = new GameObject("owner");
        // Starts at -1, outside the 0 to 1 range, so a tween that never stepped cannot pass for
        // one standing at its start.
        float game = -1f, real = -1f;
        bool realDone = false;
        var gameTween = Tween.Value(owner, 0f, 1f, 1f).OnUpdate(v => game = v);
        Tween.Value(owner, 0f, 1f, 1f).SetIgnoreTimeScale().OnUpdate(v => real = v).OnComplete(() => realDone = true);
        frames.RunFor(0.5f);
        float pausedAt = game;

        Time.TimeScale = 0f;
        // Two seconds of frames are more than the half second the real-time tween has left, while
        // game time does not advance at all.
        frames.RunFor(2f);
        Assert.Equal(pausedAt, game);
        Assert.True(gameTween.IsRunning);
        Assert.Equal(1f, real);
        Assert.True(realDone);

        Time.TimeScale = 1f;
        // Slightly more than the remaining 0.5 s, so the game-time tween finishes from where it
        // froze instead of starting over or jumping ahead.
        frames.RunFor(0.6f);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void TimeScaleZero_AFreshTweenShowsItsStartButDoesNotMove()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        Time.TimeScale = 0f;
        var steps = new List<float>();
        Tween.Scale(box, System.Numerics.Vector3.Zero, 0.2f).OnUpdate(steps.Add);
        frames.RunFor(1f);
        Assert.All(steps, s => Assert.Equal(0f, s));
        // Needed beside Assert.All, which passes on an empty list: the tween has to be stepped
        // while time stands still.
        Assert.NotEmpty(steps);
        Assert.Equal(System.Numerics.Vector3.One, box.Transform.LocalScale);
    }
}
