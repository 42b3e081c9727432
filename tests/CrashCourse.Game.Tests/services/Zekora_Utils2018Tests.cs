/*
 * Exercises the static members of Zekora_Utils2018 against fakes that tests place in GameServices.
 * One host records calls and answers the install query, one throws from its call methods, and one
 * holds the string hash back until released. A test sets the services it needs, calls the utility,
 * then checks the toast, the log, the recorded calls or the exception. Tests that set no host run
 * on what the fresh game provides. These services are static, so the shared "Engine" collection
 * matters: xUnit does not run tests of one collection in parallel.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class Zekora_Utils2018Tests : ServicesTest
{
    sealed class Tester : ITesterMode
    {
        public bool isTester { get; set; }
    }

    /// <summary>Records host calls and answers "isInstalled" as told.</summary>
    sealed class RecordingHost : IHostBridge
    {
        /// <summary>
        /// Static and activity calls go into this one list in the order they arrive, so comparing
        /// it with an array checks content, order and number together.
        /// </summary>
        public readonly List<string> Calls = new();
        public string Installed = "false";
        public string? CallStatic(string className, string methodName, params object?[] args)
        {
            // Arguments are joined as text, so a bool shows as "True", which is why the activity
            // expectations read moveTaskToBack(True).
            Calls.Add($"{className}.{methodName}({string.Join(",", args)})");
            return methodName == "isInstalled" ? Installed : null;
        }
        public object? CallActivity(string methodName, params object?[] args)
        {
            Calls.Add($"activity.{methodName}({string.Join(",", args)})");
            return true;
        }
        public int StringHashCode(string text) => 42;
    }

    /// <summary>
    /// The toast is held back in just one combination, a tester toast with tester mode off: row
    /// (true, false) expects no current toast. The log line is expected in all four rows.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void JarToast_ShowsTesterToastsOnlyInTesterModeAndAlwaysLogs(bool fortester, bool testerOn, bool shown)
    {
        GameServices.TesterMode = new Tester { isTester = testerOn };
        Zekora_Utils2018.jarToast("admob requested.", fortester, false);
        Assert.Equal(shown ? "admob requested." : null, Toasts.Current);
        Assert.Contains("jartoast=admob requested.", Logged);
    }

    /// <summary>
    /// TesterMode is not set here, and a tester toast then counts as not to be shown, yet its log
    /// line is still written.
    /// </summary>
    [Fact]
    public void JarToastForTestersWithNoConfigurationController_ShowsNothing()
    {
        Zekora_Utils2018.jarToast("nextrequest=5", true);
        Assert.Null(Toasts.Current);
        Assert.Contains("jartoast=nextrequest=5", Logged);
    }

    [Fact]
    public void Jarclass_CallsTheHostClassWithOneTextThenLogs()
    {
        var host = new RecordingHost();
        GameServices.Host = host;
        Zekora_Utils2018.jarclass("shareFB", "hello");
        Assert.Equal(new[] { "com.example.passmsg.MainActivity.shareFB(hello)" }, host.Calls);
        Assert.Contains("JarClass Method=shareFB LogMsg=hello", Logged);
    }

    /// <summary>
    /// The comparison is case-sensitive: "True", the text C# itself gives for a bool, counts as not
    /// installed.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    [InlineData("True", false)]
    public void IsGameInstalled_IsTrueOnlyForTheHostsExactTrue(string answer, bool expected)
    {
        GameServices.Host = new RecordingHost { Installed = answer };
        Assert.Equal(expected, Zekora_Utils2018.isGameInstalled("com.other.game"));
    }

    [Fact]
    public void OnTheDesktop_NothingIsInstalled() => Assert.False(Zekora_Utils2018.isGameInstalled("com.other.game"));

    [Fact]
    public void SendBackAndQuit_CallTheActivity()
    {
        var host = new RecordingHost();
        GameServices.Host = host;
        Zekora_Utils2018.ApplicationSendBack();
        Zekora_Utils2018.ApplicationQuit();
        Assert.Equal(new[] { "activity.moveTaskToBack(True)", "activity.finish(True)" }, host.Calls);
    }

    /// <summary>
    /// With no host set, quitting goes through Application, and the loop reports itself finished
    /// without another frame being run.
    /// </summary>
    [Fact]
    public void ApplicationQuitOnTheDesktop_EndsTheFrameLoop()
    {
        Zekora_Utils2018.ApplicationQuit();
        Assert.True(Application.QuitRequested);
        Assert.True(Loop.IsFinished);
    }

    sealed class FailingHost : IHostBridge
    {
        public string? CallStatic(string c, string m, params object?[] a) => throw new HostCallException("gone");
        public object? CallActivity(string m, params object?[] a) => throw new HostCallException("gone");
        public int StringHashCode(string t) => 0;
    }

    /// <summary>
    /// Exceptions from the host must pass through to the caller, so a catch added inside these
    /// members would break this test. It also shows that jarToast itself goes through the host.
    /// </summary>
    [Fact]
    public void HostFailures_ReachTheCaller()
    {
        GameServices.Host = new FailingHost();
        Assert.Throws<HostCallException>(() => Zekora_Utils2018.jarToast("x"));
        Assert.Throws<HostCallException>(() => Zekora_Utils2018.isGameInstalled("p"));
        Assert.Throws<HostCallException>(Zekora_Utils2018.ApplicationSendBack);
    }

    /// <summary>The desktop host, holding its string hash until released, so the thread is still alive to be looked at.</summary>
    sealed class GatedHost : IHostBridge
    {
        public readonly ManualResetEventSlim Release = new();
        readonly DesktopHost inner = new();
        public string? CallStatic(string c, string m, params object?[] a) => inner.CallStatic(c, m, a);
        public object? CallActivity(string m, params object?[] a) => inner.CallActivity(m, a);
        public int StringHashCode(string t)
        {
            // The wait is bounded so that a test failing before Set cannot hold the thread, and
            // with it the process, for good: a foreground thread keeps a .NET process alive.
            Release.Wait(TimeSpan.FromSeconds(10));
            return inner.StringHashCode(t);
        }
    }

    [Fact]
    public void ThreadCheck_LogsTheHostStringHashCode()
    {
        var host = new GatedHost();
        GameServices.Host = host;
        // The gate must be in place before the thread starts. The thread is then inspected while
        // held, released, and joined, so its log line is written before the log is searched.
        var thread = Zekora_Utils2018.StartBelowWithTread();
        Assert.False(thread.IsBackground); // a thread that has already ended cannot be asked
        host.Release.Set();
        Assert.True(thread.Join(TimeSpan.FromSeconds(10)));
        // Java's String.hashCode of "some_string"
        lock (Logged) Assert.Contains("1473490364", Logged);
    }

    [Fact]
    public void DoNothingMembers_ReturnQuietly()
    {
        Zekora_Utils2018.createLocalNotif("m", "t", 1000L);
        Zekora_Utils2018.StartLocalNotifications();
        Zekora_Utils2018.ShowEditorAlert("a");
        Zekora_Utils2018.showPopupNotificationAt("b");
        Assert.Equal("", Zekora_Utils2018.LocalIPAddress());
        Assert.Equal("Game 2018", Zekora_Utils2018.gameName);
        // Checked last, so it covers all the calls above: none of them may write to the log.
        Assert.Empty(Logged);
    }
}
