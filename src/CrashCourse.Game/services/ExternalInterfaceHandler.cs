using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The one object every screen asks for ads, button requests, games-service requests and toasts. This base
/// handler answers locally and logs each request, so every flow runs before any platform service exists;
/// <see cref="AndroidExternalInterfaceHandler"/> forwards to the services instead.
/// </summary>
public class ExternalInterfaceHandler : Behaviour
{
    public const string ObjectName = "ExternalInterfaceHandler";

    static ExternalInterfaceHandler? mInstance;

    /// <summary>The pending one-shot callback.</summary>
    public ExternalInterfaceCallBack? OnInterfaceCallback;
    /// <summary>The state of the last request; an answer with <c>None</c> answers with it.</summary>
    public eBUTTON_CALL_STATE mButtonState = eBUTTON_CALL_STATE.None;
    public string _status = "";
    /// <summary>Sign-in state that the base handler simulates.</summary>
    public bool isSignedIn = false;

    /// <summary>
    /// The facade, made on first use on its own surviving object. The setting "facade.handler" picks the
    /// Android handler ("android", which forwards to the desktop services) or this base one ("base").
    /// </summary>
    public static ExternalInterfaceHandler Instance
    {
        get
        {
            if (Component.IsMissing(mInstance))
            {
                var go = new GameObject(ObjectName);
                GameObject.DontDestroyOnLoad(go);
                mInstance = GameSettings.Get("facade.handler") == "base"
                    ? go.AddComponent<ExternalInterfaceHandler>()
                    : go.AddComponent<AndroidExternalInterfaceHandler>();
                Screen.SleepTimeout = -1; // never sleep while the game runs
            }
            return mInstance!;
        }
    }

    // --- requests ---

    public virtual void OnAdsRelatedCalls(eADS_STATE adsState, int levelNo, ExternalInterfaceCallBack? callback = null)
    {
        Log.Info("Ads State::" + adsState);
        mButtonState = eBUTTON_CALL_STATE.AdsState;
        if (callback != null) OnInterfaceCallback = callback;
        switch (adsState)
        {
            case eADS_STATE.Menu: Log.Info("************* MENU Ads Success:"); break;
            case eADS_STATE.GamePlay: Log.Info("************* GAME PLAY Ads Success:"); break;
            case eADS_STATE.LevelComplete: Log.Info("************* LEVEL COMPLETE Ads Success:"); break;
            case eADS_STATE.LevelFailed: Log.Info("************* LEVEL FAIL Ads Success:"); break;
            case eADS_STATE.ResumePage: Log.Info("************* Resume Page Ads Success:"); break;
            case eADS_STATE.LevelSelection: Log.Info("************* Level Selection Ads Success:"); break;
            case eADS_STATE.Pause: Log.Info("************* Pause Ads Success:"); break;
        }
    }

    public virtual void OnExternalCallFromGame(eBUTTON_CALL_STATE state, ExternalInterfaceCallBack? callback = null)
    {
        Log.Info("::" + state);
        mButtonState = state;
        if (callback != null) OnInterfaceCallback = callback;
        switch (state)
        {
            case eBUTTON_CALL_STATE.CoinVideoAds: Log.Info("************* COIN VIDEO Success:"); break;
            case eBUTTON_CALL_STATE.ResumeVideoAds: Log.Info("************* RESUME VIDEO Success:"); OnReturn(eBUTTON_CALL_STATE.None, ""); break;
            case eBUTTON_CALL_STATE.MoreGames: Log.Info("************* MORE GAMES Success:"); break;
            case eBUTTON_CALL_STATE.FBShare: Log.Info("************* FBSHARE Success:"); OnReturn(eBUTTON_CALL_STATE.None, ""); break;
            case eBUTTON_CALL_STATE.Rate: Log.Info("************* Rate Success:"); OnReturn(eBUTTON_CALL_STATE.None, ""); break;
            case eBUTTON_CALL_STATE.YouTubeSubscribe: Log.Info("************* Subscribe Success:"); break;
        }
    }

    public virtual void ShowToastMsg(string description) => Log.Info("SHOW TOAST SUCCESS :: " + description);

    /// <summary>A games-service request; <paramref name="value"/> is a score or an achievement index.</summary>
    public virtual void OnPGSRelatedCalls(eBUTTON_CALL_STATE state, int value)
    {
        switch (state)
        {
            case eBUTTON_CALL_STATE.SignIn:
                Log.Info("SIGN IN :: SUCCESS");
                bool wasSignedIn = isSignedIn;
                isSignedIn = !isSignedIn;
                if (wasSignedIn) OnSignedOutResponse();
                else OnSignedInResponse();
                break;
            case eBUTTON_CALL_STATE.ShowLeaderboard: Log.Info("************* Show Achievement Success:"); break;
            case eBUTTON_CALL_STATE.ShowAchievement: Log.Info("************* Show Achievement Success:"); break;
            case eBUTTON_CALL_STATE.SubmitScore: Log.Info("************* Submit Score Success:" + value); break;
            case eBUTTON_CALL_STATE.SubmitAchievement: Log.Info("************* Show Achievement Success:" + value); break;
        }
    }

    // --- questions ---

    public virtual string getStringForPopUps(eBUTTON_CALL_STATE state) => state switch
    {
        eBUTTON_CALL_STATE.MoreGames => Rng.Cosmetic.Range(1, 5).ToString(),
        eBUTTON_CALL_STATE.FBShare => "Like Playing" + Application.ProductName + " Please Share your happiness!!",
        eBUTTON_CALL_STATE.Rate => "Like Playing" + Application.ProductName + " Please Rate Us!!",
        _ => "Buy",
    };

    public virtual bool getSocialButtonStatus(eBUTTON_CALL_STATE state) => state == eBUTTON_CALL_STATE.SignIn;

    public virtual bool getRateShareStatus(eBUTTON_CALL_STATE state, int levelNo) =>
        (state == eBUTTON_CALL_STATE.FBShare && levelNo == 5) || (state == eBUTTON_CALL_STATE.Rate && levelNo == 2);

    // --- answers ---

    /// <summary>Answers the pending callback once; <c>None</c> answers with the recorded request state.
    /// <paramref name="status"/> is not used.</summary>
    public void OnReturn(eBUTTON_CALL_STATE state, string status)
    {
        if (state == eBUTTON_CALL_STATE.None) state = mButtonState;
        var callback = TakeCallback();
        if (callback != null) callback(state);
        else if (state == eBUTTON_CALL_STATE.AdsState)
            Zekora_Utils2018.jarToast("Callback not Added for Level Complete Ads", false, false);
    }

    /// <summary>A finished rewarded video: a resume video answers the pending callback; any other drops it.</summary>
    public void OnVideoAdsViewSuccess(eVIDEO_ADS_STATE rewardType)
    {
        Log.Info("TYPE ::" + rewardType);
        var callback = TakeCallback();
        if (rewardType == eVIDEO_ADS_STATE.ResumeGame) callback?.Invoke(eBUTTON_CALL_STATE.ResumeVideoAds);
    }

    public void OnSignedInResponse() => GameServices.SignInListener?.OnSignedInResponse();

    public void OnSignedOutResponse() => GameServices.SignInListener?.OnSignedOutResponse();

    // cleared before the call, so a callback that places a new request keeps its own callback
    ExternalInterfaceCallBack? TakeCallback()
    {
        var callback = OnInterfaceCallback;
        OnInterfaceCallback = null;
        return callback;
    }
}
