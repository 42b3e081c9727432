using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>A fresh engine and fresh game statics on the headless backend, with a data folder and the log captured.</summary>
public abstract class GameTest : IDisposable
{
    readonly FreshEngine engine = new();
    protected readonly FrameLoop Loop;
    protected readonly List<string> Logged = new();
    readonly Action<Log.Level, string> sink;

    protected string DataDir => engine.DataDir;

    protected GameTest()
    {
        GameSettings.Reset();
        GameOptions.Reset();
        GameBuild.Initialize();
        sink = (_, line) => { lock (Logged) Logged.Add(line); };
        Log.AddSink(sink);
        Loop = new FrameLoop(new HeadlessBackend());
    }

    /// <summary>Runs frames of 1/60 s.</summary>
    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) Loop.RunFrame();
    }

    protected void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>Opens the real gameplay scene of <paramref name="level"/> directly and runs its first frame.</summary>
    protected void LoadLevel(int level)
    {
        StaticVariables.iCurrentLevel = level;
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(LevelScenes.Of(level).Scene);
        Frames(1);
    }

    /// <summary>Opens the level with the instructions already seen and closes its task popup: the car is in play.</summary>
    protected GameObject PlayLevel(int level)
    {
        PlayerPrefs.SetInt(UIHandler.InstructionsKey, 1);
        LoadLevel(level);
        Seconds(1.5f);
        UIHandler.Instance!.OnButtonClick("OK");
        if (StaticVariables.mGameState != eGameState.GamePlay) throw new InvalidOperationException($"level {level} is in {StaticVariables.mGameState}, not GamePlay");
        return VehicleHandler.Instance!.GameObject;
    }

    /// <summary>Puts the player's car at a point, heading along a yaw, moving forward at a speed.</summary>
    protected static void Place(GameObject car, System.Numerics.Vector3 position, float yawDegrees, float speed)
    {
        var rotation = MathUtil.FromEulerDegrees(new System.Numerics.Vector3(0, yawDegrees, 0));
        car.Transform.SetPositionAndRotation(position, rotation);
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, rotation) * speed;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    /// <summary>Runs frames until the condition holds; the seconds it took, or NaN when it did not within the time.</summary>
    protected float SecondsUntil(Func<bool> done, float maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 60f; i++)
        {
            if (done()) return i / 60f;
            Loop.RunFrame();
        }
        return float.NaN;
    }

    protected float SecondsUntilPlayEnds(float maxSeconds) => SecondsUntil(() => StaticVariables.mGameState != eGameState.GamePlay, maxSeconds);

    /// <summary>Launches the game at <paramref name="level"/> as the command line's level choice does: through
    /// the start-up scene, so the objects it leaves alive exist. Runs the level's first frame.</summary>
    protected void LaunchAtLevel(int level)
    {
        SceneManager.SetBuildList(GameBuild.Scenes());
        GameBuild.PlayLevelAtStart(level);
        SceneManager.LoadScene(0);
        Frames(2); // the start-up scene's frame, then the level's first
        Assert.Equal(LevelScenes.Of(level).Scene, SceneManager.ActiveScene.Name);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(sink);
        engine.Dispose();
    }
}
