using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The social bonus panel: subscribe, like and follow buttons that open the maker's pages (the settings
/// "social.youtube", "social.facebook", "social.twitter", opened through the host's safe link opener), record
/// the action and pay a coin bonus three seconds later through the reward callbacks.
/// </summary>
public sealed class NewUI : Behaviour
{
    public static NewUI? Instance;
    public Text[] allTxts = Array.Empty<Text>();
    public static bool needSocial = true;
    public List<int> socialAmountsLocal = new();
    public static string rated = "ratedNew", liked = "liked", unlocked = "unlocked", followed = "followed", subscribed = "subscribed";

    protected override void Awake()
    {
        Instance = this;
        HideNewAllUI();
        if (socialAmountsLocal is null || socialAmountsLocal.Count == 0)
            Zekora_Utils2018.jarToast("Pls change socialAmountsLocal in NewUI", false, false);
    }

    protected override void OnEnable() => Log.Info("NewUI enabled");
    protected override void OnDisable() => SetBtnEnableStatus();

    public void HideNewAllUI()
    {
        SetBtnEnableStatus();
        Log.Info("--HideNewAllUI");
    }

    public void SetBtnEnableStatus()
    {
        Log.Info("-->> Need Social" + (needSocial ? "True" : "False"));
        for (int i = 0; i < allTxts.Length; i++)
        {
            var label = allTxts[i];
            if (Component.IsMissing(label)) continue;
            var button = label.Transform.Parent?.GameObject;
            if (needSocial)
            {
                // a label without an amount cannot be filled; it keeps what it shows
                if (socialAmountsLocal != null && i < socialAmountsLocal.Count) label.SetLocal("SocialReward", socialAmountsLocal[i]);
                button?.SetActive(true);
            }
            else
            {
                label.SetLocal("SocialUpdates");
                button?.SetActive(false);
            }
        }
    }

    public void Subscribe() => Press("social.youtube", subscribed, 0);
    public void LikeGame() => Press("social.facebook", liked, 1);
    public void Follow() => Press("social.twitter", followed, 2);

    void Press(string linkSetting, string key, int amountIndex)
    {
        GameServices.Links.Open(GameSettings.Get(linkSetting));
        SetStatus(key, true);
        if (socialAmountsLocal != null && amountIndex < socialAmountsLocal.Count)
            StartCoroutine(BonusCash(socialAmountsLocal[amountIndex]));
    }

    public void SetStatus(string str, bool status)
    {
        PlayerPrefs.SetString(str, "true");
        SetBtnEnableStatus();
    }

    public IEnumerator BonusCash(int amount)
    {
        yield return new WaitForSeconds(3f);
        AddCoins(amount);
    }

    /// <summary>Hands the coins to the reward callbacks on the configuration controller's object; skipped when it is absent.</summary>
    public void AddCoins(int addedcoins)
    {
        var config = GameObject.Find(HostAnswers.ConfigObjectName);
        if (config is null) { Log.Info("AddCoins: no configuration controller in this run; " + addedcoins + " coins not paid"); return; }
        config.SendMessage("AddCoinsCallBack", addedcoins);
    }

    public void ShowBanner() { }
    public void HideBanner() { }
}
