using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The task popup: install another game found through a store search, confirm it, get the reward. The task
/// and its state are stored, so they outlive restarts: no task ("taskreward" "no") → offered → store opened
/// ("okayclicked") → completed, which never goes back. Each widget has a landscape and a portrait variant;
/// a variant the scene leaves unset is skipped.
/// </summary>
public sealed class Tasksetup : Behaviour
{
    public const string GameIdKey = "currentgameid";
    public const string RewardKey = "taskreward";
    public const string ButtonTextKey = "mytextfortask";
    public const string KeywordKey = "keywordtask";
    public const string StatusKey = "status2018";
    public const string NoTask = "no";
    public const string OkayClicked = "okayclicked";
    public const string Completed = "completed";
    public const string DefaultButtonText = "Get Reward Now..!";
    public const string DefaultKeyword = "Varnex Games";

    /// <summary>The live popup.</summary>
    public static Tasksetup? mee;

    // set in the scene
    public Text? myText;
    public Image? popupOfTask_L, popupOfTask_P;
    public Text? headingTxt_L, headingTxt_P;
    public Text? keywordOfTask_L, keywordOfTask_P;
    public Image? myIcon_L, myIcon_P;
    public Image? noTask_L, noTask_P;
    public Button? checkStatus_L, checkStatus_P;

    protected override void Awake()
    {
        if (!PlayerPrefs.HasKey(RewardKey)) PlayerPrefs.SetString(RewardKey, NoTask);
        mee = this;
    }

    protected override void Start() => SetButtonText();

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    static string Stored(string key, string fallback) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key) : fallback;

    void SetButtonText()
    {
        // the configuration's text as it came; the default ("Get Reward Now..!") in the language on
        if (myText != null) myText.Content = PlayerPrefs.HasKey(ButtonTextKey) ? PlayerPrefs.GetString(ButtonTextKey) : UiLanguage.Text("InstallTaskButton");
    }

    /// <summary>Stores a task given as "package_reward_button text_keyword"; parts after the fourth are ignored.</summary>
    public static void setMyTaskKey(string keyy)
    {
        var parts = (keyy ?? "").Split('_');
        if (parts.Length < 4)
        {
            Zekora_Utils2018.jarToast("wrong task key..!");
            return;
        }
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetString(GameIdKey, parts[0]);
            PlayerPrefs.SetString(RewardKey, parts[1]);
            PlayerPrefs.SetString(ButtonTextKey, parts[2]);
            PlayerPrefs.SetString(KeywordKey, parts[3]);
        });
        // the state is kept: a completed task stays completed when the key changes
        if (!Component.IsMissing(mee)) mee!.SetButtonText();
    }

    /// <summary>The store search for the keyword; a keyword that is a package id gives the bare search.</summary>
    public static string StoreLink()
    {
        var keyword = Stored(KeywordKey, DefaultKeyword);
        return keyword.Contains('.') ? "market://search?q=" : "market://search?q=" + keyword;
    }

    public void openPopupOfTask()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        (GameConfigs2018.isLandScapeGame ? popupOfTask_L : popupOfTask_P)?.GameObject.SetActive(true);
        string status = PlayerPrefs.GetString(StatusKey);
        string keyword = Stored(KeywordKey, DefaultKeyword);
        if (PlayerPrefs.GetString(RewardKey) == NoTask)
        {
            Headings("InstallTaskNone", "InstallTaskNone");
            Keywords("");
            ShowNoTask(true);
            ShowActions(false);
        }
        else if (status == Completed)
        {
            Headings("InstallTaskCompleted", "InstallTaskCompleted");
            Keywords("");
            ShowActions(false);
            ShowNoTask(true);
        }
        else if (status == OkayClicked)
        {
            Keywords(keyword);
            Headings("InstallTaskHeadingLandscape", "InstallTaskHeading");
            ShowActions(true);
            ShowNoTask(false);
            ActionLabels("InstallTaskConfirm");
        }
        else
        {
            Headings("InstallTaskHeading", "InstallTaskHeading");
            Keywords(keyword);
            // a task that arrived after an earlier "no task" needs its button back
            ShowActions(true);
            ShowNoTask(false);
            ActionLabels("InstallTaskGoToStore");
        }
        if (GameConfigs2018.myImgSprite is { } icon) ShowIcon(icon);
    }

    public void ShowIcon(Sprite icon)
    {
        if (myIcon_L != null) myIcon_L.Sprite = icon;
        if (myIcon_P != null) myIcon_P.Sprite = icon;
    }

    public void closePopup()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        popupOfTask_L?.GameObject.SetActive(false);
        popupOfTask_P?.GameObject.SetActive(false);
    }

    public void onDownLoadCheckClick()
    {
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (PlayerPrefs.GetString(StatusKey) == OkayClicked)
        {
            if (Zekora_Utils2018.isGameInstalled(PlayerPrefs.GetString(GameIdKey)))
            {
                Zekora_Utils2018.jarToast("Thank you");
                // a reward that is no number pays nothing, and the task stays to be confirmed
                if (!giveTaskRewardNow()) return;
                PlayerPrefs.SetString(StatusKey, Completed);
                Headings("InstallTaskCompleted", "InstallTaskCompleted");
                Keywords("");
                ShowActions(false);
                ShowNoTask(true);
            }
            else
            {
                Zekora_Utils2018.jarToast("Complete task to get reward..!");
                GameServices.Links.Open(StoreLink());
            }
            return;
        }
        PlayerPrefs.SetString(StatusKey, OkayClicked);
        GameServices.Links.Open(StoreLink());
        ActionLabels("InstallTaskConfirm");
    }

    /// <summary>Pays the stored reward when it is 11 or more; false when it is no whole number.</summary>
    public bool giveTaskRewardNow()
    {
        if (!int.TryParse(PlayerPrefs.GetString(RewardKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out int reward))
        {
            Log.Warning($"Task reward '{PlayerPrefs.GetString(RewardKey)}' is not a whole number; nothing paid");
            return false;
        }
        if (reward >= 11) GameConfigs2018.PayCoins(reward);
        return true;
    }

    // headings and labels are keys of the text table
    void Headings(string landscape, string portrait)
    {
        headingTxt_L?.SetLocal(landscape);
        headingTxt_P?.SetLocal(portrait);
    }

    void Keywords(string keyword)
    {
        if (keywordOfTask_L != null) keywordOfTask_L.Content = keyword;
        if (keywordOfTask_P != null) keywordOfTask_P.Content = keyword;
    }

    void ShowNoTask(bool show)
    {
        noTask_L?.GameObject.SetActive(show);
        noTask_P?.GameObject.SetActive(show);
    }

    void ShowActions(bool show)
    {
        checkStatus_L?.GameObject.SetActive(show);
        checkStatus_P?.GameObject.SetActive(show);
    }

    void ActionLabels(string label)
    {
        foreach (var button in new[] { checkStatus_L, checkStatus_P })
            button?.GameObject.GetComponentInChildren<Text>(includeInactive: true)?.SetLocal(label);
    }
}
