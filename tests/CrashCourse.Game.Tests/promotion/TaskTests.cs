using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The task popup of the menu's store page through its states, with the desktop host's installed-package setting.
/// In English, whose texts are the task's own.</summary>
[Collection("Engine")]
public sealed class TaskTests : ServicesTest
{
    const string Package = "com.crashcourse.monstertrucks";
    const string SearchPage = "https://play.google.com/store/search?q=monster%20trucks&c=apps";
    readonly List<string> toasts = new();

    public TaskTests()
    {
        Toasts.Shown += t => toasts.Add(t);
        UseEnglish();
    }

    void UseEnglish(params (string key, string value)[] settings)
    {
        UseSettings([(UiLanguage.Setting, UiLanguage.English), .. settings]);
        UiLanguage.ApplySetting();
    }

    /// <summary>The real menu scene with the configuration controller's object beside it.</summary>
    Tasksetup OpenMenu(params (string key, string value)[] settings)
    {
        UseEnglish(settings);
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene("MenuScene");
        Frames(1);
        // made once the menu is active: a controller waking in the start-up scene would load the menu itself
        var go = new GameObject(HostAnswers.ConfigObjectName);
        go.AddComponent<GameConfigs2018>();
        go.AddComponent<CallBAcksVideoInapps>();
        go.AddComponent<MyAdsManager>();
        Frames(1);
        return Tasksetup.mee!;
    }

    static string Heading(Tasksetup task) => task.headingTxt_P!.Content;
    static bool ActionShown(Tasksetup task) => task.checkStatus_P!.GameObject.ActiveSelf;
    static string ActionLabel(Tasksetup task) => task.checkStatus_P!.GetComponentInChildren<Text>(includeInactive: true)!.Content;
    static bool NoTaskShown(Tasksetup task) => task.noTask_P!.GameObject.ActiveSelf;

    [Fact]
    public void BeforeAnyConfiguration_ThereIsNoTask()
    {
        var task = OpenMenu();
        Assert.Equal("no", PlayerPrefs.GetString(Tasksetup.RewardKey));
        Assert.Equal("Get Reward Now..!", task.myText!.Content);
        task.openPopupOfTask();
        Assert.Equal("No Task to complete at this time.", Heading(task));
        Assert.True(NoTaskShown(task));
        Assert.False(ActionShown(task));
    }

    [Fact]
    public void ATask_WalksFromOfferedToCompletedAndPaysOnce()
    {
        var task = OpenMenu((DesktopHost.InstalledPackagesSetting, ""));
        task.openPopupOfTask(); // no task yet: the button hides
        Tasksetup.setMyTaskKey(Package + "_1000_Install Monster Trucks_monster trucks_extra");
        Assert.Equal("Install Monster Trucks", task.myText!.Content);

        task.openPopupOfTask();
        Assert.Equal(("Task to complete.", "monster trucks", "Go to PlayStore"), (Heading(task), task.keywordOfTask_P!.Content, ActionLabel(task)));
        Assert.True(ActionShown(task)); // back after the earlier "no task"
        Assert.False(NoTaskShown(task));

        task.onDownLoadCheckClick();
        Assert.Equal(Tasksetup.OkayClicked, PlayerPrefs.GetString(Tasksetup.StatusKey));
        Assert.Equal("Confirm", ActionLabel(task));
        Assert.Equal(new[] { SearchPage }, OpenedLinks);

        task.onDownLoadCheckClick(); // not installed yet
        Assert.Contains("Complete task to get reward..!", toasts);
        Assert.Equal(2, OpenedLinks.Count());
        Assert.Equal(0, StaticVariables.iTotalCoins);

        UseEnglish((DesktopHost.InstalledPackagesSetting, "com.other.game, " + Package));
        task.onDownLoadCheckClick();
        Assert.Contains("Thank you", toasts);
        Assert.Equal(1000, StaticVariables.iTotalCoins);
        Assert.Equal(Tasksetup.Completed, PlayerPrefs.GetString(Tasksetup.StatusKey));
        Assert.False(ActionShown(task));
        Assert.True(NoTaskShown(task));

        // a new key keeps the completed state
        Tasksetup.setMyTaskKey("com.next.game_500_Install Next_next");
        task.openPopupOfTask();
        Assert.Equal("Task Completed", Heading(task));
        Assert.False(ActionShown(task));
        Assert.Equal(1000, StaticVariables.iTotalCoins);
    }

    [Theory]
    [InlineData("10", 0, Tasksetup.Completed)]
    [InlineData("11", 11, Tasksetup.Completed)]
    [InlineData("lots", 0, Tasksetup.OkayClicked)] // the payment fails: the task waits to be confirmed again
    public void Reward_PaysFromElevenCoins(string reward, int paid, string state)
    {
        var task = OpenMenu((DesktopHost.InstalledPackagesSetting, Package));
        Tasksetup.setMyTaskKey($"{Package}_{reward}_Go_trucks");
        task.onDownLoadCheckClick();
        task.onDownLoadCheckClick();
        Assert.Equal(paid, StaticVariables.iTotalCoins);
        Assert.Equal(state, PlayerPrefs.GetString(Tasksetup.StatusKey));
    }

    [Fact]
    public void ATaskKeyOfThreeParts_ChangesNothing()
    {
        Tasksetup.setMyTaskKey(Package + "_1000_Install");
        Assert.Contains("wrong task key..!", toasts);
        Assert.False(PlayerPrefs.HasKey(Tasksetup.GameIdKey));
    }

    [Theory]
    [InlineData("monster trucks", "market://search?q=monster trucks")]
    [InlineData("com.crashcourse.monstertrucks", "market://search?q=")]
    public void StoreLink_SearchesTheKeywordUnlessItIsAPackageId(string keyword, string link)
    {
        PlayerPrefs.SetString(Tasksetup.KeywordKey, keyword);
        Assert.Equal(link, Tasksetup.StoreLink());
    }

    /// <summary>Presses the button once it can be pressed (pages come in with an animation).</summary>
    void Press(string name)
    {
        Assert.False(float.IsNaN(SecondsUntil(() => Button.FindClickable(name) != null, 5f)), $"'{name}' never became clickable");
        Button.FindClickable(name)!.Press();
    }

    [Fact]
    public void TheStorePage_ShowsTheTaskTextAndOpensThePopupFromItsButton()
    {
        var task = OpenMenu();
        Tasksetup.setMyTaskKey(Package + "_1000_Install Monster Trucks_monster trucks"); // the configuration comes after the menu
        Seconds(2f);
        Press("Claim"); // a fresh profile's first day opens the daily bonus first
        Press(MenuHandler.OpenStoreButton);
        Assert.Equal("Install Monster Trucks", task.myText!.Content); // still, once the page has woken
        Press(TaskPopup.OpenButton);
        Assert.True(task.popupOfTask_P!.GameObject.ActiveSelf);
        Assert.Null(Button.FindClickable("FreeCoins")); // the popup keeps input to itself
        BackKey.Press();
        Assert.False(task.popupOfTask_P.GameObject.ActiveSelf);
    }
}
