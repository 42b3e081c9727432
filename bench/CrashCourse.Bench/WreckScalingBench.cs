using System.Diagnostics;
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// How the simulated frame grows with the wreck: the sandbox ground with 10 to 80 AI cars and 100 to 1600 loose crates,
/// headless at 60 frames a second. "At rest": everything spread over the field, settled, the AI drivers idle (the game is
/// not in play). "Pile-up": everything dropped in layers into one walled pit, measured while it falls and piles up, all
/// awake. Each prints the median and p99 frame, the bytes allocated per frame, the awake bodies and the cost per awake
/// body (flat when the cost grows linearly). The pile-ups also run on Jitter's worker threads, to show from which size
/// they pay. "(crowd)" marks a pile with at least <see cref="PhysicsSystem.CrowdFromAwakeBodies"/> awake bodies or
/// <see cref="PhysicsSystem.CrowdFromAwakeSweptBodies"/> cars, where only fast cars sweep. Target: the pile-up of 40 cars
/// and 400 crates, stepped as the engine steps it, holds p99 at most 8 ms.
/// </summary>
static class WreckScalingBench
{
    static readonly int[] CarCounts = [10, 20, 40, 80];
    static readonly int[] PropCounts = [100, 400, 1600];
    const int RestSettleFrames = 600, RestFrames = 300;
    const int PileSkipFrames = 30, PileFrames = 240;
    const double PileP99Target = 8.0; // ms: a 60 fps frame with room to draw

    readonly record struct Result(double Median, double P99, double Bytes, double Awake)
    {
        public double UsPerAwake => Awake > 0 ? Median * 1000.0 / Awake : double.NaN;
    }

    static readonly bool Verbose = Environment.GetEnvironmentVariable("CC_BENCH_VERBOSE") == "1";
    // "CARSxCRATES" runs that one size only (with CC_BENCH_VERBOSE=1: where its frame goes)
    static readonly string? Only = Environment.GetEnvironmentVariable("CC_BENCH_SCALING");

    public static void Run()
    {
        Console.WriteLine("wreck scaling (headless, 60 frames a second, one physics step per 20 ms of game time; frame ms median / p99, bytes per frame, " +
            "mean awake bodies, us per awake body; then the median on Jitter's workers and how many times faster that is):");
        var pile = new Dictionary<(int, int), Result>();
        var pileAsStepped = new Dictionary<(int, int), (Result Result, bool OnWorkers)>();
        var threadGain = new List<(double awake, double gain)>();
        foreach (int cars in CarCounts)
            foreach (int props in PropCounts)
            {
                if (Only != null && Only != $"{cars}x{props}") continue;
                var rest = Measure(cars, props, pileUp: false, multiThreaded: false);
                var restMulti = Measure(cars, props, pileUp: false, multiThreaded: true);
                var single = Measure(cars, props, pileUp: true, multiThreaded: false);
                var multi = Measure(cars, props, pileUp: true, multiThreaded: true);
                pile[(cars, props)] = single;
                // the engine steps on the workers while that many bodies are awake
                bool onWorkers = single.Awake >= PhysicsSystem.WorkersFromAwakeBodies;
                pileAsStepped[(cars, props)] = (onWorkers ? multi : single, onWorkers);
                threadGain.Add((rest.Awake, rest.Median / restMulti.Median));
                threadGain.Add((single.Awake, single.Median / multi.Median));
                Console.WriteLine(
                    $"  {cars,2} cars {props,4} crates | at rest {Line(rest, cars)}; on workers {restMulti.Median:F2} ms ({rest.Median / restMulti.Median:F2}x) " +
                    $"| pile-up {Line(single, cars)}; on workers {multi.Median:F2} / {multi.P99:F2} ms ({single.Median / multi.Median:F2}x)");
            }
        var paid = threadGain.Where(g => g.gain > 1.05).Select(g => g.awake).DefaultIfEmpty(double.NaN).Min();
        var lost = threadGain.Where(g => g.gain < 1.0).Select(g => g.awake).DefaultIfEmpty(double.NaN).Max();
        string faster = double.IsNaN(paid) ? "never faster" : $"faster from {paid:F0} awake bodies";
        string slower = double.IsNaN(lost) ? "never slower" : $"slower at up to {lost:F0} awake";
        Console.WriteLine($"  workers: {faster}, {slower}; the engine steps on them from {PhysicsSystem.WorkersFromAwakeBodies} awake");
        if (Only != null) return;
        var (target, targetOnWorkers) = pileAsStepped[(40, 400)];
        Console.WriteLine($"  pile-up of 40 cars and 400 crates as the engine steps it ({(targetOnWorkers ? "on the workers" : "one thread")}): " +
            $"p99 {target.P99:F2} ms {Targets.AtMost("pile-up 40 cars 400 crates, p99", target.P99, " ms", PileP99Target)}" +
            // the workers' p99 follows the machine's load (a descheduled worker holds up the step); one thread shows the work
            (targetOnWorkers ? $"; on one thread p99 {pile[(40, 400)].P99:F2} ms" : ""));
        // linear growth: the cost per awake body of the biggest pile against the smallest
        var small = pile[(CarCounts[0], PropCounts[0])];
        var big = pile[(CarCounts[^1], PropCounts[^1])];
        double growth = big.UsPerAwake / small.UsPerAwake;
        Console.WriteLine($"  cost per awake body, biggest pile against smallest: {growth:F2}x {Targets.AtMost("pile-up cost per awake body, 80x1600 / 10x100", growth, "x", 1.5)}");
    }

    static string Line(Result r, int cars) =>
        $"{r.Median,6:F2} / {r.P99,6:F2} ms, {r.Bytes,5:F1} B, {r.Awake,5:F0} awake" +
        $"{(r.Awake >= PhysicsSystem.CrowdFromAwakeBodies || cars >= PhysicsSystem.CrowdFromAwakeSweptBodies ? " (crowd)" : "")}, {r.UsPerAwake,5:F1} us";

