using System.Collections;
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The garage "UpgradePage": one vehicle at a time on a platform that sinks, swaps and rises; next and
/// previous, buying with coins, vehicle 2 unlocked by a rewarded video, the store page, and the ways on to
/// level selection and back to the menu. The last unlocked vehicle that comes to rest on show is the one to drive.
/// </summary>
public sealed class UpgradeHandler : Behaviour, IBackKeyTarget
{
    public static UpgradeHandler? Instance;

    public GameObject? NoEnoughCurency;
    /// <summary>The popup's line that says how many coins are missing.</summary>
    public Text? txt_CoinsShort;
    public GameObject? _Title;
    public GameObject? obj_buy;
    public GameObject? obj_share;
    public Text? txt_Buycoin;
    public int selectedVehicle = 0;
    public GameObject? obj_Next;
    public GameObject? obj_Prev;
    public GameObject[] obj_cars = Array.Empty<GameObject>();
    public GameObject? obj_RotationObj;
    public bool isTouchEnabled = true;
    public GameObject? obj_WatchEarn;
    public GameObject? obj_Back;
    public GameObject? obj_Store;
    ScreenFade? fade;
    /// <summary>The screen fade on this object; one is added when the scene set none.</summary>
    public ScreenFade Fade => fade ??= GetComponent<ScreenFade>() ?? GameObject.AddComponent<ScreenFade>();
    public float alphaVal => Fade.alphaVal;

    /// <summary>Raised by the reward manager when an unlock video has been watched.</summary>
    public static event Action? onUnlock;

    /// <summary>Raises <see cref="onUnlock"/> when it has a subscriber.</summary>
    public static void RaiseUnlock() => onUnlock?.Invoke();

    /// <summary>Drops every subscriber, as a fresh process has none (tests).</summary>
    internal static void ResetUnlock() => onUnlock = null;

    public const string UnlockedToast = "Congratulations !, Selected Car is Unlocked Successfully..!!";

    protected override void Awake()
    {
        Instance = this;
        StaticVariables.mGameState = eGameState.None;
        FadeOut();
        AudioListener.Volume = StaticVariables.iSoundStatus;
    }

    protected override void OnEnable()
    {
        onUnlock += OnShareSuccess;
        Instance ??= this;
        BackKey.Take(this);
    }

    protected override void OnDisable()
    {
        onUnlock -= OnShareSuccess;
        if (Instance != null) Instance = null;
        BackKey.Release(this);
    }

    /// <summary>The back key does what the garage's "Back" does (the store page's own is its popup's).</summary>
    public bool OnBackKey()
    {
        OnButtonClick("Back");
        return true;
    }

