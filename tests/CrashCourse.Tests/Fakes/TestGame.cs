/*
 * Gives the host a small game to drive and keeps notes for the test. LoadSettings and Initialize
 * record what had reached the game when they were called, and Scenes supplies two builders that
 * each hang a Probe on a new object and put the scene's behaviour in its OnUpdate. Tests set
 * FailToBuildFirst or SecondSceneUpdate before a run to inject errors, and read the recorded
 * values after it.
 */
using CrashCourse.Engine;
using CrashCourse.Hosting;

namespace CrashCourse.Tests.Fakes;

/// <summary>
/// A two-scene game for host tests: "First" switches to "Second" on its tenth frame; "Second" sets the
/// state to Playing, shows a toast and logs a line on its first frame.
/// </summary>
sealed class TestGame : IGameHooks
{
    public const int FramesBeforeSwitch = 10;

    public string State { get; set; } = "None";
    public List<string> Calls { get; } = new();
    public Dictionary<string, string> Settings { get; } = new();
    /// <summary>
    /// Minus one tells that Initialize has not run, since a missing preference would read 0.
    /// </summary>
    public int CoinsAtInitialize { get; private set; } = -1;
    public string NameAtInitialize { get; private set; } = "";
    public int DrawAtInitialize { get; private set; } = -1;
    public Action? SecondSceneUpdate { get; set; }
    public bool FailToBuildFirst { get; set; }
    Action<string>? toast;

    public void LoadSettings(string dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides)
    {
        Calls.Add("settings");
        foreach (var (key, value) in overrides) Settings[key] = value;
    }

    public void Initialize()
    {
        Calls.Add("initialize");
        CoinsAtInitialize = PlayerPrefs.GetInt("_TotalCoins", 0);
        NameAtInitialize = PlayerPrefs.GetString("name");
        // The wide range makes it unlikely that two different seeds give the same number.
        DrawAtInitialize = Rng.Range(0, 1_000_000);
    }

    public IReadOnlyList<SceneDefinition> Scenes() =>
    [
        new SimpleScene("First", BuildFirst),
        new SimpleScene("Second", BuildSecond),
    ];

    public string GameStateName => State;
    public IReadOnlyCollection<string> GameStateNames => ["None", "Playing"];
    public void OnToast(Action<string> handler) => toast += handler;

    void BuildFirst()
    {
        if (FailToBuildFirst) throw new InvalidOperationException("first scene is broken");
        int frames = 0;
        new GameObject("Switcher").AddComponent<Probe>().OnUpdate = () =>
        {
            // Testing for equality asks for the switch once, even if Update runs again before the
            // scene changes.
            if (++frames == FramesBeforeSwitch) SceneManager.LoadScene("Second");
        };
    }

    void BuildSecond()
    {
        bool first = true;
        new GameObject("Greeter").AddComponent<Probe>().OnUpdate = () =>
        {
            // Runs on each frame and ahead of the first-frame work, so an exception thrown here
            // leaves the state, the toast and the log line undone.
            SecondSceneUpdate?.Invoke();
            if (!first) return;
            first = false;
            State = "Playing";
            toast?.Invoke("Welcome");
            Log.Info("hello from Second");
        };
    }
}

/// <summary>A behaviour that runs a given action every Update.</summary>
sealed class Probe : Behaviour
{
    public Action? OnUpdate { get; set; }
    protected internal override void Update() => OnUpdate?.Invoke();
}
