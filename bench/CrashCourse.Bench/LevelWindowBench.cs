using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// The heaviest level played in the real window, beside a bare Raylib loop drawing the same meshes in that window.
/// The game part runs as <see cref="LevelBench"/> does (task popup closed, AI cars settled in, 60 s measured), with vsync off
/// and the game clock moving 1/60 s a frame, so every frame simulates what a 60 FPS frame does however fast it draws.
/// Each frame is timed whole: input, simulation, draw, UI and swap. The bare loop draws what the level's renderers hold
/// (meshes, transforms, tints, the camera pose, sun and fog) with the game's lit shader through direct Raylib calls, with no
/// engine, physics or UI, for as many frames. The measured minute is cut into blocks that take turns: a block of game
/// frames, then as many bare frames of the scene as that block left it, so both meet the same load on a shared machine.
/// The ratio is what the engine and the HUD cost over the drawing itself (target at most 1.1): the median, over the rounds, of
/// each round's game median over its bare median, so a machine that speeds up or slows down between rounds moves both sides
/// of each ratio alike; the ratio of the two whole-run medians is printed beside it. Game frames with
/// the UI pass left out, taking turns too, show the HUD's share. The engine sends the nearest third of its opaque draws to
/// the driver before the rest (a software rasteriser then works while the frame is still being sent); the bare loop sends
/// its frame in one go, as a plain Raylib program does.
/// </summary>
static class LevelWindowBench
{
    const int Level = 13;
    const float SettleSeconds = 40f; // as LevelBench: every AI car of the level is in by then
    const float MeasuredSeconds = 60f;
    const float FrameTime = 1f / 60f;
    const int Width = 1280, Height = 720;
    const double TargetRatio = 1.1;
    const int Blocks = 20;

    // the phases the report names; the rest (loads, input, audio, end of frame, destroys) is summed as "other"
    static readonly (string name, FrameStats.Phase[] phases)[] ReportedPhases =
    [
        ("fixed", [FrameStats.Phase.Fixed]),
        ("update", [FrameStats.Phase.Update, FrameStats.Phase.Routines, FrameStats.Phase.LateUpdate]),
        ("draw", [FrameStats.Phase.Draw]),
        ("present", [FrameStats.Phase.Present]),
    ];

