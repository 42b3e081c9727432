using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The popup that offers a second coin video after the first one has paid.</summary>
public sealed class WatchVideoPop : Behaviour, IWatchAgainOffer
{
    public Text? descriptionTxt;
    public static WatchVideoPop? Instance;

    /// <summary>Coins per rewarded video: the configuration controller's setting, or the reward manager's 500 without it.</summary>
    static int VideoRewardCoins() => GameServices.RewardedVideos?.videoRewardCoinsToAdd ?? 500;

    // the slot is held from waking to destruction: the popup spends most of its life inactive
    protected override void Awake()
    {
        Instance = this;
        GameServices.WatchAgainOffer = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(GameServices.WatchAgainOffer, this)) GameServices.WatchAgainOffer = null;
    }

    void IWatchAgainOffer.Offer() => GameObject.SetActive(true);
    void IWatchAgainOffer.Withdraw() => CloseMe();

    protected override void OnEnable()
    {
        if (descriptionTxt == null) return;
        int n = VideoRewardCoins();
        descriptionTxt.SetLocal("WatchAgainText", n, 2 * n);
    }

    public void WatchAndEarnDouble()
    {
        if (GameServices.RewardedVideos is { } videos) videos.showAnyRewardedVideo(GTARewardType.videoRewardCoinsDouble);
        else Log.Info("GameConfigs2018 not available");
        Log.Info("Watch video And Earn Double Coins :: InGame ");
        CloseMe();
    }

    public void CloseMe() => GameObject.SetActive(false);
}
