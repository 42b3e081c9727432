using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// The background load of every level's gameplay scene, headless, as the loading screen starts it: the engine's own
/// work from the planning frame through each build step to the switch and the new scene's first frame (the loading
/// screen's fixed waits are not in it). All fifteen levels load one after another in one process, as a player's
/// session does; the first load of each of the three scenes and the later ones are shown apart, and the slowest build
/// steps of the slowest load are named. Target: every load under 300 ms.
/// </summary>
static class SceneLoadBench
{
    const int Levels = 15;
    const double TargetMs = 300;
    const string EmptyScene = "SceneLoadBenchEmpty";
    static readonly bool Verbose = Environment.GetEnvironmentVariable("CC_BENCH_VERBOSE") == "1";

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelBench.PrepareGame(dataDir, 1);
            SceneManager.SetBuildList([.. GameBuild.Scenes(), new SimpleScene(EmptyScene, () => { })]);
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            var seen = new HashSet<string>();
            var first = new List<double>();
            var later = new List<double>();
            (double ms, int level, List<(string step, double ms)> steps) slowest = (0, 0, new());
            var line = new List<string>();
            // twice through the list: the second round shows what a warm process pays
            for (int round = 0; round < 2; round++)
                for (int level = 1; level <= Levels; level++)
                {
                    var (ms, steps) = Load(loop, level);
                    string scene = LevelScenes.Of(level).Scene;
                    (seen.Add(scene) ? first : later).Add(ms);
                    if (ms > slowest.ms) slowest = (ms, level, steps);
                    if (round == 0) line.Add($"{level}: {ms:F0}");
                }
            double worst = first.Concat(later).Max();
            Console.WriteLine($"scene loads (headless, background load from planning to the new scene's first frame; {PrecompiledCode.Describe()}; ms by level, first round): {string.Join(", ", line)}");
            Console.WriteLine($"  first load of each scene: {string.Join(", ", first.Select(m => m.ToString("F0")))} ms; later loads: median {Summary.Median(later):F0} ms, max {later.Max():F0} ms");
            Console.WriteLine($"  slowest: level {slowest.level}, {slowest.ms:F0} ms; its dearest steps: " +
                string.Join(", ", slowest.steps.OrderByDescending(s => s.ms).Take(5).Select(s => $"{s.step} {s.ms:F0}")));
            Console.WriteLine($"  slowest load of all: {worst:F0} ms {Targets.AtMost("gameplay scene background load, slowest", worst, " ms", TargetMs)}");
        }
        finally
        {
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    /// <summary>Loads the level's scene in the background from an empty one; the whole time and each frame's step.</summary>
    static (double ms, List<(string step, double ms)> steps) Load(FrameLoop loop, int level)
    {
        StaticVariables.iCurrentLevel = level;
        SceneManager.LoadScene(EmptyScene);
        loop.RunFrame();

        var op = SceneManager.LoadSceneAsync(LevelScenes.Of(level).Scene)!;
        var steps = new List<(string, double)>();
        double total = 0, jitMs = 0;
        long methods0 = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int collections0 = GC.CollectionCount(0);
        while (!op.IsDone)
        {
            int before = op.NextStep;
            var jit0 = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            loop.RunFrame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            jitMs += (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit0).TotalMilliseconds;
            total += ms;
            string name = op.Plan is null ? "plan" : op.NextStep > before ? op.Plan[op.NextStep - 1].name : op.IsDone ? "switch" : "plan";
            steps.Add((name, ms));
        }
        long firstFrame = Stopwatch.GetTimestamp();
        loop.RunFrame();
        double firstMs = Stopwatch.GetElapsedTime(firstFrame).TotalMilliseconds;
        total += firstMs;
        steps.Add(("first frame", firstMs));
        if (Verbose)
        {
            // the first frame is where the scene's objects start and its physics first steps
            var phases = Enum.GetValues<FrameStats.Phase>().Where(p => loop.Stats[p] >= 0.5).Select(p => $"{p} {loop.Stats[p]:F1}");
            Console.WriteLine($"  level {level}: {total:F0} ms (compiling code {jitMs:F0} ms, {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - methods0} methods; " +
                $"{GC.CollectionCount(0) - collections0} collections): " +
                $"{string.Join(", ", steps.Select(s => $"{s.Item1} {s.Item2:F1}"))} (first frame: {string.Join(", ", phases)})");
        }
        return (total, steps);
    }
}
