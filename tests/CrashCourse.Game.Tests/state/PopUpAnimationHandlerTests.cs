/*
 * Checks the timing of PopUpAnimationHandler's entry and exit animations on a headless frame loop.
 * Panel builds the objects, and its Opener runs the handler's routines from outside the panel
 * root. Entry waits out the delay, starts the centre fade, pops the elements at a fixed interval
 * and then writes the state to StaticVariables; exit fades the centre and switches the root off.
 * Tests start a routine with Open or Close and move time with RunFor or RunUntil. The FreshEngine
 * field exists before a test body builds its Panel and is disposed after it.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class PopUpAnimationHandlerTests : IDisposable
{
    const float Frame = HeadlessBackend.FrameTime;

    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// It carries no behaviour of its own and serves to own coroutines. As it is not under the
    /// panel root, switching off or destroying the root leaves it in place.
    /// </summary>
    sealed class Opener : Behaviour { }

    /// <summary>A panel root with a faded centre and popped elements, and an opener elsewhere that runs its routines.</summary>
    sealed class Panel
    {
        public readonly FrameLoop Loop;
        public readonly GameObject Root;
        public readonly PopUpAnimationHandler Handler;
        public readonly CanvasGroup Centre;
        public readonly Opener Opener;

        public Panel(int elements, bool withCentre = true)
        {
            // The game state is static, so it is reset here; tests rely on it reading None until
            // an entry hands its state over.
            StaticVariables.ResetInMemory();
            Loop = new FrameLoop(new HeadlessBackend());
            Opener = new GameObject("UIHandler").AddComponent<Opener>();
            Root = new GameObject("TaskPanel");
            Handler = Root.AddComponent<PopUpAnimationHandler>();
            // The centre is created in both cases but handed to the handler only when asked for,
            // so a test can show that an unassigned one is left alone.
            Centre = new GameObject("Center", Root.Transform).AddComponent<CanvasGroup>();
            if (withCentre) Handler.obj_CenterFade = Centre;
            Handler.ScaleObjs = Enumerable.Range(0, elements).Select(i => new GameObject($"Element{i}", Root.Transform)).ToArray();
        }

        public GameObject Element(int i) => Handler.ScaleObjs[i];

        public void Open(eGameState state, float delay) => Opener.StartCoroutine(Handler.EntryAnimation(state, delay));
        public void Close() => Opener.StartCoroutine(Handler.ExitAnimation());

        public void RunFor(float seconds)
        {
            // Rounding, not truncation, keeps a quotient just below a whole number from losing a
            // frame.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) Loop.RunFrame();
        }

        /// <summary>Runs frames until the condition holds and returns the game time it first held at.</summary>
        public float RunUntil(Func<bool> condition, float limit = 5f)
        {
            // The condition is tested before a frame runs, so one that already holds returns the
            // current time without advancing the loop.
            while (!condition())
            {
                // The limit is a point in game time, not a span from the call, and game time must
                // be running for it to be reached: the time scale has to be above zero here.
                if (Time.GameTime > limit) throw new TimeoutException($"condition not met within {limit} s of game time");
                Loop.RunFrame();
            }
            return Time.GameTime;
        }
    }

    /// <summary>
    /// The hand-over comes after the delay, a 0.4 s fade lead and 0.15 s for each of three
    /// elements: 0 + 0.4 + 0.45 = 0.85, and 1.05 with a delay of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.85f)]
    [InlineData(0.2f, 1.05f)]
    public void Entry_HandsTheStateOverAfterTheFadeLeadAndEachElementsInterval(float delay, float expectedAt)
    {
        var panel = new Panel(elements: 3);
        panel.Open(eGameState.Task, delay);
        // No frame has run yet, so the elements must be scaled to zero as soon as the routine is
        // started, or they would flash at full size.
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.Zero, e.Transform.LocalScale));

        float stateAt = panel.RunUntil(() => StaticVariables.mGameState == eGameState.Task);
        Assert.Equal(expectedAt, stateAt, 3);

        // the last element was popped 0.15 s before the hand-over and is still springing
        Assert.NotEqual(Vector3.One, panel.Element(2).Transform.LocalScale);
        float lastPoppedAt = panel.RunUntil(() => panel.Element(2).Transform.LocalScale == Vector3.One);
        // A pop lasts about 0.25 s. The last one began 0.15 s before the hand-over, which leaves
        // 0.1 s, plus at most one frame and a small tolerance.
        Assert.InRange(lastPoppedAt - stateAt, 0.1f - 1e-3f, 0.1f + Frame + 1e-3f);
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
        Assert.Equal(1f, panel.Centre.Alpha);
    }

    [Fact]
    public void Entry_FadesTheCentreFirstThenPopsTheElementsInOrder()
    {
        var panel = new Panel(elements: 3);
        panel.Open(eGameState.Menu, 0f);
        // Forced to full after the entry has started, so the zero seen two frames later must have
        // been written by the fade.
        panel.Centre.Alpha = 1f;

        panel.RunFor(2 * Frame);
        Assert.Equal(0f, panel.Centre.Alpha); // the fade's first step

        panel.RunFor(0.25f);
        // Some 0.28 s in, the fade is about half done, and the elements are still at zero because
        // the first pop is due at 0.4 s.
        Assert.InRange(panel.Centre.Alpha, 0.4f, 0.6f);
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.Zero, e.Transform.LocalScale));

        panel.RunFor(0.25f); // 0.5 s: the first element has begun, the others wait their turn
        Assert.NotEqual(Vector3.Zero, panel.Element(0).Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.Element(1).Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.Element(2).Transform.LocalScale);

        // This brings the time to about 0.68 s: the second element was due at 0.55 s, the third is
        // not due until 0.7 s.
        panel.RunFor(0.15f);
        Assert.NotEqual(Vector3.Zero, panel.Element(1).Transform.LocalScale);
        Assert.Equal(Vector3.Zero, panel.Element(2).Transform.LocalScale);
    }

    [Fact]
    public void EntryWithNone_LeavesTheStateAsItWas()
    {
        var panel = new Panel(elements: 3);
        // A state other than None is set first, because None passed to the entry means "leave the
        // state alone" and the two could not be told apart otherwise. The elements still pop in
        // full.
        StaticVariables.mGameState = eGameState.Menu;
        panel.Open(eGameState.None, 0f);

        panel.RunFor(2f);

        Assert.Equal(eGameState.Menu, StaticVariables.mGameState);
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.One, e.Transform.LocalScale));
    }

    [Fact]
    public void EntryWithTheTimeScaleAtZero_DoesNotAdvance()
    {
        var panel = new Panel(elements: 3);
        Time.TimeScale = 0f;
        panel.Open(eGameState.Task, 0f);

        panel.RunFor(2f);
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.Zero, e.Transform.LocalScale));
        Assert.Equal(0f, panel.Centre.Alpha);

        Time.TimeScale = 1f;
        float resumedAt = Time.GameTime;
        float stateAt = panel.RunUntil(() => StaticVariables.mGameState == eGameState.Task);
        // The whole 0.85 s is counted from the moment the scale is restored, so no time is saved
        // up while game time stands still.
        Assert.Equal(0.85f, stateAt - resumedAt, 3);
    }

    [Fact]
    public void EntryWithoutACentreOrWithAnEmptySlot_SkipsThemAndKeepsTheRhythm()
    {
        var panel = new Panel(elements: 3, withCentre: false);
        panel.Handler.ScaleObjs[1] = null!;
        panel.Centre.Alpha = 0.3f;
        panel.Open(eGameState.LevelWin, 0f);

        float stateAt = panel.RunUntil(() => StaticVariables.mGameState == eGameState.LevelWin);

        // The empty slot still uses up its 0.15 s, so three slots give 0.45 s; the 0.4 s lead
        // falls away with the centre.
        Assert.Equal(3 * 0.15f, stateAt, 3); // no fade lead without a centre
        Assert.Equal(0.3f, panel.Centre.Alpha);
        panel.RunFor(0.5f);
        Assert.Equal(Vector3.One, panel.Element(0).Transform.LocalScale);
        Assert.Equal(Vector3.One, panel.Element(2).Transform.LocalScale);
    }

    [Fact]
    public void EntryWhenThePanelIsDestroyedMidway_EndsQuietly()
    {
        var panel = new Panel(elements: 3);
        var errors = new List<string>();
        Action<Log.Level, string> sink = (level, text) => { if (level == Log.Level.Error) errors.Add(text); };
        Log.AddSink(sink);
        try
        {
            panel.Open(eGameState.Task, 0f);
            // At 0.5 s the entry is midway, with the first element popped and two to come. The
            // Opener survives the panel, so the routine itself has to cope with the destroyed
            // objects, and it must not hand the state over.
            panel.RunFor(0.5f);
            GameObject.Destroy(panel.Root);
            // One more second runs past the 0.85 s at which the state would have been set.
            panel.RunFor(1f);
        }
        finally { Log.RemoveSink(sink); }

        // The sink is removed in the finally block before this check, so a failure does not leave
        // it collecting other tests' messages.
        Assert.Empty(errors);
        Assert.Equal(eGameState.None, StaticVariables.mGameState);
    }

    [Fact]
    public void Exit_SwitchesTheRootOffAfterHalfASecondAndTheCentreFadesOut()
    {
        var panel = new Panel(elements: 2);
        panel.Close();

        float offAt = panel.RunUntil(() => !panel.Root.ActiveSelf);
        Assert.Equal(0.5f, offAt, 3);
        Assert.All(panel.Handler.ScaleObjs, e => Assert.Equal(Vector3.One, e.Transform.LocalScale)); // not animated on exit

        // The fade must go on after the root is switched off, which works because the routine's
        // owner is outside that root.
        panel.RunFor(0.1f);
        Assert.Equal(0f, panel.Centre.Alpha);
    }

    [Fact]
    public void FadeCenterObject_SetsTheOpacityAndWithoutACentreDoesNothing()
    {
        var panel = new Panel(elements: 0);
        panel.Handler.FadeCenterObject(0.25f);
        Assert.Equal(0.25f, panel.Centre.Alpha);

        // With the reference cleared, the call must neither throw nor reach the old centre, which
        // keeps 0.25.
        panel.Handler.obj_CenterFade = null;
        panel.Handler.FadeCenterObject(0.75f);
        Assert.Equal(0.25f, panel.Centre.Alpha);
    }
}