    public static void Run()
    {
        if (!Display.IsAvailable)
        {
            Console.WriteLine("level-window: skipped, no display");
            return;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-bench-" + Guid.NewGuid().ToString("N"));
        RaylibBackend? backend = null;
        try
        {
            LevelBench.PrepareGame(dataDir, Level);
            try
            {
                // as BackendFactory opens it, but unthrottled and on the game clock
                backend = new RaylibBackend(
                    new RaylibBackendOptions(Width, Height, Title: "CrashCourse level-window bench", ScreenshotDirectory: dataDir, VSync: false, FixedFrameTime: FrameTime),
                    new RaylibUiPainter(GameFonts.Load()));
            }
            catch (InvalidOperationException e)
            {
                Console.WriteLine($"level-window: could not open the window: {e.Message}");
                return;
            }
            AudioSystem.UseOutput(new RaylibAudioOutput()); // silent, with one log line, without a sound device
            var loop = new FrameLoop(backend);
            backend.Stats = loop.Stats;

            SceneManager.LoadScene(LevelScenes.Of(Level).Scene);
            loop.RunFrame();
            while (StaticVariables.mGameState != eGameState.Task) loop.RunFrame();
            UIHandler.Instance!.OnButtonClick("OK");
            for (int i = 0; i < SettleSeconds / FrameTime; i++) loop.RunFrame();

            // Game and bare frames take turns in blocks, so both meet the same load on a shared machine (the software
            // rasterizer's threads feel every other process); each bare block copies the renderers as the game block left them.
            int frames = (int)Math.Round(MeasuredSeconds / FrameTime);
            int perBlock = frames / Blocks;
            frames = perBlock * Blocks;
            var game = new Samples(frames);
            var bare = new Samples(frames);
            // the same game frames with the UI pass left out, a third as many: what the HUD costs
            int perNoUiBlock = perBlock / 3;
            var noUi = new Samples(perNoUiBlock * Blocks);
            long uiDrawCalls = 0;
            var phaseSums = new double[FrameStats.PhaseCount];
            var draws = new List<int>();
            var triangles = new List<int>();
            for (int block = 0; block < Blocks; block++)
            {
                game.BeginBlock();
                for (int i = 0; i < perBlock; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    loop.RunFrame();
                    long end = Stopwatch.GetTimestamp();
                    long presentTicks = (long)(loop.Stats[FrameStats.Phase.Present] * Stopwatch.Frequency / 1000.0);
                    game.Add(start, end - presentTicks, end);
                    for (int p = 0; p < phaseSums.Length; p++) phaseSums[p] += loop.Stats[(FrameStats.Phase)p];
                }
                game.EndBlock();
                uiDrawCalls += backend.TakeUiDrawCalls();

                backend.DrawsUi = false;
                noUi.BeginBlock();
                for (int i = 0; i < perNoUiBlock; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    loop.RunFrame();
                    long end = Stopwatch.GetTimestamp();
                    noUi.Add(start, end - (long)(loop.Stats[FrameStats.Phase.Present] * Stopwatch.Frequency / 1000.0), end);
                }
                noUi.EndBlock();
                backend.DrawsUi = true;

                using var scene = BareSceneDraw.FromRenderers(Width, Height);
                scene.Warmup();
                bare.BeginBlock();
                for (int i = 0; i < perBlock; i++) scene.DrawFrame(bare);
                bare.EndBlock();
                draws.Add(scene.DrawCount);
                triangles.Add(scene.TriangleCount);
            }

            double pooledRatio = game.Median / bare.Median;
            var paired = game.BlockMedians.Zip(bare.BlockMedians, (g, b) => g / b).Order().ToArray();
            double ratio = Summary.Percentile(paired, 0.5);
            Console.WriteLine(
                $"level-window {Level} ({SceneManager.ActiveScene.Name}, {RenderSystem.RendererCount} renderers; " +
                $"{SystemInfo.GraphicsDeviceName}, {Width}x{Height}, {(QualitySettings.AntiAliasing > 0 ? $"MSAA {QualitySettings.AntiAliasing}x" : "no MSAA")}, " +
                $"vsync off, game clock {FrameTime * 1000:F1} ms a frame; {frames} frames each, taking turns in {Blocks} blocks)");
            Console.WriteLine(
                $"  game: frame median {game.Median:F2} ms, p99 {game.P99:F2} ms; {game.CpuPerFrame:F1} ms CPU a frame on all threads; " +
                "mean ms per phase: " + string.Join(", ", PhaseMeans(phaseSums, frames).Select(p => $"{p.name} {p.ms:F2}")) +
                $"; UI draw calls a frame {(double)uiDrawCalls / frames:F0}");
            Console.WriteLine(
                $"  game without the UI pass ({noUi.Count} frames among them): frame median {noUi.Median:F2} ms, {noUi.CpuPerFrame:F1} ms CPU a frame; " +
                $"the UI costs {game.Median - noUi.Median:F2} ms a frame ({(game.Median - noUi.Median) / bare.Median * 100:F0} % of bare), " +
                $"{game.CpuPerFrame - noUi.CpuPerFrame:F1} ms CPU");
            Console.WriteLine(
                "  bare Raylib (the game's lit shader; meshes, transforms, tints, camera pose, sun and fog as each game block left them; " +
                $"{FromTo(draws)} draws and {FromTo(triangles)} triangles a frame; no UI): " +
                $"frame median {bare.Median:F2} ms, p99 {bare.P99:F2} ms; {bare.CpuPerFrame:F1} ms CPU a frame on all threads; " +
                $"mean ms: draw {bare.MeanSubmit:F2}, present {bare.MeanPresent:F2}");
            Console.WriteLine(
                $"  ratio game/bare: median of the {paired.Length} blocks' paired ratios {ratio:F2}x " +
                $"{Targets.AtMost("drawn frame against bare Raylib, median of paired blocks", ratio, "x", TargetRatio)} " +
                $"(blocks {paired[0]:F2}x to {paired[^1]:F2}x); whole-run medians {pooledRatio:F2}x, " +
                $"p99 {game.P99 / bare.P99:F2}x, CPU {game.CpuPerFrame / bare.CpuPerFrame:F2}x");
        }
        finally
        {
            EngineState.Reset(); // destroys the scene while the window still holds its GPU meshes
            backend?.Dispose();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static IEnumerable<(string name, double ms)> PhaseMeans(double[] sums, int frames)
    {
        double named = 0;
        foreach (var (name, phases) in ReportedPhases)
        {
            double sum = phases.Sum(p => sums[(int)p]);
            named += sum;
            yield return (name, sum / frames);
        }
        yield return ("other", (sums.Sum() - named) / frames);
    }

    static string FromTo(List<int> values) => values.Min() == values.Max() ? $"{values.Min()}" : $"{values.Min()}-{values.Max()}";

    /// <summary>Per-frame wall times (whole frame; up to the swap; the swap), each block's median and the process's CPU time
    /// over the blocks.</summary>
    internal sealed class Samples(int capacity)
    {
        readonly double[] total = new double[capacity];
        readonly List<double> blockMedians = new();
        double submitSum, presentSum;
        int count, blockStart;
        TimeSpan cpu, cpuAtBlockStart;
        double[]? sorted;

        public void BeginBlock()
        {
            blockStart = count;
            cpuAtBlockStart = ProcessorTime();
        }

        public void EndBlock()
        {
            cpu += ProcessorTime() - cpuAtBlockStart;
            if (count > blockStart) blockMedians.Add(Summary.Percentile(total.AsSpan(blockStart, count - blockStart).ToArray().Order().ToArray(), 0.5));
        }

        public IReadOnlyList<double> BlockMedians => blockMedians;

        /// <summary>One frame from its start, the moment its swap began and its end (Stopwatch ticks).</summary>
        public void Add(long start, long swapStart, long end)
        {
            total[count++] = Ms(end - start);
            submitSum += Ms(swapStart - start);
            presentSum += Ms(end - swapStart);
            sorted = null;
        }

        double[] Sorted => sorted ??= total.AsSpan(0, count).ToArray().Order().ToArray();
        public double Median => Summary.Percentile(Sorted, 0.5);
        public double P99 => Summary.Percentile(Sorted, 0.99);
        public int Count => count;
        public double MeanSubmit => submitSum / count;
        public double MeanPresent => presentSum / count;
        public double CpuPerFrame => cpu.TotalMilliseconds / count;

        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

        static TimeSpan ProcessorTime()
        {
            using var self = Process.GetCurrentProcess();
            return self.TotalProcessorTime;
        }
    }
}
