using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The AdMob manager on the desktop's simulated network: an interstitial loads <see cref="LoadSeconds"/>
/// after it is requested and shows as a house ad. Its rewarded video starts only where
/// "ads.rewarded_networks" names it.
/// </summary>
public sealed class Zekora_AdmobManager : Behaviour, IAutoInterstitial
{
    public static Zekora_AdmobManager? mee;
    public static bool loadedFirstTimeReward;
    public static string adMobID = "";
    public static AdsPageType needAutoInterstitial = AdsPageType.none;

    /// <summary>How long the simulated network takes to fill a request, in real seconds.</summary>
    public static float LoadSeconds = 1.5f;

    public SimulatedInterstitial? interstitial;
    int housesShown;

    AdsPageType IAutoInterstitial.needAutoInterstitial
    {
        get => needAutoInterstitial;
        set => needAutoInterstitial = value;
    }

    protected override void Awake() => mee = this;

    protected override void OnEnable() => GameServices.AutoInterstitial ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameServices.AutoInterstitial, this)) GameServices.AutoInterstitial = null;
    }

    protected override void OnDestroy()
    {
        if (mee == this) mee = null;
    }

    static bool Live => !Component.IsMissing(mee);

    public static void LoadFullScreenAd()
    {
        if (!Live) return;
        var current = mee!.interstitial;
        if (current != null) Log.Info("loadFullScreen BeforeAd=" + (current.IsLoaded ? "True" : "False"));
        if (current is { IsLoaded: true })
        {
            Zekora_Utils2018.jarToast("No admob requested.already..?", true);
            return;
        }
        var ad = new SimulatedInterstitial(adMobID);
        ad.OnAdOpened += mee.HandleOnAdOpened;
        ad.OnAdLoaded += mee.Interstitial_OnAdLoaded;
        mee.interstitial = ad;
        mee.StartCoroutine(mee.Fill(ad));
        Zekora_Utils2018.jarToast("admob requested.", true);
    }

    System.Collections.IEnumerator Fill(SimulatedInterstitial ad)
    {
        yield return new WaitForSecondsRealtime(LoadSeconds);
        // a later request replaced this one: only the current object loads
        if (ReferenceEquals(interstitial, ad)) ad.CompleteLoad();
    }

    public static bool isAdmobFullScreenLoaded()
    {
        if (!Live) { Zekora_Utils2018.jarToast("Admob Not Implemented.!"); return false; }
        return mee!.interstitial is { IsLoaded: true };
    }

    /// <summary>Shows a loaded interstitial; <paramref name="closed"/> runs when the player closes it.</summary>
    public static bool ShowAdmobIfYouCan(Action? closed = null)
    {
        if (!Live) { Zekora_Utils2018.jarToast("Admob Not Implemented.!"); return false; }
        if (mee!.interstitial is not { IsLoaded: true } ad) return false;
        ad.MarkShown();
        HouseAdOverlay.Show(mee.housesShown++, closed);
        return true;
    }

    void Interstitial_OnAdLoaded(object? sender, EventArgs args)
    {
        if (GameConfigs2018.currentPageType == AdsPageType.ingame || needAutoInterstitial == AdsPageType.none) return;
        Log.Info("Auto Interstital zekora..!");
        var page = needAutoInterstitial;
        needAutoInterstitial = AdsPageType.none;
        GameConfigs2018.mee?.showRotationAds(GameConfigs2018.currentLevel, page, false);
    }

    void HandleOnAdOpened(object? sender, EventArgs args) { }

    public static void loadGoogleVideoForFirstTime() { }

    public static bool ShowGoogleRewardedAd() => RewardedNetworks.TryShow(VideoNetwork.Admob);

    internal static void ResetStatics()
    {
        mee = null;
        loadedFirstTimeReward = false;
        adMobID = "";
        needAutoInterstitial = AdsPageType.none;
        LoadSeconds = 1.5f;
    }
}
