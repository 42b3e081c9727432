using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The controller of "MenuScene": decides which page opens first, opens and closes the pages, gates every
/// button on <see cref="StaticVariables.mGameState"/>, dispatches presses by button name, asks the facade
/// for the menu ads, fades to black before leaving and hands the scene change to the loading scene.
/// </summary>
public sealed partial class MenuHandler : Behaviour, ISignInListener, IBackKeyTarget
{
    public static MenuHandler? Instance;
    /// <summary>1: request the menu ad the next time the main-menu page opens at scene start.</summary>
    public static int _showAds = 1;

    public GameObject? spr_SignIn;
    public GameObject? spr_SignOut;
    public GameObject? txt_SoundOn;
    public GameObject? txt_SoundOff;
    public eGameState mPrevState = eGameState.None;
    public GameObject? obj_Menu;
    public GameObject? obj_Settings;
    public GameObject? obj_Store;
    public GameObject? obj_LevelSelection;
    public GameObject? obj_DailyBonus;
    public GameObject? btn_Rate;
    public GameObject? obj_WatchEarn;
    public GameObject? obj_Back;
    public GameObject[] obj_LEvels = Array.Empty<GameObject>();
    public RectTransform? _contentRect;
    public ScrollRect? _scrRect;
    ScreenFade? fade;
    /// <summary>The screen fade on this object; one is added when the scene set none.</summary>
    public ScreenFade Fade => fade ??= GetComponent<ScreenFade>() ?? GameObject.AddComponent<ScreenFade>();
    public float alphaVal => Fade.alphaVal;

    protected override void Awake()
    {
        Instance = this;
        StaticVariables.mGameState = eGameState.None;
        FadeOut();
        AudioListener.Volume = StaticVariables.iSoundStatus;
    }

    protected override void OnEnable()
    {
        Instance ??= this;
        GameServices.SignInListener = this;
        BackKey.Take(this);
    }

    protected override void OnDisable()
    {
        if (Instance != null) Instance = null;
        if (GameServices.SignInListener == this) GameServices.SignInListener = null;
        BackKey.Release(this);
    }

    /// <summary>The back key: the page's "Back"; on the main menu there is nothing behind it but quitting.</summary>
    public bool OnBackKey()
    {
        switch (StaticVariables.mGameState)
        {
            case eGameState.Menu: return false;
            case eGameState.LevelSelection or eGameState.Settings or eGameState.Store: OnButtonClick("Back"); return true;
            default: return true; // a page is coming in or the screen fades out
        }
    }

