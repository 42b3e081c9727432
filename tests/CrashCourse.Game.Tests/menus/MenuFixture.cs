using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

/// <summary>
/// A fresh engine and game with the real build list, stepped headless: load a scene, run seconds of
/// game time, wait for a state, press buttons by name. The daily-bonus clock is fixed unless a test moves it.
/// </summary>
internal sealed class MenuFixture
{
    public const float Frame = HeadlessBackend.FrameTime;
    public readonly FrameLoop Loop;
    readonly FreshEngine engine = new();
    public string DataDir => engine.DataDir;
    public readonly List<string> Logs = new();
    public readonly List<string> Errors = new();
    public DateTime Now = new(2026, 3, 14, 10, 30, 0);

    public MenuFixture(int screenWidth = 1280, int screenHeight = 720)
    {
        GameSettings.Reset();
        GameBuild.Initialize();
        MenuStatics.Reset();
        DailyBonusClock.Set(() => Now);
        SceneManager.SetBuildList(GameBuild.Scenes());
        Loop = new FrameLoop(new HeadlessBackend(screenWidth, screenHeight));
        BackKey.Create(); // the start-up scene's, which these tests skip
        current = this;
        if (!sinkAdded) { Log.AddSink(Record); sinkAdded = true; } // one sink for all fixtures: the newest listens
    }

    static MenuFixture? current;
    static bool sinkAdded;

    static void Record(Log.Level level, string text)
    {
        if (current is null) return;
        current.Logs.Add(text);
        if (level == Log.Level.Error) current.Errors.Add(text);
    }

    /// <summary>Loads a scene directly (no loading screen) and runs its first frame.</summary>
    public void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        Loop.RunFrame();
    }

    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Loop.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; the seconds of game time it took.</summary>
    public float RunUntil(Func<bool> condition, float limit = 10f)
    {
        float start = Time.GameTime;
        while (!condition())
        {
            if (Time.GameTime - start > limit) throw new TimeoutException($"condition not met within {limit} s; state {StaticVariables.mGameState}, scene {SceneManager.ActiveScene.Name}");
            Loop.RunFrame();
        }
        return Time.GameTime - start;
    }

    public void WaitForState(eGameState state) => RunUntil(() => StaticVariables.mGameState == state);

    public void WaitForScene(string name) => RunUntil(() => SceneManager.ActiveScene.Name == name);

    /// <summary>A tap of the back key (Escape), down and up before the next frame, then a second frame.</summary>
    public void PressBack()
    {
        Input.SetVirtualKey(KeyCode.Escape, true);
        Input.SetVirtualKey(KeyCode.Escape, false);
        Loop.RunFrame();
        Loop.RunFrame();
    }

    /// <summary>Presses the clickable button of that name, as a script's click does; false when there is none.</summary>
    public bool Click(string name) => Button.FindClickable(name)?.Press() ?? false;

    public T Find<T>(string objectName) where T : class =>
        GameObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"no active '{objectName}' with a {typeof(T).Name}");
}
