/*
 * Tests push start-up and local notifications without a push service or a real desktop
 * notification. The constructor puts recorders in place of the push client and of the process
 * launcher, so tests read push.Starts and notified for what would have gone out. Push tests add a
 * PushNotificator and run a frame, or call its report methods directly. Notification tests add a
 * testAdss component, replace the clock and run frames, on which due messages are handed to the
 * notifier.
 */
using System.Diagnostics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The push component's app id by category, the day-ahead local notification and the desktop notifier.</summary>
[Collection("Engine")]
public sealed class PushTests : ServicesTest
{
    sealed class RecordingPush : IPushClient
    {
        public readonly List<(string AppId, string Sender)> Starts = new();
        public void Start(string appId, string senderId, IPushReports reports) => Starts.Add((appId, senderId));
    }

    readonly RecordingPush push = new();
    readonly List<string> toasts = new();
    /// <summary>
    /// Launch requests land here instead of starting a process.
    /// </summary>
    readonly List<ProcessStartInfo> notified = new();

    public PushTests()
    {
        UseSettings();
        GameServices.Push = push;
        Toasts.Shown += t => toasts.Add(t);
        LocalNotifications.Notifier = new DesktopNotifier(() => "/usr/bin/notify-send", notified.Add);
    }

    GameConfigs2018 Config(GameCategory category)
    {
        var config = new GameObject(HostAnswers.ConfigObjectName).AddComponent<GameConfigs2018>();
        config.ThisGameCategory = category;
        return config;
    }

    [Theory]
    [InlineData(GameCategory.Action, "general")]
    [InlineData(GameCategory.Puzzle, "general")]
    [InlineData(GameCategory.Tapping, "general")]
    [InlineData(GameCategory.Innovative, "general")]
    [InlineData(GameCategory.Casual, "casual")]
    [InlineData(GameCategory.Simulation, "simulation")]
    [InlineData(GameCategory.Match3, "match3")]
    [InlineData(GameCategory.Racing, "racing")]
    [InlineData(GameCategory.Driving, "driving")]
    public void Category_PicksItsAppId(GameCategory category, string group)
    {
        Config(category);
        var go = new GameObject("Push");
        // With this flag off the component starts push itself. The next test leaves the flag at
        // its default and sees no start.
        go.AddComponent<PushNotificator>().updateOneSignalIDsFromXML = false;
        Frames(1);
        // The expected id is looked up in the settings by group name, so the test ties a category
        // to a group, not to a particular id. Four categories share "general". Comparing the whole
        // list also proves there was one start only.
        Assert.Equal(new[] { (GameSettings.Get("push.app_id." + group), "418263950714") }, push.Starts);
        // Format "D" is the hyphenated form without braces.
        Assert.True(Guid.TryParseExact(push.Starts[0].AppId, "D", out _));
    }

    [Fact]
    public void StartedElsewhere_TheComponentStartsNothingAndSaysNothing()
    {
        // Tester mode is on so that a tester-only toast would be shown, which gives its absence
        // below some weight.
        GameConfigs2018.isTester = true;
        Config(GameCategory.Puzzle);
        new GameObject("Push").AddComponent<PushNotificator>();
        Frames(1);
        Assert.Empty(push.Starts);
        Assert.DoesNotContain(toasts, t => t.StartsWith("Init OneSignalID=", StringComparison.Ordinal));
        Assert.Same(PushNotificator.mee, GameObject.FindObjectOfType<PushNotificator>());
    }

    [Fact]
    public void Reports_KeepTheTokenAndTheRegistrationStatus()
    {
        // This local hides the field push, the recording client. Here the component's report
        // methods are called directly, without a client.
        var push = new GameObject("Push").AddComponent<PushNotificator>();
        push.onRegisteredForPushNotifications("tok-1");
        Assert.Equal(("Received token: \ntok-1", "tok-1"), (push.notificationText, PushNotificator.PushTag));
        push.onFailedToRegisteredForPushNotifications("no network");
        Assert.Equal("Error ocurred while registering to push notifications: \nno network", push.notificationText);
    }

