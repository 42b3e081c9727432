using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// An hour of play headless (216,000 frames of 1/60 s) with random input: random clicks on whatever button can be
/// pressed and random keys held and released, while the run visits every scene in turn (start-up and menu, garage,
/// all 15 levels, the sandbox), about equally long each. Prints the managed heap after a full collection and the
/// resident memory at 1, 10, 30 and 60 minutes (and each further hour of a longer run), and every unhandled exception and
/// error line (there should be none). <c>CRASHCOURSE_SOAK_MINUTES</c> shortens or lengthens the run; a longer one
/// repeats the hour's round of visits.
/// </summary>
static class SoakBench
{
    const int FramesPerMinute = 60 * 60;
    static readonly KeyCode[] Keys =
    {
        KeyCode.W, KeyCode.S, KeyCode.A, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Space, KeyCode.N, KeyCode.C, KeyCode.Escape, KeyCode.Return,
    };

    public static void Run()
    {
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("CRASHCOURSE_SOAK_MINUTES"), out int m) && m > 0 ? m : 60;
        int[] checkpoints = new[] { 1, 10, 30 }.Concat(Enumerable.Range(1, minutes / 60).Select(h => h * 60)).Where(c => c <= minutes).Append(minutes).Distinct().ToArray();
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-soak-" + Guid.NewGuid().ToString("N"));
        var errors = new List<string>();
        Action<Log.Level, string> sink = (level, text) => { if (level == Log.Level.Error) errors.Add(text); };
        Log.AddSink(sink);
        try
        {
            EngineState.Reset(dataDir);
            GameBuild.Initialize();
            int linksOpened = 0;
            GameServices.Links = new LinkOpener(_ => linksOpened++); // random clicks must not start browsers
            SceneManager.SetBuildList(GameBuild.Scenes());
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            SceneManager.LoadScene(0);

            var visits = new List<(string scene, Action go)> { ("MenuScene", () => SceneManager.LoadScene(0)), ("UpgradePage", () => SceneNavigation.GoTo("UpgradePage")) };
            for (int level = 1; level <= StaticVariables.iTotalLevels; level++) visits.Add((LevelScenes.Of(level).Scene, PlayLevel(level)));
            visits.Add(("CarCrashControl", () => SceneNavigation.GoTo("CarCrashControl")));
            var random = new Random(60);
            var held = new HashSet<KeyCode>();
            var framesIn = new Dictionary<string, int>();
            // one round of visits takes an hour; a longer run repeats it, so later rounds show whether memory stays flat
            int totalFrames = minutes * FramesPerMinute, framesPerVisit = 60 * FramesPerMinute / visits.Count + 1;
            int clicks = 0, next = 0;
            var started = Stopwatch.StartNew();
            Console.WriteLine($"soak: {minutes} game-minutes, {visits.Count} visits of {framesPerVisit / 60.0:F0} s each, seed 60");
            for (int frame = 1; frame <= totalFrames; frame++)
            {
                // random clicks wander off (a level's Home, the garage's Back); after 10 s elsewhere the visit goes back.
                // The game's own ways out of a level reset a paused time scale; these jumps must too, or the loading
                // screen (which waits in game time) would wait for ever.
                bool newVisit = frame % framesPerVisit == 1;
                if (newVisit || (frame % 600 == 0 && SceneManager.ActiveScene.Name is var here && here != visits[(next - 1) % visits.Count].scene && here != "LoadingScene"))
                {
                    Time.TimeScale = 1f;
                    visits[(newVisit ? next++ : next - 1) % visits.Count].go();
                }
                if (frame % 20 == 0) clicks += Act(random, held);
                loop.RunFrame();
                string scene = SceneManager.ActiveScene.Name;
                framesIn[scene] = framesIn.GetValueOrDefault(scene) + 1;
                if (frame % FramesPerMinute == 0 && checkpoints.Contains(frame / FramesPerMinute))
                {
                    // measured on the same screen each time (the menu, keys released), so the figures compare
                    foreach (var key in held) Input.SetVirtualKey(key, false);
                    held.Clear();
                    SceneManager.LoadScene(0);
                    for (int i = 0; i < 180; i++) loop.RunFrame();
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    using var self = Process.GetCurrentProcess();
                    Console.WriteLine($"soak minute {frame / FramesPerMinute}: managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):F1} MB, " +
                        $"resident {self.WorkingSet64 / (1024.0 * 1024.0):F0} MB, objects {GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length}, " +
                        $"scene {SceneManager.ActiveScene.Name}, unhandled {Runtime.UnhandledErrors}, error lines {errors.Count}, wall {started.Elapsed.TotalMinutes:F1} min");
                }
            }
            Console.WriteLine($"soak: {clicks} clicks, {linksOpened} links asked for; minutes per scene: " +
                string.Join(", ", framesIn.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key} {kv.Value / (double)FramesPerMinute:F1}")));
            Console.WriteLine($"soak: {Runtime.UnhandledErrors} unhandled exceptions, {errors.Count} error lines (target 0 and 0)");
            foreach (var error in errors.Take(10)) Console.WriteLine("  " + error);
        }
        finally
        {
            Log.RemoveSink(sink);
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    static Action PlayLevel(int level) => () =>
    {
        StaticVariables.iCurrentLevel = level;
        SceneNavigation.GoTo(LevelScenes.Of(level).Scene);
    };

    /// <summary>
    /// One random act: click a pressable button, or press or release a key. While a level is driven clicks and the
    /// back key are rare, so the run drives and crashes rather than sitting on the pause panel. Returns 1 for a click.
    /// </summary>
    static int Act(Random random, HashSet<KeyCode> held)
    {
        bool driving = StaticVariables.mGameState == eGameState.GamePlay;
        if (random.NextDouble() < (driving ? 0.03 : 0.35))
        {
            var pressable = UISystem.Buttons.Where(b => b.IsClickable()).ToArray();
            if (pressable.Length > 0 && pressable[random.Next(pressable.Length)].Press()) return 1;
            return 0;
        }
        var key = Keys[random.Next(Keys.Length)];
        if (driving && key == KeyCode.Escape && random.NextDouble() < 0.9) key = KeyCode.W;
        bool down = !held.Contains(key) && random.NextDouble() < 0.6;
        Input.SetVirtualKey(key, down);
        if (down) held.Add(key); else held.Remove(key);
        return 0;
    }
}
