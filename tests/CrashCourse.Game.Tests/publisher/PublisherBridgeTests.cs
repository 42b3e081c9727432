/*
 * Drives the publisher-facing components and checks which activity calls reach the host. The
 * constructor puts a RecordingHost into GameServices.Host, which notes each activity method name
 * in Called and then forwards to a real DesktopHost, so effects such as opened links still happen.
 * Called accumulates through a test, so expected lists cover everything since its start.
 * Components are mostly added to inactive objects, configured, and only then activated, because
 * activation is what makes them act.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The publisher's page reports, button ads, eye-protection reminder and compliance pages, against the desktop host.</summary>
[Collection("Engine")]
public sealed class PublisherBridgeTests : ServicesTest
{
    /// <summary>The desktop host, with the activity methods the game called recorded.</summary>
    sealed class RecordingHost : IHostBridge
    {
        readonly DesktopHost desktop = new();
        public readonly List<string> Called = new();
        public string? CallStatic(string className, string methodName, params object?[] args) => desktop.CallStatic(className, methodName, args);
        public object? CallActivity(string methodName, params object?[] args)
        {
            // Noted before forwarding, so the name is in the list even if the desktop host throws.
            Called.Add(methodName);
            return desktop.CallActivity(methodName, args);
        }
        public int StringHashCode(string text) => desktop.StringHashCode(text);
    }

    /// <summary>
    /// Stands in the rotation's place and keeps only the page type of each request, in order.
    /// </summary>
    sealed class RotationRecorder : IRotationAds
    {
        public readonly List<AdsPageType> Asked = new();
        public void showRotationAds(int levelNumber, AdsPageType _currentPageType, bool inLoop) => Asked.Add(_currentPageType);
    }

    readonly RecordingHost host = new();

    public PublisherBridgeTests() => GameServices.Host = host;

    /// <summary>
    /// Returns the page still inactive, so the flags are set before its first opening; Reopen then
    /// produces that opening.
    /// </summary>
    static JumpSceneOpenAD Page(Action<JumpSceneOpenAD> flags)
    {
        var page = new GameObject("Page");
        page.SetActive(false);
        var jump = page.AddComponent<JumpSceneOpenAD>();
        flags(jump);
        return jump;
    }

    /// <summary>
    /// One opening of the page. It ends inactive, so the next call is again a real change from off
    /// to on.
    /// </summary>
    static void Reopen(JumpSceneOpenAD jump)
    {
        jump.GameObject.SetActive(true);
        jump.GameObject.SetActive(false);
    }

    [Fact]
    public void JumpScene_TheSkipMarkSkipsOnePageAndTheOtherPageOfTheObjectIsStillReported()
    {
        // One object carries two pages here. The first opening leaves out OpenPlayScene but still
        // reports OpenPaus; the second reports both, the scene first, which makes three names in
        // total.
        var jump = Page(j => { j.isOpen = true; j.scene = true; j.paus = true; });
        Reopen(jump);
        Assert.Equal(new[] { "OpenPaus" }, host.Called);
        Reopen(jump);
        Assert.Equal(new[] { "OpenPaus", "OpenPlayScene", "OpenPaus" }, host.Called);
    }

    [Fact]
    public void JumpScene_TheHudSkipsIndexMaxPlusOneOpenings()
    {
        // With index 0 and indexMax 2 the first 2 + 1 = 3 openings stay silent and the fourth is
        // reported.
        var jump = Page(j => { j.isOpen = true; j.gameUI = true; j.index = 0; j.indexMax = 2; });
        for (int i = 0; i < 3; i++) Reopen(jump);
        Assert.Empty(host.Called);
        Reopen(jump);
        Assert.Equal(new[] { "OpenGameUI" }, host.Called);
    }

    [Fact]
    public void ButtonOpenAD_EachTableButtonAsksForItsAction()
    {
        var go = GameUi.Canvas("Buttons");
        // Inactive while the table is filled, so that the entries are there when ButtonOpenAD
        // wakes.
        go.SetActive(false);
        var a = GameUi.Button(go.Transform, "A", "A", GameUi.Center, new System.Numerics.Vector2(-200, 0), new System.Numerics.Vector2(100, 60), Palette.Go);
        var b = GameUi.Button(go.Transform, "B", "B", GameUi.Center, new System.Numerics.Vector2(200, 0), new System.Numerics.Vector2(100, 60), Palette.Go);
        var table = go.AddComponent<ButtonOpenAD>();
        table.buttons.Add(new Buttons { ysNames = "ClickA", button = { a } });
        // Button a stands in both entries, so pressing it calls ClickA and then ClickB, in table
        // order; b stands only in the second and calls ClickB alone.
        table.buttons.Add(new Buttons { ysNames = "ClickB", mask = true, button = { a, b } });
        go.SetActive(true);
        Assert.True(b.Press());
        Assert.True(a.Press());
        Assert.Equal(new[] { "ClickB", "ClickA", "ClickB" }, host.Called);
    }

    [Theory]
    [InlineData("OpenWin", AdsPageType.lc)]
    [InlineData("OpenLose", AdsPageType.lf)]
    [InlineData("OpenChapter", null)]
    [InlineData("OpenPaus", null)]
    [InlineData("Show30s", null)]
    [InlineData("HomePage", null)]
    [InlineData("ClickA", null)]
    public void PageAdActions_AreTheRotationsTurnOnTheirPage(string action, AdsPageType? page)
    {
        // The action goes straight to a fresh DesktopHost, so what counts is the rotation's list:
        // one request for OpenWin or OpenLose, and an empty list for the rows whose page is null.
        var rotation = new RotationRecorder();
        GameServices.RotationAds = rotation;
        new DesktopHost().CallActivity(action);
        Assert.Equal(page is { } p ? new[] { p } : [], rotation.Asked);
    }

    /// <summary>
    /// Runs one frame before returning, so addAD may already hold some time; a test that counts
    /// exactly has to reset it.
    /// </summary>
    Add30AD Reminder(float showTime)
    {
        var reminder = new GameObject(Add30AD.ObjectName).AddComponent<Add30AD>();
        reminder.open = true;
        reminder.showTime = showTime;
        Frames(1);
        return reminder;
    }

    [Fact]
    public void EyeProtection_ComesOnTheFirstFrameAfterShowTimeNotAtExactlyShowTime()
    {
        var reminder = Reminder(30f);
        reminder.addAD = 0f;
        // Quarters add up without rounding in a float, so 120 * 0.25 is exactly 30 and proves the
        // comparison is strict. The 121st tick passes it, shows the reminder and sets addAD back
        // to 0.
        for (int i = 0; i < 120; i++) reminder.Tick(0.25f); // exactly 30 s
        Assert.Empty(host.Called);
        Assert.Null(reminder.eyeProtection);
        reminder.Tick(0.25f);
        Assert.Equal(new[] { "Show30s" }, host.Called);
        Assert.NotNull(reminder.eyeProtection);
        Assert.Equal(0f, reminder.addAD);
    }

    [Fact]
    public void ASecondReminder_RemovesItsOwnObjectTheFirstLivesOn()
    {
        // Both objects get the same name, so identity is checked through the instances: the static
        // instance stays the first, and the second's whole object is destroyed, not just its
        // component.
        var first = Reminder(30f);
        var second = Reminder(30f);
        Frames(1);
        Assert.Same(first, Add30AD.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void TheReminder_WaitsWhileALevelIsDrivenShowsOnPauseAndItsOkClosesIt()
    {
        PlayLevel(1);
        // 0.3 s of driving is well past the 0.1 s show time, so the overlay already exists and is
        // active. ActiveSelf therefore does not tell whether the player can use it; the OK button
        // becomes clickable only once the game state is Pause.
        var reminder = Reminder(0.1f);
        Seconds(0.3f);
        var overlay = reminder.eyeProtection!;
        Assert.True(overlay.ActiveSelf);
        Assert.Null(Button.FindClickable(EyeProtectionOverlay.OkButton)); // not over the road
        StaticVariables.mGameState = eGameState.Pause;
        Frames(1);
        Assert.True(Button.FindClickable(EyeProtectionOverlay.OkButton)!.Press());
        Assert.False(overlay.ActiveSelf);
    }

    [Theory]
    [InlineData("support@crashcourse.example", true, "客服邮箱：support@crashcourse.example")]
    [InlineData("", false, "")]
    public void TheEmailLabel_ShowsTheMailboxWithThePublishersDomainOrHidesWithoutOne(string address, bool shown, string label)
    {
        UseSettings(("support.email", address), ("publisher.mail_domain", "@crashcourse.example"));
        var row = new GameObject("EmailRow");
        // EmailNum has to be assigned before the row is activated, since that is when the manager
        // fills the label or hides the row.
        row.SetActive(false);
        var text = row.AddComponent<Text>();
        row.AddComponent<EmailManager>().EmailNum = text;
        row.SetActive(true);
        Frames(2);
        Assert.Equal(shown, row.ActiveSelf);
        Assert.Equal(label, text.Content);
        // The log line ends with the name of the hidden object and is expected only in the case
        // without an address.
        Assert.Equal(!shown, Logged.Contains("隐藏EmailRow"));
    }

    [Fact]
    public void ACompliancePageEnabledTwice_OpensItsPageOncePerPress()
    {
        var canvas = GameUi.Canvas("Page");
        var button = GameUi.Button(canvas.Transform, "PolicyButton", "PrivacyPolicy", GameUi.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 60), Palette.Go);
        var go = button.GameObject;
        go.SetActive(false);
        go.AddComponent<PolicyManager>();
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Frames(2);
        // Each of the two activations calls SetPolicy, yet one press gives one Policy call and one
        // opened link. Enabling the page again must therefore not add a second click handler.
        Assert.Equal(2, host.Called.Count(c => c == "SetPolicy"));
        Assert.True(button.Press());
        Assert.Equal(1, host.Called.Count(c => c == "Policy"));
        Assert.Equal(new[] { GameSettings.Get("links.privacy_policy") }, OpenedLinks);
    }
}
