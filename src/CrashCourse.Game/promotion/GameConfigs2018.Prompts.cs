using System.Collections;
using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The rate and share prompts after a completed level, and the hand-offs to the host: shares, a shared
/// screenshot, feedback by e-mail and the host's dialog. The prompts open through <see cref="OverlayQueue"/>,
/// behind the doubling popup and the interstitial, one at a time.
/// </summary>
public partial class GameConfigs2018 : ILevelPrompts, ISubscribePage
{
    public const string RateEntry = "rate prompt";
    public const string ShareEntry = "share prompt";
    public const string RatedKey = "rated";

    /// <summary>Reads the frame just drawn as PNG (null when nothing is drawn); tests put in their own.</summary>
    public static Func<byte[]?> CaptureScreen = ScreenCapture.CapturePng;

    /// <summary>The level-complete panel opened for <paramref name="level"/>: its prompts are due now.</summary>
    public void PromptAfterLevel(int level)
    {
        // the prompts are set for levels, so they follow the level just completed
        currentLevel = level;
        currentPageType = AdsPageType.lc;
        checkDynamicRating();
        checkDynamicShare();
    }

    partial void CheckPromptsAfterVideo()
    {
        checkDynamicRating();
        checkDynamicShare();
    }

    public void checkDynamicRating()
    {
        if (!ratingTimeInLevels.Contains(currentLevel) || currentPageType != AdsPageType.lc) return;
        if (PlayerPrefs.GetString(RatedKey) != "true")
        {
            if (Gone(dynamicRatingPop) || OverlayQueue.Contains(RateEntry)) return;
            var scene = SceneManager.ActiveScene;
            OverlayQueue.Enqueue(RateEntry, done =>
            {
                var popup = Gone(dynamicRatingPop) ? null : dynamicRatingPop!.GetComponent<RatepopupDynamic>();
                // the panel may have gone while the popups before this one stood
                if (popup is null || !ReferenceEquals(SceneManager.ActiveScene, scene)) { done(); return; }
                popup.Closed = done;
                dynamicRatingPop!.SetActive(true);
            });
        }
        else if (isTester) Zekora_Utils2018.jarToast("Already rated..!", true);
    }

    public void checkDynamicShare()
    {
        if (!shareInLevels.Contains(currentLevel) || currentPageType != AdsPageType.lc) return;
        if (OverlayQueue.Contains(ShareEntry)) return;
        var scene = SceneManager.ActiveScene;
        OverlayQueue.Enqueue(ShareEntry, done => StartCoroutine(ShareAfterDelay(scene, done)));
    }

    IEnumerator ShareAfterDelay(Scene scene, Action done)
    {
        yield return new WaitForSeconds(LCDelay + 1f);
        // "Next", "Home" or "Restart" (the same scene, loaded again) may have left the panel during the wait
        if (!ReferenceEquals(SceneManager.ActiveScene, scene) || SharePopup.Instance is not { } popup) { done(); yield break; }
        popup.Closed = done;
        openShareWithDelay();
    }

    /// <summary>The menu's rate button: the rate popup, when it is still there.</summary>
    public static void showDynamicRatingOnClick()
    {
        if (mee is { } live && !Gone(live.dynamicRatingPop)) live.dynamicRatingPop!.SetActive(true);
    }

    public void openShareWithDelay() => SharePopup.Instance?.Open(gameName ?? "", shareMessage);

    // --- shares ---

    public void shareFB(string msg) => ShareText("shareFB", msg);
    public void shareTwitter(string msg) => ShareText("shareTwitter", msg);
    public void shareWhatsapp(string msg) => ShareText("shareWhatsapp", msg);
    public void shareFBMessenger(string msg) => ShareText("shareFBMessenger", msg);

    void ShareText(string hostMethod, string msg) => jarclass(hostMethod, string.IsNullOrEmpty(msg) ? vexosharelink : msg);

    /// <summary>Calls the static host method with one text.</summary>
    public static void jarclass(string method, string msgg) => Zekora_Utils2018.jarclass(method, msgg);

    /// <summary>Opens the social network's web share page for the game's link.</summary>
    public void shareunlock() => GameServices.Links.Open(GameSettings.Get("share.fb").Replace("{0}", Uri.EscapeDataString(vexosharelink)));

    public static void StartShareIntent(string caption, string message, string subject, string media, string filters, int format, bool saveImageToGallery) =>
        GameServices.Host.CallStatic(Zekora_Utils2018.HostClass, "StartShareIntentMedia", caption, message, subject, media, filters, saveImageToGallery, format);