    static Result Measure(int cars, int props, bool pileUp, bool multiThreaded)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            EngineState.Reset(dataDir);
            StaticVariables.ResetInMemory();
            Rng.Seed(1);
            SceneManager.SetBuildList([new SimpleScene("WreckScaling", () => Build(cars, props, pileUp))]);
            SceneManager.LoadScene(0);
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            PhysicsSystem.MultiThreaded = multiThreaded;
            StaticVariables.mGameState = eGameState.None; // the AI drivers keep still
            int skip = pileUp ? PileSkipFrames : RestSettleFrames, frames = pileUp ? PileFrames : RestFrames;
            for (int i = 0; i < skip; i++) loop.RunFrame();

            var ms = new double[frames];
            double awake = 0, contacts = 0;
            var phases = new double[FrameStats.PhaseCount];
            var jitter = new double[PhysicsSystem.World.DebugTimings.Length];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                awake += PhysicsSystem.AwakeBodyCount;
                if (!Verbose) continue;
                for (int p = 0; p < phases.Length; p++) phases[p] += loop.Stats[(FrameStats.Phase)p];
                var timings = PhysicsSystem.World.DebugTimings;
                for (int t = 0; t < jitter.Length; t++) jitter[t] += timings[t] * loop.Stats.FixedSteps;
                contacts += PhysicsSystem.World.RawData.ActiveContacts.Length;
            }
            if (Verbose)
                Console.WriteLine($"    {cars} cars {props} crates {(pileUp ? "pile-up" : "at rest")}{(multiThreaded ? " on workers" : "")}: {contacts / frames:F0} contacts; " +
                    "ms a frame: " + string.Join(", ", Enum.GetValues<FrameStats.Phase>().Select(p => $"{p} {phases[(int)p] / frames:F2}")) +
                    "; Jitter ms a frame: " + string.Join(", ", Enum.GetNames<Jitter2.World.Timings>().Take(jitter.Length).Select((n, t) => $"{n} {jitter[t] / frames:F2}")));
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(ms);
            return new Result(Summary.Percentile(ms, 0.5), Summary.Percentile(ms, 0.99), (double)allocated / frames, awake / frames);
        }
        finally
        {
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static void Build(int cars, int props, bool pileUp)
    {
        CarCrashControlArena.BuildEnvironment();
        var root = new GameObject("Wreck").Transform;
        if (pileUp) BuildPileUp(root, cars, props);
        else BuildSpread(root, cars, props);
    }

    /// <summary>Cars parked in rows at one end of the field, crates in pairs on a grid at the other.</summary>
    static void BuildSpread(Transform root, int cars, int props)
    {
        for (int i = 0; i < cars; i++)
        {
            var at = new Vector3(-90 + (i % 20) * 9f, 0.3f, 40 + (i / 20) * 12f);
            GameObject.Instantiate(VehicleTemplates.Ai(1 + i % 14), at, Quaternion.Identity, root);
        }
        int side = (int)MathF.Ceiling(MathF.Sqrt(props / 2f));
        for (int i = 0; i < props / 2; i++)
            CarCrashControlArena.CrateStack(root, new Vector3(-90 + (i % side) * 180f / side, 0, -90 + (i / side) * 120f / side), 1, 2);
    }

    /// <summary>A walled pit with the crates in layers above it and the cars above them, all falling at once.</summary>
    static void BuildPileUp(Transform root, int cars, int props)
    {
        // the pit holds the crates about three deep and the cars over them
        float half = MathF.Max(8f, MathF.Sqrt(props / 3f + cars * 8f) * 0.5f);
        var wall = Color.FromHex("#8C7A66");
        const float Height = 6f, Thickness = 1f;
        CarCrashControlArena.Block(root, "PitN", new Vector3(0, Height / 2, half + Thickness / 2), new Vector3(2 * half + 2 * Thickness, Height, Thickness), wall);
        CarCrashControlArena.Block(root, "PitS", new Vector3(0, Height / 2, -half - Thickness / 2), new Vector3(2 * half + 2 * Thickness, Height, Thickness), wall);
        CarCrashControlArena.Block(root, "PitE", new Vector3(half + Thickness / 2, Height / 2, 0), new Vector3(Thickness, Height, 2 * half), wall);
        CarCrashControlArena.Block(root, "PitW", new Vector3(-half - Thickness / 2, Height / 2, 0), new Vector3(Thickness, Height, 2 * half), wall);

        int perRow = Math.Max(1, (int)((2 * half - 1f) / 1.6f));
        int perLayer = perRow * perRow;
        for (int i = 0; i < props; i++)
        {
            int layer = i / perLayer, cell = i % perLayer;
            var at = new Vector3(-half + 1f + (cell % perRow) * 1.6f, 1f + layer * 1.4f, -half + 1f + (cell / perRow) * 1.6f);
            CarCrashControlArena.CrateStack(root, at, 1, 1);
        }
        float above = 2f + (props / perLayer + 1) * 1.4f;
        int carsPerRow = Math.Max(1, (int)(2 * half / 5f));
        for (int i = 0; i < cars; i++)
        {
            int layer = i / (carsPerRow * Math.Max(1, carsPerRow / 2)), cell = i % (carsPerRow * Math.Max(1, carsPerRow / 2));
            var at = new Vector3(-half + 2.5f + (cell % carsPerRow) * 5f, above + layer * 3f, -half + 4f + (cell / carsPerRow) * 8f);
            GameObject.Instantiate(VehicleTemplates.Ai(1 + i % 14), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.9f), root);
        }
    }
}
