/*
 * Pins when the engine calls a behaviour's callbacks and when objects come to life, can be found
 * and are destroyed. Most tests add a Recorder, which writes each callback to the static
 * Recorder.Journal, then step time with Frames or Seconds and compare the journal. The journal and
 * the runtime are shared static state, so both classes belong to the "Engine" collection, whose
 * tests do not run in parallel, and the journal must be cleared before it is read.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this empties the shared journal every time.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void FirstFrame_RunsCallbacksInLifecycleOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);

        Frames(1); // 1/60 s: no fixed step owed yet
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        Frames(1); // 2/60 s: one fixed step of 0.02 s is owed, and it runs before Update
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void InactiveObject_WakesOnlyWhenActivated()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child's own active flag is never touched: an inactive parent is enough to hold back
        // its Awake, and activating the parent wakes it at once, without a frame.
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        Frames(2);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Journal);
        parent.SetActive(false);
        Assert.Equal("r.OnDisable", Recorder.Journal[^1]);
    }

    [Fact]
    public void DisabledBehaviour_GetsNoUpdatesButKeepsAwake()
    {
        var r = new GameObject("a").AddComponent<Recorder>();
        // Disabled before its first frame, so Start has not run yet; it is still owed and comes
        // once the behaviour is enabled again.
        r.Enabled = false;
        Frames(3);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.OnDisable" }, Recorder.Journal);
        r.Enabled = true;
        Frames(1);
        Assert.Contains("r.Start", Recorder.Journal);
        Assert.Contains("r.Update", Recorder.Journal);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        Frames(1);
        Recorder.Journal.Clear();

        // Destroy only marks the object. It still gets a full frame of callbacks, then OnDisable
        // before OnDestroy. FixedUpdate is among them because this is the second frame, when a
        // fixed step falls due.
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        Frames(1);
        Assert.True(go.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Journal);
        Assert.Null(GameObject.Find("a"));
    }

    [Fact]
    public void DestroyWithDelay_UsesGameTime()
    {
        var go = new GameObject("a");
        GameObject.Destroy(go, 0.5f);
        // Checked at 0.4 s and 0.6 s, well to either side of the 0.5 s delay, so frame rounding
        // cannot decide the result.
        Seconds(0.4f);
        Assert.False(go.IsDestroyed);
        Seconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Template_WakesTheWholeTreeAfterItIsBuilt()
    {
        var seenChildAtAwake = false;
        var template = new Template("car", root =>
        {
            // The probe is added before the wheel exists, and OnAwake is assigned only after
            // AddComponent returns. The flag can turn true only if Awake waits until the whole
            // build callback has finished.
            root.AddComponent<ChildProbe>().OnAwake = p => seenChildAtAwake = p.Transform.Find("wheel") != null;
            new GameObject("wheel", root.Transform);
        });
        var car = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.True(seenChildAtAwake);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), car.Transform.Position);
        Assert.Equal("car", car.Name);
    }

    sealed class ChildProbe : Behaviour
    {
        public Action<ChildProbe>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }

    [Fact]
    public void FindByNameTagAndType_SeesOnlyActiveObjects()
    {
        var a = new GameObject("target") { Tag = "Player" };
        a.AddComponent<Recorder>();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);

        Assert.Same(a, GameObject.Find("target"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.NotNull(GameObject.FindObjectOfType<Recorder>());
        a.SetActive(false);
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
        // The inactive object still exists and is found when inactive ones are asked for.
        Assert.Single(GameObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void ExceptionInACallback_IsLoggedAndCountedAndOthersStillRun()
    {
        var logged = new List<string>();
        Log.AddSink((_, text) => logged.Add(text));
        // The failing object is created first, so the good one's Update shows that the frame
        // carried on after the exception.
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        Frames(1);
        Assert.Equal(1, Runtime.UnhandledErrors);
        Assert.Contains(logged, l => l.Contains("boom"));
        Assert.Contains("r.Update", Recorder.Journal);
    }

    sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Start runs once, so exactly one error is counted.
        /// </summary>
        protected internal override void Start() => throw new InvalidOperationException("boom");
    }
}

[Collection("Engine")]
public sealed class DestroyTreeTests : EngineTest
{
    [Fact]
    public void DestroyingAParent_DisablesAndStopsEveryChild()
    {
        Recorder.Journal.Clear();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>().Label = "child";
        // A second level shows that destruction goes down the whole tree, not just to direct
        // children.
        new GameObject("g", child.Transform).AddComponent<Recorder>().Label = "grandchild";
        Frames(1);
        Recorder.Journal.Clear();

        GameObject.Destroy(parent);
        Frames(1);
        // Drops whatever was recorded during the frame of destruction, so that only callbacks
        // arriving afterwards can fail the test.
        Recorder.Journal.Clear();
        Frames(2);
        Assert.Empty(Recorder.Journal); // no callbacks reach destroyed children
        Assert.True(child.IsDestroyed);
        // Catches behaviours that stay registered with the runtime without leaving a trace in the
        // journal.
        Assert.Equal(0, Runtime.ActiveBehaviourCount);
    }
}
