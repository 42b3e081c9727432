/*
 * Exercises the ways a tween calls back into game code: by method name on the owner's behaviours,
 * through a completion that starts another tween, and through a step that throws. Each test makes
 * a HeadlessFrames, starts tweens on a fresh GameObject and then runs simulated time, since
 * nothing is stepped until frames run. Fader records the calls it gets by name, and Bystander
 * stands for a behaviour that has neither method.
 */
namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class TweenCallbackTests
{
    sealed class Fader : Behaviour
    {
        public readonly List<float> Steps = new();
        public int Done;
        /// <summary>
        /// Found through the string "OnValueChange", so renaming it breaks the tests without a
        /// compile error. It is private, so the lookup has to see non-public methods too.
        /// </summary>
        void OnValueChange(float value) => Steps.Add(value);
        void Finished() => Done++;
    }

    sealed class Bystander : Behaviour { }

    [Fact]
    public void ByName_EveryBehaviourWithTheMethodIsCalledAndADestroyedOneIsSkipped()
    {
        var frames = new HeadlessFrames();
        var owner = new GameObject("panel");
        owner.AddComponent<Bystander>(); // lacks the methods; not an error while another has them
        var first = owner.AddComponent<Fader>();
        var second = owner.AddComponent<Fader>();
        Tween.Value(owner, 1f, 0f, 0.5f).OnUpdate("OnValueChange").OnComplete("Finished");

        frames.RunFor(0.25f);
        // Halfway through the 0.5 s tween, so this Fader already has some steps but must miss the
        // last ones and the completion.
        GameObject.Destroy(second);
        frames.RunFor(0.5f);

        Assert.Equal(1f, first.Steps[0]);
        Assert.Equal(0f, first.Steps[^1]);
        Assert.Equal(1, first.Done);
        Assert.Equal(0, second.Done);
        Assert.True(second.Steps.Count < first.Steps.Count);
    }

    [Theory]
    [InlineData("Missing", false)]
    [InlineData("Finished", false)] // takes no float
    [InlineData("OnValueChange", true)] // takes one
    public void ByName_AMethodThatDoesNotFitIsAProgrammingError(string method, bool asCompletion)
    {
        new HeadlessFrames();
        var owner = new GameObject("panel");
        owner.AddComponent<Fader>();
        var tween = Tween.Value(owner, 0f, 1f, 1f);

        var error = Assert.Throws<ArgumentException>(() =>
        {
            if (asCompletion) tween.OnComplete(method);
            else tween.OnUpdate(method);
        });
        Assert.Contains(method, error.Message);
        Assert.Contains("panel", error.Message);
    }

    [Fact]
    public void Completion_MayStartTheNextTweenOnTheSameOwner()
    {
        var frames = new HeadlessFrames();
        var box = new GameObject("box");
        TweenHandle? second = null;
        Tween.MoveLocal(box, new System.Numerics.Vector3(1f, 0f, 0f), 0.2f)
            .OnComplete(() => second = Tween.MoveLocal(box, new System.Numerics.Vector3(1f, 2f, 0f), 0.2f));

        // Long enough for the first 0.2 s move to end and start the second, too short for the
        // second to end as well.
        frames.RunFor(0.25f);
        Assert.NotNull(second);
        Assert.True(Tween.IsTweening(box));
        frames.RunFor(0.3f);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), box.Transform.LocalPosition);
        Assert.False(Tween.IsTweening(box));
    }

    [Fact]
    public void FailingStep_IsReportedAndEndsOnlyThatTween()
    {
        var frames = new HeadlessFrames();
        var owner = new GameObject("owner");
        int calls = 0;
        bool otherDone = false;
        var failing = Tween.Value(owner, 0f, 1f, 0.5f).OnUpdate(_ => { calls++; throw new InvalidOperationException("boom"); });
        Tween.Value(owner, 0f, 1f, 0.5f).OnComplete(() => otherDone = true);

        frames.RunFor(1f);

        // A tween that went on after the exception would call this about thirty times in 0.5 s.
        Assert.Equal(1, calls);
        Assert.False(failing.IsRunning);
        Assert.True(otherDone);
        Assert.Equal(1, Runtime.UnhandledErrors);
    }
}
