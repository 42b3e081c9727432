/*
 * Tests the component behind the ready-made promotion buttons, first alone and then on the real
 * scenes. What a button does depends on the fields set on it: a badge, a sign-in label or a video
 * type. SignInButton builds one by hand, and the tests let time pass and read the label, badge or
 * log. The later tests load scenes from the game's own build list, find buttons by object name and
 * invoke them, so a button that is missing or not wired up fails.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The ready-made promotion buttons: their roles on a page, and that every one the pages carry acts.</summary>
[Collection("Engine")]
public sealed class PromotionButtonsTests : ServicesTest
{
    /// <summary>
    /// Only records which video was asked for; nothing is played or paid out.
    /// </summary>
    sealed class Videos : IRewardedVideos
    {
        public readonly List<GTARewardType> Asked = new();
        public void showAnyRewardedVideo(GTARewardType rewardType) => Asked.Add(rewardType);
        public void OfferScoreDouble() { }
        public int videoRewardCoinsToAdd => 500;
        public int rewardForThisLevel { get; set; }
    }

    static (Zekora_ActionsForAllPrefabs Actions, Text Label, Button Button) SignInButton(GameObject? badge = null)
    {
        var canvas = GameUi.Canvas();
        // The label starts as "x", a text the component does not write, so finding "x" later
        // proves that the label was left alone.
        var button = GameUi.Button(canvas.Transform, "SignIn", "x", GameUi.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 80), Palette.Go);
        var label = button.GetComponentInChildren<Text>()!;
        var actions = button.GameObject.AddComponent<Zekora_ActionsForAllPrefabs>();
        // The fields are filled before any frame runs, so the component already has them when it
        // first decides its role. Without a badge it acts as a sign-in button.
        actions.googleSignObj = label;
        actions.mGamesLabel = badge;
        return (actions, label, button);
    }

    [Fact]
    public void BadgeAndSignInLabelBothSet_OnlyTheBadgeShowsAndTheLabelIsNeverWritten()
    {
        var badge = new GameObject("Badge");
        new GameObject("Count", badge.Transform).AddComponent<Text>();
        // Hidden at first, so if it is visible at the end, the component switched it on.
        badge.SetActive(false);
        var (_, label, _) = SignInButton(badge);

        Seconds(5); // past both re-checks of a sign-in label

        Assert.True(badge.ActiveSelf);
        Assert.InRange(int.Parse(badge.GetComponentInChildren<Text>()!.Content), 1, 4);
        Assert.Equal("x", label.Content);
    }

    [Fact]
    public void SignInPress_TogglesTheLabelAndBlocksTheButtonForOneSecondOnly()
    {
        UseSettings();
        // Signed in beforehand, so the button starts with the sign-out text and the first press
        // signs out.
        Zekora_GPGManager.Platform.Authenticate(silent: false, _ => { });
        var (actions, label, button) = SignInButton();
        Frames(1);
        Assert.Equal(Zekora_ActionsForAllPrefabs.SignOutText, label.Content);

        actions.GoogleSignInAndOut();
        Assert.False(Zekora_GPGManager.IsSignedIn);
        Assert.Equal(Zekora_ActionsForAllPrefabs.SignInText, label.Content);
        Seconds(0.9f);
        // At 0.9 s the block still holds and Press reports false. Another 0.2 s brings it to 1.1
        // s, past the one-second block.
        Assert.False(button.Press()); // the second press of a double click
        Seconds(0.2f);
        Assert.True(button.Interactable);

        actions.GoogleSignInAndOut();
        Assert.True(Zekora_GPGManager.IsSignedIn);
        Assert.Equal(Zekora_ActionsForAllPrefabs.SignOutText, label.Content);
    }

    [Fact]
    public void WatchVideoWithoutAVideoType_ToastsAndAsksForNothing()
    {
        var videos = new Videos();
        GameServices.RewardedVideos = videos;
        var actions = new GameObject("Video").AddComponent<Zekora_ActionsForAllPrefabs>();

        // The video type has not been chosen yet, so this call only shows the toast. The same call
        // after the assignment is the single one that reaches the video service.
        actions.WatchVideo();
        actions.thisVideoType = GTARewardType.videoRewardCoins;
        actions.WatchVideo();

        Assert.Contains("Toast: Not selected Video Type", Logged);
        Assert.Equal(new[] { GTARewardType.videoRewardCoins }, videos.Asked);
    }

    static List<Button> ButtonsNamed(string name)
    {
        var found = new List<Button>();
        var buttons = new List<Button>();
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            buttons.Clear();
            // Inactive objects are included because buttons on closed panels, such as pause or
            // store, would otherwise be missed. The buffer is cleared for each root so that no
            // button is counted twice.
            root.GetComponentsInChildren(buttons, includeInactive: true);
            found.AddRange(buttons.Where(b => b.GameObject.Name == name));
        }
        return found;
    }

    [Theory]
    [InlineData("MenuScene", 2)] // the settings and the store page
    [InlineData("UpgradePage", 1)] // the garage's store
    [InlineData("Dustbowl_1", 1)] // the pause panel
    public void EveryMoreGamesButton_OpensThePublishersGames(string scene, int buttons)
    {
        UseSettings();
        GameConfigs2018.moreGamePubId = "Crash Course Games";
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(scene);
        Frames(1);

        var more = ButtonsNamed("MoreGames");
        Assert.Equal(buttons, more.Count);
        // Invokes the click handler directly, so buttons on hidden panels are tested as well. The
        // link count below must equal the button count, so each has to open its page.
        foreach (var b in more) b.OnClick.Invoke();

        Assert.Equal(buttons, OpenedLinks.Count());
        // The publisher name has to be escaped for the address: the colon becomes %3A and each
        // space %20.
        Assert.All(OpenedLinks, l => Assert.StartsWith("https://play.google.com/store/search?q=pub%3ACrash%20Course%20Games", l));
    }

    [Fact]
    public void MenusAchievementsAndLeaderboardButtons_OpenTheirScreens()
    {
        UseSettings();
        // Creates the start-up object that supplies the games screens; the menu scene is then
        // loaded on top of it.
        StartupObjects.EnsureConfigObject();
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene("MenuScene");
        Frames(2);
        var screens = (GamesScreens)GameServices.GamesScreens!;

        // Single fails both when the menu lacks the button and when it has two of that name.
        Assert.Single(ButtonsNamed(PromotionButtons.AchievementsButton)).OnClick.Invoke();
        Assert.True(screens.achievements!.GameObject.ActiveSelf);
        Assert.Single(ButtonsNamed(PromotionButtons.LeaderboardButton)).OnClick.Invoke();
        Assert.True(screens.leaderboard!.GameObject.ActiveSelf);
        Assert.False(screens.achievements.GameObject.ActiveSelf); // one screen at a time
        Assert.Null(RewardedVideoOverlay.Current); // not the coin video the menu dispatcher plays for "LB" and "Ach"
    }
}
