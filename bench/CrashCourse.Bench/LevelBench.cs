using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// The heaviest level (most obstacles and AI cars) played headless for 60 s of game time once the
/// task popup is closed and its AI cars have all arrived: wall-clock time and allocation per frame, and the peak resident memory.
/// </summary>
static class LevelBench
{
    const int Level = 13;
    const float SettleSeconds = 40f;
    const float SettleAtMostSeconds = 120f;
    const float MeasuredSeconds = 60f;

    static bool TrafficComplete() => AiCarHandler.Instance is not { } ai || ai.iCarsCreated >= ai.iTotalCarsToCreate;

    /// <summary>Fresh engine and game state, the instructions already seen, <paramref name="level"/> chosen.</summary>
    internal static void PrepareGame(string dataDir, int level)
    {
        EngineState.Reset(dataDir);
        GameBuild.Initialize();
        // a player reaches a level long after the sounds are made; made here, they take no cores from what is measured
        GameSounds.Preload();
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        StaticVariables.iCurrentLevel = level;
        SceneManager.SetBuildList(GameBuild.Scenes());
    }

    public static void Run()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            PrepareGame(dataDir, Level);
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            long loadStart = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(LevelScenes.Of(Level).Scene);
            loop.RunFrame();
            double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;

            while (StaticVariables.mGameState != eGameState.Task) loop.RunFrame();
            UIHandler.Instance!.OnButtonClick("OK");
            // the AI cars come one each 5 s from 2 s, each made (and its body registered) as it comes
            int lastArrival = 0;
            for (int i = 0; i < SettleAtMostSeconds * 60 && (i < SettleSeconds * 60 || !TrafficComplete() || i < lastArrival + 60); i++)
            {
                int before = AiCarHandler.Instance?.iCarsCreated ?? 0;
                loop.RunFrame();
                if ((AiCarHandler.Instance?.iCarsCreated ?? 0) != before) lastArrival = i;
            }

            int frames = (int)(MeasuredSeconds * 60);
            var micros = new double[frames];
            var particles = new double[frames];
            var effects = ParticleSystem.Main;
            var cpu = Process.GetCurrentProcess();
            var phaseBytes = new long[FrameStats.PhaseCount];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                for (int p = 0; p < phaseBytes.Length; p++) phaseBytes[p] += loop.Stats.Allocated((FrameStats.Phase)p);
                particles[i] = effects?.Count ?? 0;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Array.Sort(micros);
            Array.Sort(particles);
            cpu.Refresh();
            double median = Summary.Percentile(micros, 0.5), bytes = (double)allocated / frames, peakMb = cpu.PeakWorkingSet64 / (1024.0 * 1024.0);
            Console.WriteLine(
                $"level {Level} ({SceneManager.ActiveScene.Name}, {GameObject.FindObjectsOfType<Rigidbody>().Length} bodies, " +
                $"{GameObject.FindObjectsOfType<MeshRenderer>().Length} renderers): load {loadMs:F0} ms; " +
                $"frame median {median:F1} us {Targets.AtMost("level frame median, headless", median, " us", 1000)}, p99 {Summary.Percentile(micros, 0.99):F1} us over {frames} frames; " +
                $"allocated {bytes:F2} bytes/frame ({allocated} B in all) {Targets.AtMost("level bytes per frame", bytes, " B", 0)}; " +
                $"peak resident {peakMb:F0} MB {Targets.AtMost("level peak resident memory", peakMb, " MB", 300)}; " +
                $"effects: {Summary.Percentile(particles, 0.5):F0} particles live (median), {particles[^1]:F0} at most, of {effects?.Capacity ?? 0}");
            if (allocated > 0)
                Console.WriteLine("  allocated by phase over the run: " + string.Join(", ",
                    Enumerable.Range(0, phaseBytes.Length).Where(p => phaseBytes[p] != 0).Select(p => $"{(FrameStats.Phase)p} {phaseBytes[p]} B")));
        }
        finally
        {
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
