using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A rewarded-video result: <paramref name="done"/> is true when the video was watched to the end.</summary>
public delegate void ONVideoCallBack(bool done);

/// <summary>The game's category, which picks the push-service app id.</summary>
public enum GameCategory
{
    Action = 0,
    Casual = 1,
    Simulation = 2,
    Match3 = 3,
    Puzzle = 4,
    Tapping = 5,
    Innovative = 6,
    Racing = 7,
    Driving = 8,
}

/// <summary>
/// Everything the promotion layer is told by the backend: its start-up, the login and fetch, and the
/// configuration with its initial values. The ad, video and popup operations live in the other partial files.
/// </summary>
public partial class GameConfigs2018 : Behaviour, ITesterMode
{
    /// <summary>The one live controller; every later scene reaches it here.</summary>
    public static GameConfigs2018? mee;

    // set in the scene
    public string PlayFabTitleId = "";
    public bool isLevelBased = true;
    public GameCategory ThisGameCategory = GameCategory.Driving;
    public List<string> localNotifList = new();
    public GameObject? Allpopups;
    public GameObject? dynamicRatingPop;
    public string supportEmail = "";
    public int videoRewardCoinsToAdd = 500;
    public GameObject? preLCScoreDoublePopup;
    public Text? doubleCoinsTxt;

    // from the configuration; these are the values before any arrives
    public int AdtoAdDealy = 16;
    public int requestAt = 5;
    public string UpL_Ads = "1";
    public string LFLC_Ads = "1";
    public string totalAds = "12";
    public int nextCounterUPl;
    public int nextCounterLFLC;
    public bool needPreFailAd;
    public string vunglePlacementID = "";
    public string RewardVideoTop = "1";
    public string vexosharelink = "";
    public int ratingTimeInSec;
    public List<int> ratingTimeInLevels = new();
    public List<int> shareInLevels = new();
    public bool onlyOneTimeLogin;
    public bool canrequestAdInIngameNow;
    public ONVideoCallBack? myCurrentCallBAck;
    public bool currentwatchedFully;
    public bool isSkippedDouble;
    public Sprite? currentImageforInternalAd;

    // for the whole process
    public static bool isTester;
    public static int AdsetupSceneIndex = 0;
    public static bool onlyOneTimeLoadBigAds = true;
    public static bool isLandScapeGame = false;
    public static string myPlayfabID = "";
    public static Dictionary<string, string>? finalDataDictionary;
    public static List<string> Seps = new() { "==" };
    public static List<string> SetsSeps = new() { "||" };
    public static string moreGamePubId = "";
    public static float LFDelay = 1f, LFDelayPre = 1f, LCDelay = 1f, LCDelayPre = 1f;
    public static bool allVideo = false;
    public static int currentLevel = 1;
    public static AdsPageType currentPageType = AdsPageType.none;
    public static int currentLoop = 0;
    public static string menuAdClickLink = "", popupAdClickLink = "";
    public static Sprite? popupAdImg;
    public static int ratingCoins = 0, shareCoins = 0;
    public static string rateMessage = "Do you love playing? Please rate";
    public static string shareMessage = "If you enjoy playing, please take a moment to share it.!";
    public static float adshowenAt = -90f;
    public static string? gameName;
    public static string packageID = "";
    public static bool firstTimeAdmob = true;
    public static GTARewardType currentRewardDetrails = GTARewardType.NoVideo;
    public static int JPG = 0, PNG = 1;
    public static int adCounterForInternalAds = 0;
    public static string linknewver = "", andspath = "";
    public static Sprite? myImgSprite;
    public static string subscribeLink = "";
    public static int animatingScore = 0, rewardForThisLevel = 0;
    public static bool doubledCoins = false;
    public static string exitwebviewlink = "";
    public static string myAllReferers = "fromwebpush,varnexwebpush";

    /// <summary>The same dictionary as <see cref="finalDataDictionary"/>.</summary>
    public static Dictionary<string, string>? FinalData
    {
        get => finalDataDictionary;
        set => finalDataDictionary = value;
    }

    bool ITesterMode.isTester => isTester;

    protected override void Awake()
    {
        mee = this;
        StartCoroutine(LoadMenuOnce());
    }

