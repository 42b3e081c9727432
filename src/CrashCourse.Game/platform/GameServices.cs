namespace CrashCourse.Game;

/// <summary>
/// The optional collaborators the platform bridge forwards to. A slot is filled by the component that
/// provides it (typically while it is enabled) and cleared when it goes; an empty slot means "not in this
/// scene", and every forward to it is skipped.
/// </summary>
public static class GameServices
{
    static IHostBridge? host;

    /// <summary>The configuration controller's rotation-ad request.</summary>
    public static IRotationAds? RotationAds { get; set; }

    /// <summary>The configuration controller's subscribe page.</summary>
    public static ISubscribePage? SubscribePage { get; set; }

    /// <summary>The configuration controller's tester switch; absent means off.</summary>
    public static ITesterMode? TesterMode { get; set; }

    /// <summary>The AdMob manager's auto-interstitial page.</summary>
    public static IAutoInterstitial? AutoInterstitial { get; set; }

    /// <summary>The games-service manager.</summary>
    public static IGamesService? GamesService { get; set; }

    /// <summary>The achievements and leaderboard screens.</summary>
    public static IGamesScreens? GamesScreens { get; set; }

    /// <summary>The reward callbacks' sign-in toggle.</summary>
    public static ISignInToggle? SignInToggle { get; set; }

    /// <summary>The main menu, while it shows the sign-in buttons.</summary>
    public static ISignInListener? SignInListener { get; set; }

    /// <summary>The configuration controller's rewarded videos.</summary>
    public static IRewardedVideos? RewardedVideos { get; set; }

    /// <summary>The ad manager's doubling reward.</summary>
    public static IDoublingReward? DoublingReward { get; set; }

    /// <summary>The configuration controller's rate and share prompts over the level-complete panel.</summary>
    public static ILevelPrompts? LevelPrompts { get; set; }

    /// <summary>The gameplay screen's offer of a second coin video.</summary>
    public static IWatchAgainOffer? WatchAgainOffer { get; set; }

    /// <summary>True when the tester switch exists and is on.</summary>
    public static bool IsTester => TesterMode?.isTester ?? false;

    /// <summary>The host application: on the desktop, <see cref="DesktopHost"/> unless a test puts another in.</summary>
    public static IHostBridge Host
    {
        get => host ??= new DesktopHost();
        set => host = value;
    }

    /// <summary>Opens links in the system browser; tests put in one with a recording launcher.</summary>
    public static LinkOpener Links { get; set; } = new();

    /// <summary>The push-notification client: on the desktop one that records its start.</summary>
    public static IPushClient Push { get; set; } = new DesktopPushClient();

    /// <summary>Empties every slot and goes back to the desktop host and the system browser.</summary>
    internal static void Reset()
    {
        RotationAds = null;
        SubscribePage = null;
        TesterMode = null;
        AutoInterstitial = null;
        GamesService = null;
        GamesScreens = null;
        SignInToggle = null;
        SignInListener = null;
        RewardedVideos = null;
        DoublingReward = null;
        LevelPrompts = null;
        WatchAgainOffer = null;
        host = null;
        Links = new LinkOpener();
        Push = new DesktopPushClient();
    }
}