    public static void StartShareIntent(string caption, string message, byte[] png, string packageNamePattern) =>
        StartShareIntentWithSubject(caption, message, "", png, packageNamePattern);

    /// <summary>The picture goes to the host as Base64 text of its PNG.</summary>
    public static void StartShareIntentWithSubject(string caption, string message, string subject, byte[] png, string packageNamePattern) =>
        StartShareIntent(caption, message, subject, Convert.ToBase64String(png), packageNamePattern, JPG, false);

    /// <summary>Shares a screenshot of the frame. <paramref name="hide"/> and <paramref name="show"/> take a popup
    /// out of the picture: it is hidden for the one frame that is captured.</summary>
    public void ShareScreehshotFullScreen(Action? hide = null, Action? show = null) => StartCoroutine(ShareScreenshot(hide, show));

    IEnumerator ShareScreenshot(Action? hide, Action? show)
    {
        if (hide != null)
        {
            hide();
            yield return null; // the next frame is drawn without it
        }
        yield return new WaitForEndOfFrame();
        var png = CaptureScreen();
        show?.Invoke();
        if (png is null) { Log.Info("Screenshot share skipped: no frame is drawn in this run"); yield break; }
        StartShareIntent("Hello Share Intent", "This is my text to share", png, "");
    }

    public void PostScreenshotAlreadyImg(byte[] png) => StartShareIntent("Hello Share Intent", "This is my text to share", png, "");

    // --- feedback, dialogs and the host's answers ---

    public void sendGmailFeebBack(string subject, string text)
    {
        if (supportEmail.Length <= 2)
        {
            Zekora_Utils2018.jarToast("Support Email  not mentioned in editor.!");
            return;
        }
        GameServices.Host.CallStatic(Zekora_Utils2018.HostClass, "sendGmail", subject, text, supportEmail);
    }

    public void showCustomPopup(string message, string yesbuttonname, string caclebutonname, string titlee, string idd)
    {
        if (string.IsNullOrEmpty(idd)) GameServices.Host.CallStatic(Zekora_Utils2018.HostClass, "SHOWPOPUP", message, yesbuttonname, caclebutonname, titlee);
        else GameServices.Host.CallStatic(Zekora_Utils2018.HostClass, "SHOWPOPUP", message, yesbuttonname, caclebutonname, titlee, idd);
    }

    Action? storeRatingAnswered;

    /// <summary>After a high rating: the host asks whether to rate in the store; its answer comes to
    /// <see cref="OnRateClicked"/>, and only then does <paramref name="answered"/> run.</summary>
    public void AskForStoreRating(Action? answered)
    {
        storeRatingAnswered = answered;
        var question = UiLanguage.Text("RateStoreQuestion");
        if (ratingCoins > 0) question += "\n" + string.Format(CultureInfo.InvariantCulture, UiLanguage.Text("RateStoreCoins"), ratingCoins);
        showCustomPopup(question, UiLanguage.Text("RateStoreYes"), UiLanguage.Text("RateStoreLater"), UiLanguage.Text("RateTitle"), "");
    }

    /// <summary>The host's answer to its rate question: "yes" pays the rating coins and opens the game's store page.</summary>
    public void OnRateClicked(string clicked)
    {
        Log.Info("OnRateClicked=" + clicked);
        if (clicked == "yes")
        {
            if (ratingCoins != 0)
            {
                Zekora_Utils2018.jarToast("Coins " + ratingCoins + " added..!");
                StaticVariables.AddCoins(ratingCoins);
            }
            GameServices.Links.Open("market://details?id=" + packageID);
        }
        var answered = storeRatingAnswered;
        storeRatingAnswered = null;
        answered?.Invoke();
    }

    /// <summary>Pays coins through the reward callbacks on this object, as every promotion reward is paid.</summary>
    public static void PayCoins(int coins)
    {
        if (mee is { } live && !Component.IsMissing(live)) live.GameObject.SendMessage("AddCoinsCallBack", coins);
        else Log.Info("PayCoins: no configuration controller in this run; " + coins + " coins not paid");
    }

    static bool Gone(GameObject? go) => go is null || go.IsDestroyed;

    public void webviewcallback(string dataa) { }
    public void showWebViewAt(int idd) { }
    public void rateNow() { }

    /// <summary>The subscribe buttons: the channel's subscribe page, from the configuration or the settings.</summary>
    public void GotoSubscribePage()
    {
        if (subscribeLink.Length > 0) GameServices.Links.Open(subscribeLink);
        else Log.Info("Subscribe page: no link set");
    }
}