    protected override void Start()
    {
        selectedVehicle = StaticVariables.iCurrentUpgrades;
        ShowUpgrade();
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.Menu);
    }

    public void OnButtonClick(string _btnName)
    {
        if (!isTouchEnabled) return;
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        var state = StaticVariables.mGameState;
        if (state == eGameState.Upgrades)
        {
            switch (_btnName)
            {
                case "Play":
                    Log.Info("sELECTED ::" + selectedVehicle);
                    if (!IsUnlocked(selectedVehicle)) break;
                    StaticVariables.mGameState = eGameState.None;
                    FadeIn();
                    Invoke(nameof(MoveToLevelSelection), 0.25f);
                    break;
                case "Next": OnNextClick(); break;
                case "Prev": OnPrevClick(); break;
                case "Buy": OnBuyClick(); break;
                case "Share": RewardManager.Instance.WatchAd(RewardManager.AdType.Unlock); break;
                case "Shop":
                    StaticVariables.mGameState = eGameState.None;
                    StartCoroutine(ShowStorePage(0.25f));
                    break;
                case "Back":
                    StaticVariables.mGameState = eGameState.None;
                    FadeIn();
                    Invoke(nameof(MoveToMenu), 0.25f);
                    break;
            }
        }
        else if (state == eGameState.Store)
        {
            switch (_btnName)
            {
                case "FreeCoins":
                case "Free500":
                    ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.CoinVideoAds);
                    RewardManager.Instance.WatchAd(RewardManager.AdType.Coin); // the publisher's video pays the coins
                    break;
                case "MoreGames":
                    ExternalInterfaceHandler.Instance.OnExternalCallFromGame(eBUTTON_CALL_STATE.MoreGames);
                    break;
                case "Back":
                    StaticVariables.mGameState = eGameState.Upgrades;
                    StartCoroutine(CloseStorePage(0.15f));
                    break;
            }
        }
    }

    public void ShowUpgrade()
    {
        StaticVariables.mGameState = eGameState.Upgrades;
        SetBackButtonState(true);
        SetFree500ButtonState(false);
        UpdateCar();
        CheckForNextPrevVisibility();
    }

    public void OnNextClick()
    {
        if (selectedVehicle >= StaticVariables.iTotalUpgrades) return;
        selectedVehicle++;
        AfterStep();
    }

    public void OnPrevClick()
    {
        if (selectedVehicle < 2) return;
        selectedVehicle--;
        AfterStep();
    }

    void AfterStep()
    {
        CheckForNextPrevVisibility();
        SetSelectedVehicleState();
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Carchange);
    }

    public void CheckForNextPrevVisibility()
    {
        obj_Prev?.SetActive(selectedVehicle > 1);
        obj_Next?.SetActive(selectedVehicle < StaticVariables.iTotalUpgrades);
    }

    /// <summary>The swap: the platform sinks in 0.5 s (the model changes down there) and rises after 0.55 s.</summary>
    public void SetSelectedVehicleState()
    {
        isTouchEnabled = false;
        // the name plate already shows the next vehicle: the price of the one sinking away must not stay
        obj_buy?.SetActive(false);
        obj_share?.SetActive(false);
        if (obj_RotationObj is not { IsDestroyed: false } platform)
        {
            UpdateCar(); // no platform in this scene: swap at once and take input again
            RotationComplete();
            return;
        }
        var p = platform.Transform.LocalPosition;
        Tween.MoveLocal(platform, p with { Y = -4f }, 0.5f).SetEase(Ease.Linear).OnComplete(UpdateCar);
        Tween.MoveLocal(platform, p with { Y = 0f }, 0.5f).SetEase(Ease.Linear).SetDelay(0.55f).OnComplete(RotationComplete);
    }

    public void UpdateCar()
    {
        obj_buy?.SetActive(false);
        obj_share?.SetActive(false);
        foreach (var car in obj_cars) car?.SetActive(false);
        int index = selectedVehicle - 1;
        if (index >= 0 && index < obj_cars.Length) obj_cars[index]?.SetActive(true);
        if (IsUnlocked(selectedVehicle))
        {
            StaticVariables.iCurrentUpgrades = selectedVehicle;
            return;
        }
        if (selectedVehicle == 2)
        {
            obj_share?.SetActive(true);
            return;
        }
        obj_buy?.SetActive(true);
        if (!Component.IsMissing(txt_Buycoin)) txt_Buycoin!.Content = Price(selectedVehicle).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RotationComplete() => isTouchEnabled = true;

    public void OnBuyClick()
    {
        int price = Price(selectedVehicle);
        if (StaticVariables.iTotalCoins < price)
        {
            if (!Component.IsMissing(txt_CoinsShort)) txt_CoinsShort!.SetLocal(CoinsShortKey, price - StaticVariables.iTotalCoins);
            NoEnoughCurency?.SetActive(true);
            return;
        }
        // the price and the vehicle land in one write: a crash or a full disk never keeps one without the other
        bool saved = PlayerPrefs.Batch(() =>
        {
            StaticVariables.AddCoins(-price);
            Unlock(selectedVehicle);
        });
        if (!saved) return; // the store has told the player; coins and vehicles are as they were
        ExternalInterfaceHandler.Instance.ShowToastMsg(UnlockedToast);
        UpdateCar();
    }

    public void OnShareSuccess()
    {
        Unlock(selectedVehicle);
        UpdateCar();
    }

    /// <summary>The text of the not-enough-coins popup: how many coins the vehicle still needs.</summary>
    public const string CoinsShortKey = "CoinsShort";

    public void OnClickNotEnough() => RewardManager.Instance.WatchAd(RewardManager.AdType.Coin);

    /// <summary>Adds 5000000 coins and hides the popup; no flow calls it, a control may.</summary>
    public void OnComplete()
    {
        StaticVariables.AddCoins(5000000);
        NoEnoughCurency?.SetActive(false);
    }

    public void MoveToMenu()
    {
        StaticVariables.isShowLevelsPage = false;
        SceneNavigation.GoTo("MenuScene");
    }

    public void MoveToLevelSelection()
    {
        StaticVariables.isShowLevelsPage = true;
        SceneNavigation.GoTo("MenuScene");
    }

    // no code calls it: a garage button back to the last level would
    public void MoveToGamePlay() => SceneNavigation.GoTo(StaticVariables.str_LoadedSceneToLoad);

    public IEnumerator ShowStorePage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _Title?.SetActive(false);
        StaticVariables.mGameState = eGameState.None;
        SetFree500ButtonState(false);
        SetBackButtonState(true);
        if (obj_Store is not { IsDestroyed: false } store) yield break;
        store.SetActive(true);
        if (store.GetComponent<PopUpAnimationHandler>() is { } anim) StartCoroutine(anim.EntryAnimation(eGameState.Store, 0f));
        else StaticVariables.mGameState = eGameState.Store;
    }

    public IEnumerator CloseStorePage(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _Title?.SetActive(true);
        if (obj_Store is not { IsDestroyed: false } store) yield break;
        if (store.GetComponent<PopUpAnimationHandler>() is { } anim) StartCoroutine(anim.ExitAnimation());
        else store.SetActive(false);
    }

    public void SetFree500ButtonState(bool Visibility) => obj_WatchEarn?.SetActive(Visibility);
    public void SetBackButtonState(bool Visibility) => obj_Back?.SetActive(Visibility);

    public void FadeIn() => Fade.FadeIn();
    public void FadeOut() => Fade.FadeOut();

    /// <summary>Price of vehicle v: the entry at index v - 1 of the price table.</summary>
    public static int Price(int vehicle) =>
        vehicle >= 1 && vehicle <= StaticVariables._BuyCost.Length ? StaticVariables._BuyCost[vehicle - 1] : 0;

    static bool IsUnlocked(int vehicle)
    {
        var owned = StaticVariables.strUnlockedUpgrades;
        int i = vehicle - 1;
        return i >= 0 && i < owned.Length && owned[i] == '1';
    }

    /// <summary>Sets position v - 1 of the ownership string to "1" and stores it.</summary>
    static void Unlock(int vehicle)
    {
        var owned = StaticVariables.strUnlockedUpgrades.ToCharArray();
        int i = vehicle - 1;
        if (i < 0) return;
        if (i >= owned.Length)
        {
            // a short (damaged) string is padded with locked vehicles rather than lose the purchase
            var padded = new string('0', StaticVariables.iTotalUpgrades).ToCharArray();
            owned.CopyTo(padded, 0);
            owned = padded;
            if (i >= owned.Length) return;
        }
        owned[i] = '1';
        StaticVariables.strUnlockedUpgrades = new string(owned);
    }
}