    protected override void Start()
    {
        SetSocialButtonVisibility();
        checkForSoundButtons();
        if (StaticVariables.isShowLevelsPage)
        {
            StartCoroutine(ShowLevelSelectionPage(0f));
            _showAds = 1;
        }
        else
        {
            if (_showAds == 1)
            {
                _showAds = 0;
                ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.Menu, StaticVariables.iCurrentLevel);
            }
            StartCoroutine(ShowMenuPage(0f));
        }
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Menu);
        // NOTE: the game-progress store has no isShowUpgrades flag, so only isShowLevelsPage is cleared
        StaticVariables.isShowLevelsPage = false;
    }

    /// <summary>The one button dispatcher of the scene, keyed by (game state, button name).</summary>
    public void OnButtonClick(string _btnName)
    {
        var state = StaticVariables.mGameState;
        Log.Info("STATE : " + state + " :: " + _btnName);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        switch (state)
        {
            case eGameState.Menu: OnMenuButton(_btnName); break;
            case eGameState.LevelSelection: OnLevelSelectionButton(_btnName); break;
            case eGameState.Settings: OnSettingsButton(_btnName); break;
            case eGameState.Store: OnStoreButton(_btnName); break;
        }
    }

    void OnMenuButton(string name)
    {
        switch (name)
        {
            case "Play": LeaveScene(nameof(OnMenuPlayClick)); break;
            case "Rate": Invoke(nameof(SetSocialButtonVisibility), 0.5f); break;
            case "DailyBonusClose": StartCoroutine(CloseDailyBonusPage(0.25f)); break;
            case "LB":
            case "Ach":
            case "Settings":
            case "Store":
            case "FreeCoins":
            case "Free500":
                RewardManager.Instance.WatchAd(RewardManager.AdType.Coin);
                break;
            // the listed "Settings" and "Store" start the coin video, so these two open the pages
            case OpenSettingsButton:
                StaticVariables.mGameState = eGameState.None;
                StartCoroutine(CloseMenuPage(0f));
                StartCoroutine(ShowSettingsPage(0.51f));
                break;
            case OpenStoreButton:
                StaticVariables.mGameState = eGameState.None;
                StartCoroutine(CloseMenuPage(0f));
                StartCoroutine(ShowStorePage(0.55f));
                break;
        }
    }

    void OnLevelSelectionButton(string name)
    {
        switch (name)
        {
            case "Back": LeaveScene(nameof(OnMenuPlayClick)); break;
            case "Levels": LeaveScene(nameof(OnPlayClick)); break;
        }
    }

    void OnSettingsButton(string name)
    {
        switch (name)
        {
            case "Back":
                StaticVariables.mGameState = eGameState.None;
                StartCoroutine(CloseSettingsPage(0.15f));
                StartCoroutine(ShowMenuPage(0.51f));
                break;
            case "Sounds":
                SoundsHandler.Instance?.ChangeSoundState();
                Invoke(nameof(checkForSoundButtons), 0.1f);
                break;
            case "SignIn": ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SignIn, 0); break;
            case OpenOptionsButton: OptionsPage.Open(); break;
            default: OnStoreOffer(name); break;
        }
    }

    void OnStoreButton(string name)
    {
        if (name != "Back") { OnStoreOffer(name); return; }
        StaticVariables.mGameState = eGameState.None;
        StartCoroutine(CloseStorePage(0.15f));
        switch (mPrevState)
        {
            case eGameState.Store: StartCoroutine(ShowStorePage(0.55f)); break;
            case eGameState.Settings: StartCoroutine(ShowSettingsPage(0.55f)); break;
            case eGameState.Menu: StartCoroutine(ShowMenuPage(0.55f)); break;
        }
    }

    static void OnStoreOffer(string name)
    {
        switch (name)
        {
            case "FreeCoins":
            case "Free500":
                ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.CoinVideoAds);
                RewardManager.Instance.WatchAd(RewardManager.AdType.Coin); // the publisher's video pays the coins
                break;
            case "MoreGames":
                ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.MoreGames);
                break;
        }
    }

    /// <summary>Buttons dead, fade to black, then the scene change 0.25 s later.</summary>
    void LeaveScene(string change)
    {
        StaticVariables.mGameState = eGameState.None;
        FadeIn();
        Invoke(change, 0.25f);
    }

    public const string OpenSettingsButton = "OpenSettings";
    public const string OpenStoreButton = "OpenStore";
    public const string OpenOptionsButton = "OpenOptions";

    public void OnMenuPlayClick() => SceneNavigation.GoTo("UpgradePage");

    /// <summary>Adds 500 coins; no flow calls it, a control may.</summary>
    public void OnComplete() => StaticVariables.AddCoins(500);

    public void checkForSoundButtons()
    {
        bool on = StaticVariables.iSoundStatus != 0;
        txt_SoundOn?.SetActive(!on);
        txt_SoundOff?.SetActive(on);
    }

    public void OnSignedInResponse()
    {
        spr_SignIn?.SetActive(false);
        spr_SignOut?.SetActive(true);
    }

    public void OnSignedOutResponse()
    {
        spr_SignIn?.SetActive(true);
        spr_SignOut?.SetActive(false);
    }

    public void CheckSignInState()
    {
        if (ExternalInterfaceHandler.Instance.getSocialButtonStatus(eBUTTON_CALL_STATE.SignIn)) OnSignedInResponse();
        else OnSignedOutResponse();
    }

    public void SetSocialButtonVisibility()
    {
        if (ExternalInterfaceHandler.Instance.getSocialButtonStatus(eBUTTON_CALL_STATE.Rate)) btn_Rate?.SetActive(false);
    }

    public void SetFree500ButtonState(bool Visibility) => obj_WatchEarn?.SetActive(Visibility);
    public void SetBackButtonState(bool Visibility) => obj_Back?.SetActive(Visibility);

    public void FadeIn() => Fade.FadeIn();
    public void FadeOut() => Fade.FadeOut();
}
