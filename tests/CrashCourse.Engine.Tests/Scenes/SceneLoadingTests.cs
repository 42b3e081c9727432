/*
 * Checks how SceneManager changes scenes, directly or in the background, and what survives the
 * change. The constructor registers two scenes made of small build steps, and each step creates
 * one object with a Recorder, so the shared journal shows when objects wake and start. Load calls
 * only make a request; the tests then advance frames and look at the active scene, the progress
 * and the journal. The number of frames matters, since a background load plans, builds and
 * switches in separate frames.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class SceneLoadingTests : EngineTest
{
    /// <summary>A scene of <c>steps</c> build steps, each making one object.</summary>
    sealed class Stepped(string name, int steps) : SceneDefinition
    {
        public override string Name => name;
        public override void Plan(ScenePlan plan)
        {
            for (int i = 0; i < steps; i++)
            {
                // Copied for each pass because the lambda runs later; capturing i itself would
                // give every step its final value.
                int n = i;
                plan.Step($"part {n}", () => new GameObject($"{name}-{n}").AddComponent<Recorder>().Label = $"{name}{n}");
            }
        }
    }

    public SceneLoadingTests()
    {
        Recorder.Journal.Clear();
        // The position in this array is the build index: 0 for First and 1 for Big. The journal is
        // cleared above because it is static.
        SceneManager.SetBuildList(new SceneDefinition[] { new Stepped("First", 1), new Stepped("Big", 4) });
    }

    [Fact]
    public void DirectLoad_SwitchesAtTheStartOfTheNextFrame()
    {
        SceneManager.LoadScene(0);
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
        Frames(1);
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        Assert.NotNull(GameObject.Find("First-0"));
    }

    [Fact]
    public void BackgroundLoad_ReportsProgressUpToNinetyPercentThenSwitches()
    {
        SceneManager.LoadScene("First");
        Frames(1);
        var op = SceneManager.LoadSceneAsync("Big")!;
        var seen = new List<float>();
        while (!op.IsDone)
        {
            Frames(1);
            seen.Add(op.Progress);
            // Stops a load that never finishes from hanging the test run.
            Assert.True(seen.Count < 20, "load never finished");
        }
        // The first frame only plans, so it reports 0. Each of the four steps then adds 0.9 / 4 =
        // 0.225, and the sixth frame switches and reports 1.
        Assert.Equal(new[] { 0f, 0.225f, 0.45f, 0.675f, 0.9f, 1f }, seen.Select(p => MathF.Round(p, 3)));
        Assert.Equal("Big", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("First-0"));
    }

    [Fact]
    public void BackgroundLoad_WakesNothingUntilTheSwitchAndRaisesSceneLoadedBeforeStart()
    {
        var loaded = new List<string>();
        // Copies the journal at the moment of the event, so the text below proves that each object
        // has woken and none has started.
        SceneManager.SceneLoaded += s => loaded.Add($"loaded {s.Name}|{string.Join(",", Recorder.Journal)}");
        var op = SceneManager.LoadSceneAsync("Big")!;
        Frames(5); // planned, then all four steps built, not yet switched
        Assert.Empty(Recorder.Journal);
        Assert.Null(GameObject.Find("Big-0"));
        Frames(1);
        Assert.True(op.IsDone);
        Assert.Equal("loaded Big|Big0.Awake,Big0.OnEnable,Big1.Awake,Big1.OnEnable,Big2.Awake,Big2.OnEnable,Big3.Awake,Big3.OnEnable", loaded.Single());
        Assert.Contains("Big0.Start", Recorder.Journal); // first frame of the new scene
    }

    [Fact]
    public void BackgroundLoadGivenUpForAnother_LeavesNothingWaiting()
    {
        for (int round = 0; round < 3; round++)
        {
            SceneManager.LoadSceneAsync("Big");
            // One frame plans and two build, so two of the four objects exist when the load is
            // given up.
            Frames(3); // half built
            SceneManager.LoadScene("First"); // a direct load wins; the half-built scene never activates
            Frames(2);
        }
        Assert.Equal("First", SceneManager.ActiveScene.Name);
        // Runs after three rounds, so anything an abandoned load left waiting would have piled up
        // here.
        Assert.Equal(0, Runtime.DeferredCount);
        Assert.DoesNotContain(Recorder.Journal, entry => entry.StartsWith("Big", StringComparison.Ordinal));
    }

    [Fact]
    public void SurvivingObjects_OutliveLoadsOthersAreDestroyed()
    {
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Recorder>().Label = "k";
        GameObject.DontDestroyOnLoad(keeper);
        // Belongs to the first, untitled scene and is not marked to survive, so the first load
        // must destroy it, while the keeper comes through both.
        var doomed = new GameObject("doomed");
        SceneManager.LoadScene("First");
        Frames(1);
        SceneManager.LoadScene("Big");
        Frames(1);
        Assert.False(keeper.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("keeper"));
        Assert.DoesNotContain("k.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void ASceneSwitchedIn_OwesNoPhysicsStepsWhateverRanBeforeIt()
    {
        int[] StepsAfterSwitch(int framesBefore)
        {
            SceneManager.LoadScene("First");
            // One frame makes the switch; the others leave a different fraction of a physics step
            // owing before the next load.
            Frames(1 + framesBefore);
            SceneManager.LoadScene("Big");
            var steps = new int[12];
            for (int i = 0; i < steps.Length; i++) { Frames(1); steps[i] = Loop.Stats.FixedSteps; }
            return steps;
        }
        var first = StepsAfterSwitch(0);
        Assert.Equal(0, first[0]); // 1/60 s is less than one 0.02 s step
        Assert.Equal(10, first.Sum()); // 12 frames of 1/60 s
        // Six frames last 0.1 s, exactly five steps, so the leftover repeats after that; 0 to 5
        // frames cover each possible one.
        for (int before = 1; before <= 5; before++)
            Assert.Equal(first, StepsAfterSwitch(before));
    }

    [Fact]
    public void UnknownScene_IsLoggedAndNotLoaded()
    {
        var logged = new List<string>();
        Log.AddSink((_, text) => logged.Add(text));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // Only 0 and 1 are registered. This call returns nothing, so the log and the unchanged
        // scene after one frame are the evidence.
        SceneManager.LoadScene(7);
        Frames(1);
        Assert.Equal("Untitled", SceneManager.ActiveScene.Name);
        Assert.Contains(logged, l => l.Contains("'Nowhere'"));
        Assert.Contains(logged, l => l.Contains("build index 7"));
    }
}
