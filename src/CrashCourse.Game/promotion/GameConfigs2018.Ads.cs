using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Interstitial scheduling. Our rotation: interstitials only over the level-complete and level-failed
/// panels and on the level-selection page, never in a level being driven (the pause page included), at
/// most one per ad-to-ad delay, each page's counter walking its rotation string ("1" an interstitial,
/// "4" the internal ad). Everything over the result panels goes through <see cref="OverlayQueue"/>.
/// </summary>
public partial class GameConfigs2018 : IRotationAds
{
    public const string InterstitialsSetting = "ads.interstitials";
    public const string InterstitialEntry = "interstitial";

    static bool InterstitialsOn => GameSettings.Get(InterstitialsSetting) != "off";

    /// <summary>Seconds since the process started, as the ad clock counts them.</summary>
    static float Now => Time.UnscaledTime;

    public void showRotationAds(int levelNumber, AdsPageType _currentPageType, bool inLoop)
    {
        if (!InterstitialsOn) return;
        if (!IsInterstitialPage(_currentPageType)) return;
        if (OverlayQueue.Contains(InterstitialEntry)) return; // one per page visit
        // the result pages make the first request, so an ad is ready once the doubling popup has closed
        if (_currentPageType != AdsPageType.upgradeOrLevelSelection) loadAdmobForIngame();
        OverlayQueue.Enqueue(InterstitialEntry, done => ShowRotationSlot(_currentPageType, done));
    }

    /// <summary>The pages that may carry an interstitial; the level pages only while no level is being driven.</summary>
    static bool IsInterstitialPage(AdsPageType page) => page switch
    {
        AdsPageType.lc or AdsPageType.lf => true,
        AdsPageType.upgradeOrLevelSelection => !LevelScenes.Names.Contains(SceneManager.ActiveScene.Name),
        _ => false,
    };

    void ShowRotationSlot(AdsPageType page, Action done)
    {
        // the page may have gone while the popups before this one stood
        if (!IsInterstitialPage(page) || !AdTiming.DelayPassed(Now, adshowenAt, AdtoAdDealy)) { done(); return; }
        bool selection = RotationSlots.IsSelectionPage(page);
        currentPageType = page; // the network's loaded event reads which page wants the ad
        var slot = RotationSlots.At(selection ? UpL_Ads : LFLC_Ads, selection ? nextCounterUPl : nextCounterLFLC);
        switch (slot)
        {
            case RotationSlot.Interstitial:
                if (!showAbMobAdFinal5(done)) done();
                break;
            case RotationSlot.InternalAd:
                AdvanceCounter(selection);
                if (!ShowInternalAd(done)) done(); // the queue waits until the promoted picture is closed
                break;
            default:
                AdvanceCounter(selection);
                done();
                break;
        }
    }

    void AdvanceCounter(bool selection)
    {
        if (selection) nextCounterUPl++;
        else nextCounterLFLC++;
    }

    /// <summary>The first interstitial request of the run.</summary>
    public void loadAdmobForIngame()
    {
        if (!UpL_Ads.Contains('1') && !LFLC_Ads.Contains('1'))
        {
            Zekora_Utils2018.jarToast("admob intertitial not required", true);
            return;
        }
        if (!firstTimeAdmob) return;
        Zekora_AdmobManager.LoadFullScreenAd();
        Zekora_Utils2018.jarToast("zekora frist ad requesteddd admob...", true);
        firstTimeAdmob = false;
        canrequestAdInIngameNow = false;
    }

    /// <summary>Shows an interstitial when one is loaded; <paramref name="closed"/> runs when it is closed.</summary>
    public bool showAbMobAdFinal5(Action? closed = null)
    {
        bool selection = currentPageType == AdsPageType.upgradeOrLevelSelection;
        if (Zekora_AdmobManager.ShowAdmobIfYouCan(closed))
        {
            adshowenAt = Now;
            AdvanceCounter(selection);
            int delay = AdTiming.NextRequestDelay(requestAt, AdtoAdDealy, LFLC_Ads, UpL_Ads);
            Invoke(nameof(nextRequest), delay);
            Zekora_Utils2018.jarToast("nextrequest=" + delay, true);
            return true;
        }
        if (totalAds.Length < 2)
        {
            Zekora_Utils2018.jarToast("Zekora Admob not yet ready in GameConfigs", true);
            return false;
        }
        AdvanceCounter(selection);
        Zekora_Utils2018.jarToast(selection ? "try nextCounterUPl=" + nextCounterUPl : "try nextCounterLFLC=" + nextCounterLFLC, true);
        return false;
    }

    public void nextRequest()
    {
        Zekora_AdmobManager.LoadFullScreenAd();
        Zekora_Utils2018.jarToast("zekora requesteddd admob...", true);
        canrequestAdInIngameNow = false;
    }

    /// <summary>The cross-promotion ad, when its picture has loaded.</summary>
    public void internalAd() => ShowInternalAd(null);

    /// <summary>True when the picture went on screen; <paramref name="closed"/> then runs when it is closed.</summary>
    bool ShowInternalAd(Action? closed)
    {
        bool shown = false;
        if (currentImageforInternalAd != null) ShowMenuAdPicture(currentImageforInternalAd, closed ?? (() => { }), ref shown);
        if (shown)
        {
            adshowenAt = Now;
            return true;
        }
        Zekora_Utils2018.jarToast("skipped internalAd=" + currentLevel, true);
        return false;
    }

    /// <summary>Puts the internal ad's picture on screen; the cross-promotion popup provides it.</summary>
    partial void ShowMenuAdPicture(Sprite picture, Action closed, ref bool shown);

    partial void LoadSecondNetworkVideos() => Zekora_VideoAdsManager.loadVideoAds();

    /// <summary>The ad side's statics back to a fresh process (tests, after an engine reset).</summary>
    internal static void ResetAdStatics()
    {
        lastRoutine = null;
        countUp = null;
        Zekora_AdmobManager.ResetStatics();
        Zekora_VideoAdsManager.ResetStatics();
        HouseAdOverlay.Reset();
        OverlayQueue.Reset();
    }

    public int getCurrentPageid() => currentPageType switch
    {
        AdsPageType.menu => 0,
        AdsPageType.upgradeOrLevelSelection => 1,
        AdsPageType.lf or AdsPageType.prelf => 2,
        AdsPageType.lc => 3,
        _ => 0,
    };
}
