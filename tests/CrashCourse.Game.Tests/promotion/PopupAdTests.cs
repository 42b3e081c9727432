/*
 * Checks when the small page ad appears and which picture it uses, then the larger ad shown over
 * the menu at start-up. Config prepares a controller without a popup picture, and Page builds the
 * small ad on a canvas of its own. The picture and link are static fields of GameConfigs2018
 * shared by all pages, so one load serves pages built before and after it. LoadImageForPopup is a
 * coroutine on the controller and needs frames to finish before its result is read.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The small popup ad every page carries, and the menu ad the start-up shows.</summary>
[Collection("Engine")]
public sealed class PopupAdTests : ServicesTest
{
    const string Picture = "content/backend/images/desert-rally.png";

    /// <summary>The controller with the offline configuration applied (its own popup ad among it), then no picture.</summary>
    GameConfigs2018 Config()
    {
        var config = StartupObjects.EnsureConfigObject().GetComponent<GameConfigs2018>()!;
        Frames(4);
        // Cleared only after the frames, because the offline configuration may load a picture of
        // its own during them.
        GameConfigs2018.popupAdImg = null;
        return config;
    }

    static popupAdForEveryPage Page(string name)
    {
        var canvas = GameUi.Canvas(name);
        return popupAdForEveryPage.Build(canvas.Transform, Vector2.Zero, new Vector2(30, 30));
    }

    [Fact]
    public void APageMadeBeforeThePicture_HidesThenShowsItAPageMadeAfterShowsItAtOnceAndAPressOpensItsLink()
    {
        var config = Config();
        var early = Page("EarlyPage");
        // The page decides on its first frame; with no picture yet it hides itself.
        Frames(1);
        Assert.False(early.GameObject.ActiveSelf);

        GameConfigs2018.popupAdClickLink = "https://play.google.com/store/apps/details?id=com.crashcourse.desertrally";
        config.StartCoroutine(config.LoadImageForPopup(Picture));
        // The hidden page gets no further call from the test, so the finished load has to bring it
        // back.
        Frames(2);
        Assert.NotNull(GameConfigs2018.popupAdImg);
        Assert.True(early.GameObject.ActiveSelf);
        var late = Page("LatePage");
        Frames(1);
        Assert.True(late.GameObject.ActiveSelf);
        Assert.Same(GameConfigs2018.popupAdImg, late.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);

        Assert.True(late.GetComponent<Button>()!.Press());
        Assert.Equal(new[] { GameConfigs2018.popupAdClickLink }, OpenedLinks);
    }

    [Fact]
    public void AFailedPicture_KeepsThePictureThereWasWithoutAToast()
    {
        var config = Config();
        config.StartCoroutine(config.LoadImageForPopup(Picture));
        Frames(2);
        var first = GameConfigs2018.popupAdImg;
        // Remembers where the log stood, so toasts from start-up are not blamed on the failed
        // load.
        int before = Logged.Count;
        config.StartCoroutine(config.LoadImageForPopup("content/backend/images/none.png"));
        Frames(2);
        Assert.Same(first, GameConfigs2018.popupAdImg);
        Assert.Contains("popup ad not loaded: no such bundled picture", Logged);
        Assert.DoesNotContain(Logged.Skip(before), l => l.StartsWith("jartoast="));
    }

    /// <summary>
    /// The link is cut at its extension, and "_L" goes in front of the first one. Cutting
    /// "a.jpg?b.jpg" at ".jpg" leaves "a" and "?b", which gives "a_L.jpg?b"; the second ".jpg" is
    /// lost. ".jpg" wins over ".png", so "a.png.jpg" becomes "a.png_L.jpg". Other extensions and
    /// portrait games keep the link.
    /// </summary>
    [Theory]
    [InlineData("https://x.example/a.png", false, "https://x.example/a.png")]
    [InlineData("https://x.example/a.png", true, "https://x.example/a_L.png")]
    [InlineData("https://x.example/a.jpg?b.jpg", true, "https://x.example/a_L.jpg?b")]
    [InlineData("https://x.example/a.png.jpg", true, "https://x.example/a.png_L.jpg")]
    [InlineData("https://x.example/a.gif", true, "https://x.example/a.gif")]
    public void ALandscapeGame_AsksForThePicturesLandscapeVariant(string link, bool landscape, string asked) =>
        Assert.Equal(asked, GameConfigs2018.OrientationVariant(link, landscape));

    [Theory]
    [InlineData("content/backend/images/internal-ad.png", true)]
    [InlineData("content/backend/images/none.png", false)]
    public void TheStartupMenuAd_ShowsOverTheMenuOrSaysWhyNotAndTheMenuLoadsOnce(string link, bool shown)
    {
        // Set before the first scene loads, since start-up reads the ad's link.
        UseSettings((DesktopHostMenuAd.Setting, link));
        var loaded = new List<string>();
        SceneManager.SceneLoaded += s => loaded.Add(s.Name);
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(0);
        Frames(4);
        var config = GameConfigs2018.mee!;
        Assert.Equal("MenuScene", SceneManager.ActiveScene.Name);
        // The popup may not exist at all when the picture fails, so a null reference counts as not
        // shown.
        Assert.Equal(shown, config.menuAdMee is { } popup && popup.GameObject.ActiveInHierarchy);
        Assert.Equal(!shown, Logged.Contains("jartoast=immediate menu:no such bundled picture"));
        // A backup call still pending could load the menu a second time after the test has looked.
        Assert.False(config.IsInvoking(nameof(GameConfigs2018.backUpMenuGo)));
        Assert.Single(loaded, "MenuScene");
    }
}