    protected override void OnEnable()
    {
        GameServices.TesterMode ??= this;
        GameServices.RotationAds ??= this;
        GameServices.RewardedVideos ??= this;
        GameServices.LevelPrompts ??= this;
        GameServices.SubscribePage ??= this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(GameServices.TesterMode, this)) GameServices.TesterMode = null;
        if (ReferenceEquals(GameServices.RotationAds, this)) GameServices.RotationAds = null;
        if (ReferenceEquals(GameServices.RewardedVideos, this)) GameServices.RewardedVideos = null;
        if (ReferenceEquals(GameServices.LevelPrompts, this)) GameServices.LevelPrompts = null;
        if (ReferenceEquals(GameServices.SubscribePage, this)) GameServices.SubscribePage = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this)) mee = null;
    }

    System.Collections.IEnumerator LoadMenuOnce()
    {
        if (SceneManager.ActiveScene.BuildIndex == AdsetupSceneIndex) StartupLoader.LoadNext(AdsetupSceneIndex + 1);
        yield return null;
    }

    protected override void Start()
    {
        // each popup registers itself when it first wakes
        if (Allpopups != null)
        {
            var popups = Allpopups.Transform;
            for (int i = 0; i < popups.ChildCount; i++)
            {
                var child = popups.GetChild(i).GameObject;
                child.SetActive(true);
                child.SetActive(false);
            }
        }
        loadBigAdsNow();
        // a set-up fault of the build: testers should see it, players never
        if (dynamicRatingPop == null) Zekora_Utils2018.jarToast("set dynamicRatingPopuRef in Inspector", fortester: true);
    }

    /// <summary>Once per process: the second video network loads and the first install is marked.</summary>
    public void loadBigAdsNow()
    {
        if (!onlyOneTimeLoadBigAds) return;
        onlyOneTimeLoadBigAds = false;
        LoadSecondNetworkVideos();
        if (!PlayerPrefs.HasKey("firsttimeinstall")) PlayerPrefs.SetString("firsttimeinstall", "true");
    }

    /// <summary>Leaves the ad-setup scene for the next one; anywhere else it does nothing.</summary>
    public void backUpMenuGo()
    {
        if (SceneManager.ActiveScene.BuildIndex == AdsetupSceneIndex) SceneManager.LoadScene(AdsetupSceneIndex + 1);
    }

    /// <summary>Asks the second video network to load; the ad side provides it.</summary>
    partial void LoadSecondNetworkVideos();

    /// <summary>Back to a fresh process for the statics; the engine reset has already destroyed the object.</summary>
    internal static void ResetStatics()
    {
        mee = null;
        Backend = null;
        DeviceId.Reset();
        popupAdForEveryPage.Reset();
        PromoImageDownload.TimeoutSeconds = null;
        isTester = false;
        AdsetupSceneIndex = 0;
        onlyOneTimeLoadBigAds = true;
        isLandScapeGame = false;
        myPlayfabID = "";
        finalDataDictionary = null;
        Seps = new() { "==" };
        SetsSeps = new() { "||" };
        moreGamePubId = "";
        LFDelay = LFDelayPre = LCDelay = LCDelayPre = 1f;
        allVideo = false;
        currentLevel = 1;
        currentPageType = AdsPageType.none;
        currentLoop = 0;
        menuAdClickLink = popupAdClickLink = "";
        popupAdImg = null;
        ratingCoins = shareCoins = 0;
        rateMessage = "Do you love playing? Please rate";
        shareMessage = "If you enjoy playing, please take a moment to share it.!";
        adshowenAt = -90f;
        gameName = null;
        packageID = GameSettings.Get("app.package_id");
        firstTimeAdmob = true;
        currentRewardDetrails = GTARewardType.NoVideo;
        adCounterForInternalAds = 0;
        linknewver = andspath = "";
        menuAdGameName = "";
        myImgSprite = null;
        subscribeLink = GameSettings.Get("links.subscribe");
        animatingScore = rewardForThisLevel = 0;
        doubledCoins = false;
        exitwebviewlink = "";
        myAllReferers = "fromwebpush,varnexwebpush";
        CaptureScreen = ScreenCapture.CapturePng;
    }
}
