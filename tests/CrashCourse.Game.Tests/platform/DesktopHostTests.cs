/*
 * Tests DesktopHost, which takes calls by class name, method name and loose arguments and turns
 * them into desktop actions. Static calls go through CallStatic and activity calls through
 * CallActivity. The tests read the effects from toasts, opened links, log lines, scheduled
 * notifications, host events and files in the data folder. Compliance asks differ: the host
 * answers them on a later frame by sending a message to a named game object, so those tests have
 * to run frames before they look.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters because toasts,
/// settings, the log and the quit flag are static.
/// </summary>
[Collection("Engine")]
public sealed class DesktopHostTests : ServicesTest
{
    const string Main = DesktopHost.MainActivityClass;
    /// <summary>
    /// With no pictures folder to offer, shared images go to the shares folder under the data
    /// directory, where the tests can find them.
    /// </summary>
    readonly DesktopHost host = new(picturesFolder: () => null);

    static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    /// <summary>
    /// Only the media varies between the tests; the host takes its arguments by position, so their
    /// order here is part of the call.
    /// </summary>
    string? Share(string media) =>
        host.CallStatic(Main, "StartShareIntentMedia", "caption", "message", "subject", media, "image/png", false, 0);

    [Fact]
    public void ShareMedia_SavesThePngUnderSharesInTheDataFolder()
    {
        UseSettings();
        Share(Convert.ToBase64String(TinyPng));
        Share(Convert.ToBase64String(TinyPng));

        var files = Directory.GetFiles(Path.Combine(DataDir, "shares"));
        // The same picture is shared twice in quick succession, so the file names must differ even
        // then or the second would overwrite the first.
        Assert.Equal(2, files.Length);
        Assert.All(files, f => Assert.Equal(TinyPng, File.ReadAllBytes(f)));
        Assert.Equal(Path.Combine(DataDir, "shares"), Path.GetDirectoryName(host.LastSharedFile));
        Assert.Contains(Logged, l => l.StartsWith("Shared screenshot saved to "));
    }

    [Theory]
    [InlineData("not base64!", "Share not saved: the media is not Base64 text.")]
    [InlineData("aGVsbG8=", "Share not saved: the media is not a PNG image.")]
    public void ShareMediaThatIsNoPng_IsLoggedAndNotSaved(string media, string line)
    {
        UseSettings();
        Share(media);
        // The folder itself must be missing, which means the media is checked before anything is
        // created on disk.
        Assert.False(Directory.Exists(Path.Combine(DataDir, "shares")));
        Assert.Contains(line, Logged);
    }

    [Fact]
    public void ShowHostMsg_IsAToastAndNothingIsInstalled()
    {
        host.CallStatic(Main, "showHostMsg", "Thank you");
        Assert.Equal("Thank you", Toasts.Current);
        // The host answers with text, so a no is the string "false" and not a boolean.
        Assert.Equal("false", host.CallStatic(Main, "isInstalled", "com.other.game"));
    }

    [Fact]
    public void SendGmail_OpensAMailLinkWithSubjectAndBodyEscaped()
    {
        host.CallStatic(Main, "sendGmail", "Feedback & more", "Line 1\nbcc=x?", "support@crashcourse.example");
        // The ampersand, line break, equals sign and question mark must all be escaped. Left raw,
        // an ampersand would end the subject, and text in the body could pass for a further mail
        // field such as bcc.
        Assert.Equal(new[] { "mailto:support@crashcourse.example?subject=Feedback%20%26%20more&body=Line%201%0Abcc%3Dx%3F" }, OpenedLinks);
    }

    [Theory]
    [InlineData("support@crashcourse.example?bcc=all@crashcourse.example")]
    [InlineData("Support <support@crashcourse.example>")]
    [InlineData("")]
    public void SendGmailToAnAddressThatIsNotPlain_OpensNothing(string address)
    {
        host.CallStatic(Main, "sendGmail", "s", "b", address);
        // An address with its own query, one with a display name and an empty one are refused
        // outright, not trimmed to something usable.
        Assert.Empty(Launched);
    }

    [Theory]
    [InlineData("shareFB", "https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Fcrash.example%2F%3Fa%3D1%26b%3D2")]
    [InlineData("shareTwitter", "https://twitter.com/intent/tweet?text=https%3A%2F%2Fcrash.example%2F%3Fa%3D1%26b%3D2")]
    [InlineData("shareWhatsapp", "https://wa.me/?text=https%3A%2F%2Fcrash.example%2F%3Fa%3D1%26b%3D2")]
    [InlineData("shareFBMessenger", "https://www.facebook.com/dialog/send?link=https%3A%2F%2Fcrash.example%2F%3Fa%3D1%26b%3D2&redirect_uri=https%3A%2F%2Fwww.facebook.com%2F")]
    public void SocialShares_OpenTheServicesSharePageWithTheTextEscaped(string method, string link)
    {
        // The shared text has its own question mark and ampersand, so it must be escaped to stay
        // one parameter of the service's link.
        host.CallStatic(Main, method, "https://crash.example/?a=1&b=2");
        Assert.Equal(new[] { link }, OpenedLinks);
    }

    [Fact]
    public void Dialogs_AreTheGamesOwnAndNotificationsAreScheduled()
    {
        HostDialogRequest? asked = null;
        host.DialogRequested += d => asked = d;
        host.CallStatic(Main, "SHOWPOPUP", "Rate us?", "Yes", "Later", "Rate");
        // The call gives four texts and the request holds five; the one left out becomes an empty
        // string.
        Assert.Equal(new HostDialogRequest("Rate us?", "Yes", "Later", "Rate", ""), asked);
        Assert.Equal(("Rate", "Rate us?"), (MessageDialog.Current!.Title, MessageDialog.Current.Message));

        // NewLocal takes the message before the title, the reverse of the pair compared below.
        host.CallStatic(Main, "NewLocal", "Come back", "CrashCourse", 86_400_000L);
        var due = Assert.Single(LocalNotifications.Scheduled);
        Assert.Equal(("CrashCourse", "Come back"), (due.Title, due.Message));
    }

    [Fact]
    public void IsInstalled_AnswersFromTheInstalledPackagesSetting()
    {
        UseSettings((DesktopHost.InstalledPackagesSetting, "com.one.game, com.two.game"));
        // Names are matched whole: com.one is only the start of a listed package and gets "false",
        // as does an empty name. The space after the comma in the setting must not spoil the
        // second entry.
        Assert.Equal(new[] { "true", "true", "false", "false" },
            new[] { "com.one.game", "com.two.game", "com.one", "" }.Select(p => host.CallStatic(Main, "isInstalled", p)));
    }

    [Theory]
    [InlineData(DesktopHost.NativesClass, "noSuchMethod")]
    [InlineData(Main, "noSuchMethod")]
    [InlineData("java.lang.String", "hashCode")]
    public void MissingClassesAndMethods_Throw(string className, string method)
    {
        var e = Assert.Throws<HostCallException>(() => host.CallStatic(className, method, "x"));
        // For the main class the message names the missing method; for the other two classes it
        // names the class.
        Assert.Contains(className == Main ? method : className, e.Message);
    }

    [Theory]
    [InlineData("showHostMsg")]
    [InlineData("sendGmail", "s", "b")]
    [InlineData("isInstalled", 5)]
    public void WrongArguments_ThrowNamingTheMethod(string method, params object[] args)
    {
        // The cases cover no argument, one too few and one of the wrong type. Each must surface as
        // a HostCallException and not as a cast or index error.
        var e = Assert.Throws<HostCallException>(() => host.CallStatic(Main, method, args));
        Assert.Contains(method, e.Message);
    }

    [Fact]
    public void Activity_MoveTaskToBackAsksToMinimiseAndFinishQuits()
    {
        int minimised = 0;
        host.MinimiseRequested += () => minimised++;
        host.CallActivity("moveTaskToBack", true);
        Assert.Equal(1, minimised);
        // Moving to the back only raises the event; the quit flag must stay down until finish is
        // called.
        Assert.False(Application.QuitRequested);

        host.CallActivity("finish", true);
        Assert.True(Application.QuitRequested);
    }

    /// <summary>A compliance page: asks the host once from its first update and records the answers.</summary>
    sealed class Page : Behaviour
    {
        public IHostBridge? Host;
        public string Ask = "", Answer = "";
        public readonly List<string> Answers = new();
        bool asked;
        protected override void Update()
        {
            // Update runs every frame, so without this flag the page would ask again each time and
            // collect more than one answer.
            if (asked) return;
            asked = true;
            // The page passes its own object name and the name of one of its methods, which is how
            // the answer finds its way back.
            Host!.CallActivity(Ask, Name, Answer, "-1");
        }
        /// <summary>
        /// Both setters are reached by name through the Answer string, so renaming one breaks the
        /// test without a compile error.
        /// </summary>
        public void setEmail(string text) => Answers.Add(text);
        public void setPolicy(string text) => Answers.Add(text);
    }

    Page AddPage(string name, string ask, string answer)
    {
        var page = new GameObject(name).AddComponent<Page>();
        page.Host = host;
        page.Ask = ask;
        page.Answer = answer;
        return page;
    }

    [Fact]
    public void ComplianceAsks_AreAnsweredByMessageOnTheNextFrame()
    {
        UseSettings(("links.privacy_policy", ""));
        var email = AddPage("EmailPanel", "SetEmail", "setEmail");
        var policy = AddPage("PolicyButton", "SetPolicy", "setPolicy");

        Frames(1);
        // The first frame only makes the ask. An answer already present here would mean that the
        // host replied inside the call.
        Assert.Empty(email.Answers);

        Frames(1);
        Assert.Equal(new[] { "support" }, email.Answers);
        Assert.Equal(new[] { "-1" }, policy.Answers); // no link set: the page hides itself

        Frames(3);
        // Further frames must not deliver the same answer again.
        Assert.Single(email.Answers);
    }

    [Fact]
    public void AnAnswerForAMissingObject_IsDroppedWithALogLine()
    {
        host.CallActivity("SetMoreGame", "NoSuchObject", "setMoreGame", "-1");
        // The answer is sent a frame after the ask, so the missing object is only noticed once
        // frames have run.
        Frames(2);
        Assert.Contains(Logged, l => l.Contains("NoSuchObject") && l.Contains("dropped"));
    }

    [Fact]
    public void PageMethods_OpenTheConfiguredLinks()
    {
        host.CallActivity("MoreGame");
        host.CallActivity("Policy");
        host.CallActivity("Zhuxiao");
        Assert.Equal(new[]
        {
            "https://crashcourse.example/games",
            "https://crashcourse.example/privacy",
            "https://crashcourse.example/account/cancel",
        }, OpenedLinks);
    }

    [Fact]
    public void AdActions_AreNotAvailableYet()
    {
        var asked = new List<string>();
        host.AdRequested += (name, obj) => asked.Add($"{name}/{obj}");
        host.CallActivity("Show30s");
        host.CallActivity("WatchAds", "RewardManager");
        // Show30s passes no object name and the event reports it as empty, hence nothing after the
        // slash.
        Assert.Equal(new[] { "Show30s/", "WatchAds/RewardManager" }, asked);
        Assert.Contains("Host ad 'Show30s' not available", Logged);
    }

    [Fact]
    public void StringHashCode_IsJavas()
    {
        // Java starts at 0 and for each character takes 31 times the hash so far plus the
        // character code. So "a" gives 97, and "he" would give 104 * 31 + 101 = 3325.
        Assert.Equal(0, host.StringHashCode(""));
        Assert.Equal(97, host.StringHashCode("a"));
        Assert.Equal(99162322, host.StringHashCode("hello"));
    }
}
