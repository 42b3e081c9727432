/*
 * Exercises the prompts that ask a player to rate, share or send feedback, from the trigger to
 * what the player and the host get. The constructor builds one controller object with its popups
 * and a desktop host that saves pictures under the test's data folder. Tests then press buttons by
 * name, advance frames or seconds, and read toasts, coins, PlayerPrefs and opened links.
 * PromptAfterLevel goes through OverlayQueue, which shows one entry at a time, while the share,
 * feedback and dialog tests call the popups or the controller directly. Host answers arrive a
 * frame or more later, so frames must run before their effects are checked.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The rate, share and feedback prompts on the configuration controller's object, and their hand-offs to the host.</summary>
[Collection("Engine")]
public sealed class PromptTests : ServicesTest
{
    static readonly byte[] TinyPng = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==");

    readonly List<string> toasts = new();
    readonly string pictures;
    GameConfigs2018 Config { get; }

    public PromptTests()
    {
        Toasts.Shown += t => toasts.Add(t);
        UseSettings();
        pictures = Directory.CreateDirectory(Path.Combine(DataDir, "Pictures")).FullName;
        GameServices.Host = new DesktopHost(picturesFolder: () => pictures);
        // A fixed picture stands for the screen, so a saved file can be compared byte for byte.
        GameConfigs2018.CaptureScreen = () => TinyPng;
        var go = new GameObject(HostAnswers.ConfigObjectName);
        Config = go.AddComponent<GameConfigs2018>();
        Config.supportEmail = "support@crashcourse.example";
        Config.vexosharelink = "https://crashcourse.example/play";
        Config.Allpopups = new GameObject("Allpopups", go.Transform);
        go.AddComponent<CallBAcksVideoInapps>();
        go.AddComponent<MyAdsManager>();
        // Build needs the finished controller and has to come before any test body: RatePopup and
        // Share read what it leaves behind and assume it is not null.
        PromptPopups.Build(Config);
        Frames(1);
    }

    GameObject RatePopup => Config.dynamicRatingPop!;
    static SharePopup Share => SharePopup.Instance!;

    /// <summary>
    /// Looks up only a button that can be clicked now, and throws otherwise. A test that presses a
    /// hidden or missing button therefore fails at the press and not at some later assertion.
    /// </summary>
    static void Click(string name)
    {
        var button = Button.FindClickable(name) ?? throw new InvalidOperationException($"no clickable button '{name}'");
        button.Press();
    }

    /// <summary>
    /// The border lies between 3 and 4: three stars still lead to the thank-you button, four lead
    /// to the rate button.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Stars_FillUpToThePressedOneAndOnlyMoreThanThreeOfferRate(int stars, bool rate)
    {
        RatePopup.SetActive(true);
        var popup = RatePopup.GetComponent<RatepopupDynamic>()!;
        Assert.False(popup.Ratebtn!.ActiveSelf || popup.Thankyoubtn!.ActiveSelf); // nothing to answer before a star

        Click("Star" + stars);
        // The count and the Take check belong together. For 3 stars, exactly three are active and
        // the first three are among them, so no gap and no extra star can pass.
        Assert.Equal(stars, popup._Allstars.Count(s => s.ActiveSelf));
        Assert.True(popup._Allstars.Take(stars).All(s => s.ActiveSelf));
        Assert.Equal((rate, !rate), (popup.Ratebtn.ActiveSelf, popup.Thankyoubtn.ActiveSelf));
    }

    [Fact]
    public void Prompts_FollowTheLevelJustCompletedNotTheFirstLevel()
    {
        // Level 5 is in the rating list only, level 9 in both lists, and level 4 in neither, so
        // each call below takes a different path.
        Config.ratingTimeInLevels = new() { 2, 5, 9 };
        Config.shareInLevels = new() { 9 };

        Config.PromptAfterLevel(4);
        Assert.Null(OverlayQueue.Showing);

        Config.PromptAfterLevel(5);
        Assert.Equal(5, GameConfigs2018.currentLevel);
        Assert.Equal(GameConfigs2018.RateEntry, OverlayQueue.Showing);
        Assert.True(RatePopup.ActiveSelf);
        Click(PromptPopups.CloseRateButton);
        Frames(1);
        Assert.Null(OverlayQueue.Showing);
        Assert.Equal("true", PlayerPrefs.GetString("rated"));

        // rated: level 9 asks only for the share, after the level-complete delay
        GameConfigs2018.isTester = true;
        Config.PromptAfterLevel(9);
        Assert.Contains("Already rated..!", toasts);
        // The share entry holds its place in the queue from the moment it is asked for, though the
        // popup itself appears only after the delay.
        Assert.Equal(GameConfigs2018.ShareEntry, OverlayQueue.Showing);
        // Brackets the moment of showing: still hidden at LCDelay + 0.9 s, visible at LCDelay +
        // 1.1 s.
        Seconds(GameConfigs2018.LCDelay + 0.9f);
        Assert.False(Share._isshown);
        Seconds(0.2f);
        Assert.True(Share._isshown);
        Click(PromptPopups.CloseShareButton);
        Assert.Null(OverlayQueue.Showing);
    }

    [Fact]
    public void Prompts_WaitBehindWhatIsAlreadyOverThePanel()
    {
        Config.ratingTimeInLevels = new() { 3, 6 };
        Action? closeOther = null;
        // Occupies the queue with a foreign entry and keeps its done callback, so the test decides
        // when that entry closes.
        OverlayQueue.Enqueue("doubling", done => closeOther = done);

        Config.PromptAfterLevel(3);
        Config.PromptAfterLevel(3); // asked twice (the skippable video's path): queued once
        Assert.False(RatePopup.ActiveSelf);
        // Waiting leaves out the entry being shown, so the one name here is the rate prompt,
        // queued once despite two requests.
        Assert.Equal(new[] { GameConfigs2018.RateEntry }, OverlayQueue.Waiting);

        closeOther!();
        Assert.True(RatePopup.ActiveSelf);
    }

    [Fact]
    public void SharePrompt_IsDroppedWhenThePanelGoesDuringItsDelay()
    {
        // Keeps the controller alive across both scene loads. Otherwise the prompt could vanish
        // along with its owner, and the test would prove nothing about the panel.
        GameObject.DontDestroyOnLoad(Config.GameObject);
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene("MenuScene");
        Frames(1);
        Config.shareInLevels = new() { 4 };
        Config.PromptAfterLevel(4);
        // One second is still inside the share delay, so the reload happens while the prompt is
        // pending. The wait after it runs well past the point where the popup would have opened.
        Seconds(1f);
        SceneManager.LoadScene("MenuScene"); // "Restart": the same scene, loaded again
        Seconds(GameConfigs2018.LCDelay + 1.5f);

        Assert.False(Share._isshown);
        Assert.Null(OverlayQueue.Showing);
    }

    [Fact]
    public void Share_PaysOncePerChannelAfterFiveSeconds()
    {
        GameConfigs2018.shareCoins = 50;
        Share.Open("", GameConfigs2018.shareMessage);

        Share.ShareNow("FB");
        // The coins fall due at five seconds: 0 after 4.9 s, 50 after 5.1 s.
        Seconds(4.9f);
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Seconds(0.2f);
        Assert.Equal(50, StaticVariables.iTotalCoins);

        // FB has been paid already, so this share opens its page but adds no coins. The total
        // stays at 50 until whatsapp, a new channel, brings it to 100.
        Share.ShareNow("FB");
        Share.ShareNow("Facebook"); // not a channel name: nothing at all
        Seconds(6f);
        Assert.Equal(50, StaticVariables.iTotalCoins);

        Share.ShareNow("whatsapp");
        Seconds(6f);
        Assert.Equal(100, StaticVariables.iTotalCoins);
        // Each channel has its own PlayerPrefs key. Only FB and whatsapp were used, so the Twitter
        // and messenger keys still read as empty.
        Assert.Equal(new[] { "true", "", "true", "" }, new[] { "shared", "twitted", "whatsApped", "fbMessShared" }.Select(k => PlayerPrefs.GetString(k)));
        Assert.Equal(3, OpenedLinks.Count()); // each share opens its page, the second FB share too
    }

    [Fact]
    public void ShareWithNoCoins_StoresTheChannelButPaysNothing()
    {
        GameConfigs2018.shareCoins = 0;
        Share.ShareNow("Twitter");
        Seconds(6f);
        Assert.Equal(0, StaticVariables.iTotalCoins);
        // The channel counts as used even though nothing was paid for it.
        Assert.Equal("true", PlayerPrefs.GetString("twitted"));
    }

    /// <summary>
    /// An empty text is replaced by vexosharelink as set in the constructor. Both texts are
    /// percent-escaped, so ":" becomes %3A, "/" becomes %2F and a space %20.
    /// </summary>
    [Theory]
    [InlineData("", "https://twitter.com/intent/tweet?text=https%3A%2F%2Fcrashcourse.example%2Fplay")]
    [InlineData("Look at this crash", "https://twitter.com/intent/tweet?text=Look%20at%20this%20crash")]
    public void ShareText_EmptyTakesTheGameLinkElseTheTextAsItIs(string text, string opened)
    {
        Config.shareTwitter(text);
        Assert.Equal(new[] { opened }, OpenedLinks);
    }

    [Fact]
    public void ShareFromThePopup_SavesTheScreenshotInThePicturesWithoutThePopupInIt()
    {
        bool popupInPicture = false;
        // Notes whether the popup is active at the very moment of capture, which could not be told
        // from the picture's bytes.
        GameConfigs2018.CaptureScreen = () => { popupInPicture = Share.GameObject.ActiveSelf; return TinyPng; };
        Share.Open("", "");
        Share.ShareNow("fbmessenger");
        Frames(3);

        Assert.False(popupInPicture);
        // The popup is hidden only for the capture and is back within the three frames.
        Assert.True(Share.GameObject.ActiveSelf);
        // Single also rules out a second copy. The file goes into a subfolder named after the
        // product, not straight into the pictures folder.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(pictures, Application.ProductName)));
        Assert.Equal(TinyPng, File.ReadAllBytes(saved));
        Assert.Contains(toasts, t => t.StartsWith(DesktopHost.ShareSavedToast, StringComparison.Ordinal));
    }

    [Fact]
    public void ShareScreenshotWithoutAPicturesFolder_GoesToTheDataFolder()
    {
        // A null folder means the host found no pictures folder, and the file then goes to
        // SharesFolder under the data folder.
        GameServices.Host = new DesktopHost(picturesFolder: () => null);
        Config.ShareScreehshotFullScreen();
        Frames(2);
        Assert.Single(Directory.GetFiles(Path.Combine(DataDir, DesktopHost.SharesFolder)));
    }

    [Fact]
    public void LowRating_AsksForFeedbackWhichOpensAMailWithTheTextEscaped()
    {
        // The level number ends up in the feedback text, which is why 6 appears in both the log
        // line and the mail body below.
        GameConfigs2018.currentLevel = 6;
        RatePopup.SetActive(true);
        Click("Star2");
        Click(PromptPopups.ThanksButton);
        Frames(1);
        Assert.True(FeedBackPopup.Instance!.GameObject.ActiveSelf);

        Click(PromptPopups.SendFeedbackButton);
        Assert.False(FeedBackPopup.Instance.GameObject.ActiveSelf);
        Assert.Contains(Logged, l => l == "FeedBack................第 6 关：");
        // The body is the same text as in the log, escaped as UTF-8: each Chinese character
        // becomes three bytes, so 第 turns into %E7%AC%AC.
        Assert.Equal(new[] { "mailto:support@crashcourse.example?subject=CrashCourse%20feedback&body=%E7%AC%AC%206%20%E5%85%B3%EF%BC%9A" }, OpenedLinks);
    }

    [Fact]
    public void FeedbackWithoutASupportAddress_SaysSoAndOpensNothing()
    {
        // Not empty, yet it still counts as no address, so the toast appears and no mail link is
        // opened.
        Config.supportEmail = "ab";
        Config.sendGmailFeebBack("subject", "text");
        Assert.Contains("Support Email  not mentioned in editor.!", toasts);
        Assert.Empty(OpenedLinks);
    }

    [Fact]
    public void HighRating_AsksInTheHostDialogAndYesPaysTheRatingCoinsAndOpensTheStore()
    {
        GameConfigs2018.ratingCoins = 100;
        GameConfigs2018.packageID = "com.crashcourse.offroad";
        RatePopup.SetActive(true);
        Click("Star5");
        Click(PromptPopups.RateButton);
        Frames(1);
        // The rate button does not open the store itself. It raises the host's dialog, and only a
        // yes there leads to coins and the store page.
        Assert.Equal("评分", MessageDialog.Current!.Title);

        Click(MessageDialog.YesButton);
        Assert.Equal(0, StaticVariables.iTotalCoins); // the host answers by message, a frame later
        Frames(2);
        Assert.Null(MessageDialog.Current);
        Assert.Equal(100, StaticVariables.iTotalCoins);
        Assert.Contains("Coins 100 added..!", toasts);
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.crashcourse.offroad" }, OpenedLinks);
    }

    [Fact]
    public void HostDialogs_ShowOneAtATimeAndTheBackKeyAnswersNo()
    {
        GameConfigs2018.ratingCoins = 100;
        // Both requests are made before a frame runs. The first becomes Current and the second is
        // counted in Waiting.
        Config.showCustomPopup("first?", "Yes", "No", "One", "");
        Config.showCustomPopup("second?", "", "", "Two", "7");
        Frames(1);
        Assert.Equal(("One", 1), (MessageDialog.Current!.Title, MessageDialog.Waiting));

        // Back closes the first dialog with the answer no, which pays none of the 100 coins and
        // brings up the second.
        BackKey.Press();
        Frames(2);
        Assert.Equal("Two", MessageDialog.Current!.Title);
        Assert.Contains("OnRateClicked=no", Logged);
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Assert.NotNull(Button.FindClickable(MessageDialog.NoButton)); // empty labels still leave both answers
    }

    /// <summary>
    /// Keeps each static call's method name and arguments and answers null, so a test can inspect
    /// what would go to the host.
    /// </summary>
    sealed class RecordingHost : IHostBridge
    {
        public readonly List<(string Method, object?[] Args)> Calls = new();
        public string? CallStatic(string className, string methodName, params object?[] args) { Calls.Add((methodName, args)); return null; }
        public object? CallActivity(string methodName, params object?[] args) => null;
        public int StringHashCode(string text) => 0;
    }

    [Theory]
    [InlineData("", 4)]
    [InlineData("id7", 5)]
    public void CustomPopup_SendsTheIdOnlyWhenThereIsOne(string id, int arguments)
    {
        var host = new RecordingHost();
        GameServices.Host = host;
        Config.showCustomPopup("message", "yes", "cancel", "title", id);
        // The id is left out altogether when empty, not sent as an empty argument: 4 arguments
        // without it, 5 with "id7". The first four keep the order in which showCustomPopup takes
        // them.
        var (method, args) = Assert.Single(host.Calls);
        Assert.Equal(("SHOWPOPUP", arguments), (method, args.Length));
        Assert.Equal(new object?[] { "message", "yes", "cancel", "title" }, args.Take(4));
    }
}
