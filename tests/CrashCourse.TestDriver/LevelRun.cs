using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.TestDriver;

public enum RunEnd { Won, Failed, TimedOut }

/// <param name="Cause">why a failed run failed, as the game says it on the failed card</param>
/// <param name="Seconds">game seconds from the first frame of play to the result</param>
/// <param name="FarthestOff">how far (m) the car strayed from the driving line while over the course</param>
/// <param name="FarthestAlong">how far (m) down the driving line the car got</param>
/// <param name="OpeningOff">how far (m) the car strayed from the line over the first <see cref="LevelRun.OpeningMetres"/>, where nothing stands in its way</param>
public sealed record RunResult(int Level, int Vehicle, int Seed, float StartDelay, RunEnd End, FailCause? Cause, float Seconds, float FarthestOff, float FarthestAlong, float OpeningOff);

/// <summary>
/// One level played headless in this process by a <see cref="TestDriver"/>: a fresh engine and game
/// state, the instructions already seen, the task popup closed, then driven until the level is won or
/// failed or its <see cref="TimeLimit"/> (game time) passes.
/// </summary>
public static class LevelRun
{
    /// <summary>Play allowed in a level without a countdown.</summary>
    public const float TimeoutSeconds = 65f;
    /// <summary>From the goal reached to the won state: the level-complete routine's longest wait.</summary>
    public const float ResultDelaySeconds = 2.5f;
    /// <summary>The start platform and the top of the first ramp: the same clear run in every layout.</summary>
    public const float OpeningMetres = 60f;
    const float FrameSeconds = 1f / 60f;

    /// <summary>A person has the whole countdown of a timed level; a level without one is given up after <see cref="TimeoutSeconds"/>.</summary>
    public static float TimeLimit(LevelLayout layout) =>
        layout.isTimerLevel ? layout._TimeForLevel + ResultDelaySeconds : TimeoutSeconds;

    /// <param name="throttleOnly">hold throttle after the start delay and nothing else, as a player who only drives straight</param>
    public static RunResult Play(int level, int vehicle, int seed, bool throttleOnly = false)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "cc-driver-" + Guid.NewGuid().ToString("N"));
        TestDriver? driver = null;
        try
        {
            EngineState.Reset(dataDir);
            Rng.Seed(seed);
            GameBuild.Initialize();
            PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
            StaticVariables.iCurrentLevel = level;
            StaticVariables.iCurrentUpgrades = vehicle;
            SceneManager.SetBuildList(GameBuild.Scenes());
            using var backend = new HeadlessBackend();
            var loop = new FrameLoop(backend);
            SceneManager.LoadScene(LevelScenes.Of(level).Scene);
            loop.RunFrame();
            for (int i = 0; StaticVariables.mGameState != eGameState.Task; i++)
            {
                if (i > 600) throw new InvalidOperationException($"level {level}: the task popup did not open within 10 s");
                loop.RunFrame();
            }
            UIHandler.Instance!.OnButtonClick("OK");
            var layout = LevelData.Instance?.Layout ?? throw new InvalidOperationException($"level {level}: no layout switched on");
            driver = new TestDriver(layout, seed, throttleOnly);
            float played = 0f, farthestOff = 0f, farthestAlong = 0f; float openingOff = 0f;
            float limit = TimeLimit(layout);
            while (played < limit)
            {
                var car = GameObject.FindObjectOfType<VehiclePlayerInput>()?.GetComponent<VehicleController>();
                var state = StaticVariables.mGameState;
                if (state == eGameState.LevelWin) return Result(RunEnd.Won, null);
                if (state == eGameState.LevelFailed) return Result(RunEnd.Failed, UIHandler.Instance?.LastFailCause ?? FailCause.Unknown);
                if (car != null && state == eGameState.GamePlay)
                {
                    driver.Step(FrameSeconds, car);
                    var p = car.Transform.Position;
                    var (along, off) = driver.Line.Locate(DrivingLine.Flat(p));
                    if (layout.GroundHeightAt(p.X, p.Z) is not null)
                    {
                        farthestOff = MathF.Max(farthestOff, off);
                        if (along < OpeningMetres) openingOff = MathF.Max(openingOff, off);
                    }
                    farthestAlong = MathF.Max(farthestAlong, along);
                }
                loop.RunFrame();
                // game time: slow motion stretches the frames, not the play (nor a countdown)
                if (state != eGameState.Task) played += Time.DeltaTime;
            }
            return Result(RunEnd.TimedOut, null);

            RunResult Result(RunEnd end, FailCause? cause) => new(level, vehicle, seed, driver.StartDelay, end, cause, played, farthestOff, farthestAlong, openingOff);
        }
        finally
        {
            driver?.ReleaseAll();
            EngineState.Reset();
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }
}
