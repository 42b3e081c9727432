using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Rewarded videos: which network is asked first, the fallback to the other and to a toast, and where the
/// end-of-video report goes. Also the score-doubling popup over the level-complete panel.
/// </summary>
public partial class GameConfigs2018 : IRewardedVideos
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string SkippablePlacement = "video";
    public const string DoublingEntry = "doubling";

    public static Routine? lastRoutine;
    static DoublingCountUp? countUp;
    Action? doublingClosed;
    bool doublingSettled = true; // a popup's buttons pay once: a second press, or one during the count-up, does nothing

    int IRewardedVideos.videoRewardCoinsToAdd => videoRewardCoinsToAdd;

    int IRewardedVideos.rewardForThisLevel
    {
        get => rewardForThisLevel;
        set => rewardForThisLevel = value;
    }

    public void showAnyRewardedVideo(GTARewardType rewardDetails)
    {
        currentRewardDetrails = rewardDetails;
        ShowInNetworkOrder();
    }

    public void showAnyRewardedVideoHere(ONVideoCallBack methodToCallAfterVideo)
    {
        myCurrentCallBAck = methodToCallAfterVideo;
        ShowInNetworkOrder();
    }

    public void showURewardedVideoHere(ONVideoCallBack methodToCallAfterVideo)
    {
        myCurrentCallBAck = methodToCallAfterVideo;
        if (Zekora_VideoAdsManager.ShowVideoRewardedAd(RewardedPlacement)) return;
        myCurrentCallBAck = null;
        methodToCallAfterVideo(false);
    }

    void ShowInNetworkOrder()
    {
        if (RewardVideoTop == "1") AdmobVideoOnTop();
        else SecondVideoOnTop();
    }

    public void AdmobVideoOnTop()
    {
        Zekora_Utils2018.jarToast("High Priority to Google Rewards", true);
        if (Zekora_AdmobManager.ShowGoogleRewardedAd()) return;
        Zekora_Utils2018.jarToast("Google Ad is not ready Show Vungle now..", true);
        if (Zekora_VideoAdsManager.ShowVideoRewardedAd(RewardedPlacement)) return;
        Zekora_Utils2018.jarToast("Vungle Ad is not ready either..", true);
        justVungleRewarded();
    }

    public void SecondVideoOnTop()
    {
        Zekora_Utils2018.jarToast("High Priority to Vungle Rewards", true);
        if (Zekora_VideoAdsManager.ShowVideoRewardedAd(RewardedPlacement)) return;
        Zekora_Utils2018.jarToast("Vungle Ad is not ready Show Google now..", true);
        if (Zekora_AdmobManager.ShowGoogleRewardedAd()) return;
        Zekora_Utils2018.jarToast("2Google Ad is not ready Show Vungle now..", true);
        justVungleRewarded();
    }

    /// <summary>No network had a video: the callback stays set and nothing is paid.</summary>
    public void justVungleRewarded() => Zekora_Utils2018.jarToast("No video's availble to show..!");

    /// <summary>The single report of a video's end, reached by name.</summary>
    public void onVideoRewarded(bool watchedFully)
    {
        if (myCurrentCallBAck is { } callback)
        {
            myCurrentCallBAck = null; // cleared first: the callback may ask for the next video
            callback(watchedFully);
            Log.Info("watched video callback here only...");
            return;
        }
        currentwatchedFully = watchedFully;
        Invoke(nameof(delayWatchedCallbackForSoundThreadFix), 0.1f);
    }

    public void delayWatchedCallbackForSoundThreadFix() => GameObject.SendMessage("VideoWatchedCallBacks", currentwatchedFully);

    // --- score doubling ---

    /// <summary>The level-complete placement: the doubling popup goes first in the queue over the panel.</summary>
    public void OfferScoreDouble()
    {
        if (OverlayQueue.Contains(DoublingEntry)) return;
        OverlayQueue.Enqueue(DoublingEntry, done =>
        {
            doublingClosed = done;
            showPreLCScoreDouble();
        });
    }

    public void showPreLCScoreDouble()
    {
        if (doubleCoinsTxt != null) doubleCoinsTxt.Content = " " + rewardForThisLevel;
        doublingSettled = false;
        preLCScoreDoublePopup?.SetActive(true);
    }

    public void doubleMyScoreWithVideo()
    {
        if (doublingSettled) return;
        showURewardedVideoHere(DoubleAfterVideo);
    }

    void DoubleAfterVideo(bool done)
    {
        if (doublingSettled) return;
        doublingSettled = true;
        if (done)
        {
            animatingScore = rewardForThisLevel;
            countUp = new DoublingCountUp(rewardForThisLevel);
            rewardForThisLevel = countUp.Target;
            doubledCoins = false;
            ExternalInterfaceHandler.Instance.ShowToastMsg("Rewards Doubled Successfully..!!");
            StopCoroutine(lastRoutine);
            lastRoutine = StartCoroutine(ScoreDoubleAnim());
            return;
        }
        ExternalInterfaceHandler.Instance.ShowToastMsg("Video is not loaded or Skipped..!!");
        Invoke(nameof(delayHide), 0.1f);
        CallBAcksVideoInapps.afterDoubledMyCoins(rewardForThisLevel);
        isSkippedDouble = true;
        Invoke(nameof(ShowUR_Admob), 0.6f);
    }

    IEnumerator ScoreDoubleAnim()
    {
        var climb = countUp!;
        while (!climb.Finished)
        {
            yield return new WaitForEndOfFrame();
            climb.Step();
            animatingScore = climb.Shown;
            if (doubleCoinsTxt != null) doubleCoinsTxt.Content = animatingScore.ToString();
        }
        if (doubledCoins) yield break;
        doubledCoins = true;
        if (doubleCoinsTxt != null) doubleCoinsTxt.Content = rewardForThisLevel.ToString();
        Invoke(nameof(delayHide), 0.1f);
        CallBAcksVideoInapps.afterDoubledMyCoins(rewardForThisLevel);
        Invoke(nameof(ShowUR_Admob), 0.6f);
    }

    public void doubleMyScore_Skip()
    {
        if (doublingSettled) return;
        doublingSettled = true;
        delayHide();
        CallBAcksVideoInapps.afterDoubledMyCoins(rewardForThisLevel);
        isSkippedDouble = true;
        Invoke(nameof(ShowUR_Admob), 0.5f);
    }

    /// <summary>The skippable video offered after a payout.</summary>
    public void ShowUR_Admob()
    {
        if (!isSkippedDouble) { Log.Info("ShowUR_Admob: nothing skipped"); return; }
        if (!Zekora_VideoAdsManager.ShowVideoRewardedAd(SkippablePlacement)) return;
        Log.Info("LC event level " + currentLevel + " value 1.0");
        currentPageType = AdsPageType.lc;
        CheckPromptsAfterVideo();
    }

    /// <summary>The rate and share prompts after the skippable video; the prompts' side provides them.</summary>
    partial void CheckPromptsAfterVideo();

    public void delayHide()
    {
        preLCScoreDoublePopup?.SetActive(false);
        Invoke(nameof(DoublingClosed), 0f); // the next entry opens once the payout has been settled
    }

    public void DoublingClosed()
    {
        var closed = doublingClosed;
        doublingClosed = null;
        closed?.Invoke();
    }
}