    [Fact]
    public void LocalNotification_IsShownADayAheadNeverAtStart()
    {
        var now = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        // The lambda reads the local variable, so assigning to now later moves the clock.
        LocalNotifications.UtcNow = () => now;
        var local = new GameObject("Notifications").AddComponent<testAdss>();
        // The fourth text must not be chosen; the check below accepts the first three only.
        local.localNotifList = new() { "one", "two", "three", "never" };
        Frames(2);

        var due = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal((now.AddHours(24), "CrashCourse"), (due.DueUtc, due.Title));
        Assert.Contains(due.Message, new[] { "one", "two", "three" });
        Assert.Empty(notified);

        // The message is due 24 hours after scheduling: at 23.9 hours nothing is shown, at 24.1
        // hours it is.
        now = now.AddHours(23.9);
        Frames(1);
        Assert.Empty(notified);
        now = now.AddHours(0.2);
        Frames(1);
        var shown = Assert.Single(notified);
        Assert.Equal(("/usr/bin/notify-send", false), (shown.FileName, shown.UseShellExecute));
        // The "--" ends the options, so a title or message that begins with a dash is not taken
        // for one. ArgumentList keeps each text a single argument, with no quoting needed.
        Assert.Equal(new[] { "--app-name=" + Application.ProductName, "--", "CrashCourse", due.Message }, shown.ArgumentList);
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void LocalNotification_OnlyEverUsesTheFirstThreeTexts()
    {
        var used = new HashSet<string>();
        // The text is picked at random, so forty fixed seeds give every allowed text a chance to
        // turn up while each run stays repeatable.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var local = new GameObject("Notifications").AddComponent<testAdss>();
            local.localNotifList = new() { "a", "b", "c", "d", "e" };
            Frames(1);
            // The newest entry belongs to this round's component, and the component is destroyed
            // before the next round adds its own.
            used.Add(LocalNotifications.Scheduled[^1].Message);
            GameObject.Destroy(local.GameObject);
        }
        Assert.Equal(new[] { "a", "b", "c" }, used.Order());
    }

    [Fact]
    public void NotifierWithoutNotifySend_OnlyLogs()
    {
        var launched = new List<ProcessStartInfo>();
        // The finder returning null means there is no notify-send, so Show reports false and
        // writes the text to the log.
        var notifier = new DesktopNotifier(() => null, launched.Add);
        Assert.False(notifier.Show("CrashCourse", "come back"));
        Assert.Empty(launched);
        Assert.Contains("Notification (no desktop notifier): CrashCourse: come back", Logged);
    }

    [Fact]
    public void FindOnPath_TakesTheFirstExecutableInFullPathsOnly()
    {
        if (OperatingSystem.IsWindows()) return; // the executable bit is a Unix matter
        var plain = Directory.CreateDirectory(Path.Combine(DataDir, "plain")).FullName;
        var bin = Directory.CreateDirectory(Path.Combine(DataDir, "bin")).FullName;
        File.WriteAllText(Path.Combine(plain, "notify-send"), "not executable");
        var tool = Path.Combine(bin, "notify-send");
        File.WriteAllText(tool, "#!/bin/sh\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var sep = Path.PathSeparator;
        // The relative entry is passed over, the file in plain lacks the executable bit, and bin
        // holds the match.
        Assert.Equal(tool, DesktopNotifier.FindOnPath("notify-send", $"relative{sep}{plain}{sep}{bin}"));
        // Here bin is given as a relative name, so it does not count, and plain has only the file
        // that cannot be run. A null search path also gives null.
        Assert.Null(DesktopNotifier.FindOnPath("notify-send", $"{plain}{sep}bin"));
        Assert.Null(DesktopNotifier.FindOnPath("notify-send", null));
    }
}
