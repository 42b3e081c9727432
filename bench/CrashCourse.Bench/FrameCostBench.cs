/*
 * Drives a FrameLoop on the headless backend through three small scenes and prints frame-time
 * percentiles, bytes allocated per frame and the slower phases. Run calls Measure once per case,
 * and Measure loads a one-scene build list, warms up, then times the frames. Engine state is
 * global, so the cases must run one after another, each with its own temporary data folder and a
 * reset before and after.
 */
using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Bench;

/// <summary>
/// What one frame of the loop costs with nothing (or only trivial behaviours) in the scene, on the
/// headless backend: the engine's own overhead per frame, and whether steady frames allocate. The third case
/// keeps 16 voices playing (pitched, half of them placed around the camera and dulled) for the mixer's share.
/// </summary>
static class FrameCostBench
{
    const int WarmupFrames = 3_000;
    const int MeasuredFrames = 10_000;

    public static void Run()
    {
        Measure("empty scene", 0);
        Measure("1000 behaviours with an empty Update", 1000);
        Measure("16 voices playing", 0, SixteenVoices);
    }

    const int Voices = 16;

    static void SixteenVoices()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var noise = new CrashCourse.Engine.Audio.Synth.Noise(5);
        // SampleRate samples on one channel make a one-second clip, so the voices have to loop to
        // keep sounding through the run.
        var samples = new float[AudioSystem.SampleRate];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.05f * noise.Next();
        var clip = AudioClip.Create("bench loop", samples, AudioSystem.SampleRate, 1);
        for (int i = 0; i < Voices; i++)
        {
            var source = new GameObject($"Voice {i}").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            // Pitches climb from 0.7 for voice 0 to 1.6 for voice 15, so no two voices step
            // through the shared clip at the same rate.
            source.Pitch = 0.7f + 0.06f * i;
            if (i % 2 == 0)
            {
                source.Spatial = true;
                source.LowPassCutoff = 2000f;
                // The index serves as an angle in radians, which spreads the even voices over a
                // circle of radius 10 around the origin; voice 0 lands at (10, 0, 0).
                source.Transform.Position = new System.Numerics.Vector3(MathF.Cos(i) * 10f, 0f, MathF.Sin(i) * 10f);
            }
            source.Play();
        }
    }

    static void Measure(string label, int behaviours, Action? build = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            EngineState.Reset(dataDir);
            SceneManager.SetBuildList([new SimpleScene("Bench", () =>
            {
                for (int i = 0; i < behaviours; i++) new GameObject($"Idle {i}").AddComponent<IdleBehaviour>();
                build?.Invoke();
            })]);
            SceneManager.LoadScene(0);
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            for (int i = 0; i < WarmupFrames; i++) loop.RunFrame();

            var ticks = new long[MeasuredFrames];
            var phases = new double[FrameStats.PhaseCount, MeasuredFrames];
            // Read only after both result arrays exist, so their bytes stay out of the figure. The
            // counter covers this thread alone.
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.RunFrame();
                ticks[i] = Stopwatch.GetTimestamp() - start;
                // Copied after the frame's end is stamped, so the copying adds nothing to its
                // time.
                for (int p = 0; p < FrameStats.PhaseCount; p++) phases[p, i] = loop.Stats[(FrameStats.Phase)p];
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            var micros = ticks.Select(t => t * 1_000_000.0 / Stopwatch.Frequency).Order().ToArray();
            // The process runs with invariant globalization, so numbers print with a '.' everywhere.
            Console.WriteLine(
                $"frame {label}: median {Summary.Percentile(micros, 0.5):F2} us, p99 {Summary.Percentile(micros, 0.99):F2} us, " +
                $"max {micros[^1]:F1} us over {MeasuredFrames} frames; allocated {(double)allocated / MeasuredFrames:F2} bytes/frame {Targets.AtMost($"frame bytes, {label}", (double)allocated / MeasuredFrames, " B", 0)}");
            // Phase times are in milliseconds, hence the factor 1000. A phase with a median of
            // 0.0004 ms becomes 0.4 us and is left out.
            var byPhase = Enumerable.Range(0, FrameStats.PhaseCount)
                .Select(p => (name: ((FrameStats.Phase)p).ToString(), us: 1000.0 * Summary.Percentile(Enumerable.Range(0, MeasuredFrames).Select(i => phases[p, i]).Order().ToArray(), 0.5)))
                .Where(x => x.us >= 0.5)
                .OrderByDescending(x => x.us);
            Console.WriteLine($"  median by phase: {string.Join(", ", byPhase.Select(x => $"{x.name} {x.us:F1} us"))}");
        }
        finally
        {
            // The backend is already disposed here, because its using scope ends with the try
            // block. The engine is reset before its data folder is deleted.
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    sealed class IdleBehaviour : Behaviour
    {
        protected internal override void Update() { }
    }
}
