using System.Text.Json.Nodes;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests.promotion;

/// <summary>The configuration controller against a loopback backend, logged in the way the desktop host does at start.</summary>
public abstract class RemoteConfigTest : GameTest
{
    protected readonly LoopbackBackend Server = new();
    protected readonly List<string> LoggedInWith = new();

    /// <summary>Hears the login result sent by name to the controller's object.</summary>
    sealed class LoginListener : Behaviour
    {
        public List<string>? Heard;
        public void onPlayfabLoggedIn(string id) => Heard?.Add(id);
    }

    protected GameConfigs2018 Config => GameConfigs2018.mee!;

    /// <summary>Loads the settings (online at the server unless overridden), makes the controller's object and
    /// runs frames until the login has been answered.</summary>
    protected void StartOnline(params (string Key, string Value)[] settings)
    {
        var all = new Dictionary<string, string>
        {
            ["backend.mode"] = "online",
            ["backend.base_url"] = Server.BaseUrl,
            ["backend.title_id"] = "C7A5E",
            ["backend.timeout_seconds"] = "2",
        };
        foreach (var (k, v) in settings) all[k] = v;
        GameSettings.Load(DataDir, all);
        GameBuild.Initialize();
        Toasts.Shown += t => { lock (toasted) toasted.Add(t); };
        var go = StartupObjects.EnsureConfigObject();
        go.AddComponent<LoginListener>().Heard = LoggedInWith;
        RunUntil(() => LoggedInWith.Count > 0, 5);
    }

    /// <summary>Runs frames while real time passes (the backend answers on other threads).</summary>
    protected void RunUntil(Func<bool> done, float realSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < realSeconds)
        {
            Frames(1);
            Thread.Sleep(2);
        }
        Frames(2);
    }

    protected static JsonObject Welcome(JsonObject finalObj) => new() { ["FinalObj"] = finalObj };

    readonly List<string> toasted = new();

    /// <summary>The toasts shown since the controller was made.</summary>
    protected string[] Toasted() { lock (toasted) return toasted.ToArray(); }

    public override void Dispose()
    {
        Server.Dispose();
        base.Dispose();
    }
}
