/*
 * Pays coins for finished rewarded videos and toggles the games-service sign-in. Reward callbacks
 * reach the object through Instance, set in Awake; the facade reaches its sign-in toggle through a
 * GameServices slot filled in OnEnable. Each toggle request ends in OnAuthenticationResponse,
 * which reports back to the facade.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

public partial class MyAdsManager : IDoublingReward, ISignInToggle
{
    public bool loginToFB;
    public static string? TotalCoins;
    /// <summary>
    /// Set by afterDoubledMyCoins after the same amount was added to the coins, so adding it again
    /// would pay twice.
    /// </summary>
    public int _iFinalRewardInGame;

    int IDoublingReward._iFinalRewardInGame => _iFinalRewardInGame;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        // An occupied slot keeps its holder, so OnDisable must clear only slots that hold this
        // object.
        GameServices.DoublingReward ??= this;
        GameServices.SignInToggle ??= this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameServices.DoublingReward, this)) GameServices.DoublingReward = null;
        if (ReferenceEquals(GameServices.SignInToggle, this)) GameServices.SignInToggle = null;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => TotalCoins = "TotalCashA";

    public void Add_Coins(int coins) => StaticVariables.AddCoins(coins);

    /// <summary>
    /// Without a configuration controller the reward is 0 coins.
    /// </summary>
    static int VideoCoins => GameConfigs2018.mee?.videoRewardCoinsToAdd ?? 0;

    public void VideoSucces_WatchandEarn()
    {
        Add_Coins(VideoCoins);
        GameServices.WatchAgainOffer?.Offer();
    }

    public void VideoSucces_WatchandEarnDouble()
    {
        // With a reward of 100 this adds 200, independent of any earlier single payment.
        Add_Coins(2 * VideoCoins);
        GameServices.WatchAgainOffer?.Withdraw();
    }

    /// <summary>
    /// Adds no coins; the facade's pending callback is answered with ResumeVideoAds.
    /// </summary>
    public void VideoSucces_ResumeGame() => ExternalInterfaceHandler.Instance.OnVideoAdsViewSuccess(eVIDEO_ADS_STATE.ResumeGame);

    public void OnCallAuthenticate()
    {
        Log.Info("AUTHENTICATE");
        // A missing service is answered as signed out, so the listener still gets a response.
        if (GameServices.GamesService is not { } games) { OnAuthenticationResponse(false); return; }
        if (games.IsAuthenticated)
        {
            SignOutOf(games);
            OnAuthenticationResponse(false);
            return;
        }
        SignInTo(games, OnAuthenticationResponse);
    }

    /// <summary>The games-service manager's sign-out and sign-in; it provides them.</summary>
    partial void SignOutOf(IGamesService games);
    partial void SignInTo(IGamesService games, Action<bool> completion);

    public void OnAuthenticationResponse(bool isSignedIn)
    {
        Log.Info("RESPONSE ::" + (isSignedIn ? "True" : "False"));
        if (isSignedIn) ExternalInterfaceHandler.Instance.OnSignedInResponse();
        else ExternalInterfaceHandler.Instance.OnSignedOutResponse();
    }

    public void FBLogin() { }
    public void HandleFBLoginResult() { }
}
