using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The share popup: one button per channel. A share opens the channel's share page with the game's link and
/// saves a screenshot of the screen behind the popup; the first share through each channel pays
/// <see cref="GameConfigs2018.shareCoins"/> five seconds later, and never again on this installation.
/// </summary>
public sealed class SharePopup : Behaviour
{
    static SharePopup? _instance;

    // set in the scene
    public Text? HeadLine;
    public Text? Description;
    public Button[] Buttons = Array.Empty<Button>();
    /// <summary>Under each channel button, in <see cref="ShareType"/> order: what its first share pays, or that it is done.</summary>
    public Text[] ChannelMarks = Array.Empty<Text>();
    public Text? RewardNote;

    public bool _isshown;

    /// <summary>Runs once when the popup closes (the overlay queue's "done").</summary>
    public Action? Closed;

    /// <summary>The stored key of each channel, which marks its one payment.</summary>
    public static string? KeyOf(string channel) => channel switch
    {
        nameof(ShareType.FB) => "shared",
        nameof(ShareType.Twitter) => "twitted",
        nameof(ShareType.whatsapp) => "whatsApped",
        nameof(ShareType.fbmessenger) => "fbMessShared",
        _ => null,
    };

    /// <summary>The registered popup, or the first one in the loaded scenes.</summary>
    public static SharePopup? Instance
    {
        get
        {
            if (Component.IsMissing(_instance)) _instance = GameObject.FindObjectOfType<SharePopup>(includeInactive: true);
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        GameObject.SetActive(false);
    }

    public void Open(string headlines, string _description)
    {
        _isshown = true;
        if (HeadLine != null) HeadLine.Content = headlines;
        if (Description != null) Description.Content = _description;
        ShowRewards();
        GameObject.SetActive(true);
    }

    void ShowRewards()
    {
        int coins = GameConfigs2018.shareCoins;
        if (RewardNote != null)
        {
            if (coins > 0) RewardNote.SetLocal("ShareReward", coins);
            else RewardNote.Content = "";
        }
        for (int i = 0; i < ChannelMarks.Length; i++)
        {
            bool done = PlayerPrefs.GetString(KeyOf(((ShareType)i).ToString())!) == "true";
            if (done) ChannelMarks[i].SetLocal("ShareChannelDone");
            else if (coins > 0) ChannelMarks[i].SetLocal("ShareChannelCoins", coins);
            else ChannelMarks[i].Content = "";
        }
    }

    public void Close()
    {
        _isshown = false;
        GameObject.SetActive(false);
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
    }

    public void ShowMyShare() => GameObject.SetActive(true);
    public void HideMyShare() => GameObject.SetActive(false);
    public bool GetStatus() => _isshown;

    /// <summary>The channel buttons pass the <see cref="ShareType"/> name.</summary>
    public void ShareNow(string eventType)
    {
        if (GameConfigs2018.mee is not { } config || KeyOf(eventType) is not { } key) return;
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        switch (eventType)
        {
            case nameof(ShareType.FB): config.shareFB(""); break;
            case nameof(ShareType.Twitter): config.shareTwitter(""); break;
            case nameof(ShareType.whatsapp): config.shareWhatsapp(""); break;
            case nameof(ShareType.fbmessenger): config.shareFBMessenger(""); break;
        }
        config.ShareScreehshotFullScreen(HideMyShare, () => { if (_isshown) ShowMyShare(); });
        if (PlayerPrefs.GetString(key) == "true") return;
        PlayerPrefs.SetString(key, "true"); // stored at once: a quit in the next five seconds must not let it pay twice
        Invoke(nameof(delaycoinsadd), 5f);
        ShowRewards();
    }

    public void delaycoinsadd()
    {
        if (GameConfigs2018.shareCoins > 0) GameConfigs2018.PayCoins(GameConfigs2018.shareCoins);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }
}
