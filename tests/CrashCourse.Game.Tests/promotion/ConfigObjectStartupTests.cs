/*
 * Drives start-up twice over: once through the real build list and scene loading, once with a
 * controller built by hand. The first test records each loaded scene by name and then looks for
 * the controller's object in the persistent scene. The second gives a controller three inactive
 * popups and watches what its first frame does to them. Both advance the game with the inherited
 * frame helpers, so nothing is checked until those frames have run.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.promotion;

/// <summary>The configuration controller's object: made at start-up, alive in every later scene, the menu loaded once.</summary>
[Collection("Engine")]
public sealed class ConfigObjectStartupTests : GameTest
{
    sealed class WakeCounter : Behaviour
    {
        public static int Woken;
        protected override void Awake() => Woken++;
    }

    [Fact]
    public void StartUp_MakesOneSurvivingControllerAndLoadsTheMenuOnce()
    {
        var loaded = new List<string>();
        SceneManager.SceneLoaded += scene => loaded.Add(scene.Name);
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(0);
        Seconds(2f);

        Assert.Equal(new[] { "Startup", "MenuScene" }, loaded);
        var config = GameObject.Find(HostAnswers.ConfigObjectName);
        Assert.NotNull(config);
        Assert.Same(GameConfigs2018.mee, config!.GetComponent<GameConfigs2018>());
        Assert.NotNull(config.GetComponent<CallBAcksVideoInapps>());
        Assert.NotNull(config.GetComponent<MyAdsManager>());
        Assert.Contains(config, SceneManager.PersistentScene.RootObjects);

        config.GetComponent<GameConfigs2018>()!.backUpMenuGo(); // only the ad-setup scene is left this way
        Frames(2);
        Assert.Equal(new[] { "Startup", "MenuScene" }, loaded);
    }

    [Fact]
    public void FirstFrame_WakesEveryPopupOnceAndLeavesItClosed()
    {
        // The counter is static and outlives a test, so it is zeroed before the popups exist.
        WakeCounter.Woken = 0;
        var popups = new GameObject("Allpopups");
        var children = Enumerable.Range(0, 3).Select(i =>
        {
            var child = new GameObject("Popup" + i, popups.Transform);
            // Switched off before the counter is added, so a wake counted later comes from the
            // controller's first frame.
            child.SetActive(false);
            child.AddComponent<WakeCounter>();
            return child;
        }).ToArray();
        var go = new GameObject("GameConfigs2018");
        // Held inactive until Allpopups is assigned; activating first would let the controller
        // start without its popups.
        go.SetActive(false);
        go.AddComponent<GameConfigs2018>().Allpopups = popups;
        go.SetActive(true);
        Frames(1);

        Assert.Equal(3, WakeCounter.Woken);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        Assert.Contains("jartoast=set dynamicRatingPopuRef in Inspector", Logged);
        Assert.Null(Toasts.Current); // a tester toast
        Assert.Equal("true", PlayerPrefs.GetString("firsttimeinstall"));
    }
}
