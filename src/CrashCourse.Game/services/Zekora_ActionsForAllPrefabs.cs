using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Ready-made behaviour for the promotion buttons that many pages carry: more games, the games-service
/// sign-in label, achievements, leaderboard, rewarded video and the promoted game. Its role on a page
/// follows from which fields the scene sets.
/// </summary>
public sealed class Zekora_ActionsForAllPrefabs : Behaviour
{
    public const string SignInText = "Sign In", SignOutText = "Sign Out";

    public static int totalMgCount = 4;

    /// <summary>The more-games badge, whose child text shows a number.</summary>
    public GameObject? mGamesLabel;

    /// <summary>The label of a sign-in/sign-out button.</summary>
    public Text? googleSignObj;

    public GameObject? rateObj;
    public GTARewardType thisVideoType = GTARewardType.NoVideo;

    // the scene's fields are set after the component is added, so "on creation" is its first frame
    protected override void Start()
    {
        if (mGamesLabel != null)
        {
            setMgCount();
            return;
        }
        if (googleSignObj == null) return;
        WriteSignInLabel();
        Invoke(nameof(checkagain), 2f);
        Invoke(nameof(checkagain), 4f);
    }

    public void setMgCount()
    {
        if (mGamesLabel is null) return;
        mGamesLabel.SetActive(true);
        if (mGamesLabel.GetComponentInChildren<Text>() is { } count) count.Content = Rng.Cosmetic.Range(1, 5).ToString();
    }

    public void checkagain()
    {
        if (googleSignObj != null) WriteSignInLabel();
    }

    void WriteSignInLabel() => googleSignObj!.Content = Zekora_GPGManager.IsSignedIn ? SignOutText : SignInText;

    public void MoreGames()
    {
        GameConfigs2018.OpenMoreGames();
        mGamesLabel?.SetActive(false);
    }

    public void ShowGame(int index) => GameConfigs2018.openURL(GameConfigs2018.popupAdClickLink);

    public void WatchVideo()
    {
        if (thisVideoType != GTARewardType.NoVideo) GameServices.RewardedVideos?.showAnyRewardedVideo(thisVideoType);
        else Zekora_Utils2018.jarToast("Not selected Video Type");
    }

    public void GoogleSignInAndOut()
    {
        if (googleSignObj is null) return;
        if (googleSignObj.Content == SignOutText)
        {
            Zekora_GPGManager.signOut();
            googleSignObj.Content = SignInText;
        }
        else
        {
            Zekora_GPGManager.Platform.Authenticate(silent: false, ok =>
            {
                Log.Info("Google Play Successd=" + (ok ? "True" : "False"));
                if (ok && googleSignObj != null) googleSignObj.Content = SignOutText;
            });
        }
        SetSignInButton(false);
        Invoke(nameof(setEnablewithdelay), 1f);
    }

    public void setEnablewithdelay()
    {
        if (googleSignObj != null) SetSignInButton(true);
    }

    void SetSignInButton(bool enabled)
    {
        for (var t = googleSignObj!.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Button>() is { } button) { button.Interactable = enabled; return; }
    }

    public void showAch() => Zekora_GPGManager.showAchievements();
    public void showLB() => Zekora_GPGManager.showLeaderBoard();

    public void RateGame() { }
}
