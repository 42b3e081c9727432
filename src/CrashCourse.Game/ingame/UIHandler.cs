/*
 * Runs the gameplay screen from scene start to the result panels, with StaticVariables.mGameState
 * as the shared switch that decides what may happen. Start schedules the fade and the task popup;
 * CloseTask then leads to play, by way of the instructions until they have been closed once.
 * During play, damage and car hits add to the counters here, and each change reruns the goal test,
 * which acts only in the GamePlay state. A win or a loss leaves that state before its panel opens,
 * so later hits cannot end the level again.
 */
using System.Collections;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The gameplay screen's controller: it owns the game state during a level and drives the fade, the
/// task popup, the instructions, the HUD, the goal test, the pause panel and the result panels.
/// </summary>
public sealed partial class UIHandler : Behaviour, IBackKeyTarget
{
    public const string InstructionsKey = "Instr_Game";

    /// <summary>
    /// Null while the handler is disabled: OnDisable empties it and OnEnable fills it again.
    /// </summary>
    public static UIHandler? Instance;
    public GameObject? obj_Pause;
    public GameObject? obj_LevelComplete;
    public GameObject? obj_DoubleReward;
    public GameObject? obj_LevelFail;
    public GameObject? obj_Instructions;
    public GameObject? obj_GameUI;
    public GameObject? obj_HUD;
    public GameObject? obj_TaskPopUp;
    public GameObject? txt_SoundOn, txt_SoundOff;
    public Text? _TaskDes;
    public Image? Img_Task;
    public GameObject? obj_Timer;
    public Image? _DamageMeter;
    public RectTransform? _TargetMeter;
    public RectTransform? _TargetMeterParent;
    public RectTransform? _TargetMeterBar;
    public VehiclePlayerInput? _InputScr;
    public Text? txt_CarHitTarget;
    public GameObject? _carHitParent;
    public int totalAIHit;
    /// <summary>
    /// Sum of the hit points the parts report; it divides the damage only while the vehicle has no
    /// positive total of its own.
    /// </summary>
    public int totalHitVal;
    /// <summary>
    /// Damage points dealt, and the basis of the coins. OnInAppSuccess may overwrite it with the
    /// doubling reward, after which it no longer measures damage.
    /// </summary>
    public int CurrentHitVal;
    /// <summary>
    /// CurrentHitVal as a fraction of DamageTotal, refreshed with every damage change and compared
    /// with the level's _damageRequired.
    /// </summary>
    public float _damagedVal;
    public Template? obj_Scoreanimation;
    /// <summary>
    /// Cleared when a hit of 25 or more arrives in play; Update sets it again after more than 2 s,
    /// which limits how often score labels appear.
    /// </summary>
    public bool isShowAnimation = true;
    public float _fTimer;
    public Text? _damageVal, _RewardVal;
    public Text? _RewardVal_Double;
    public Text? _damageVal_LF, _RewardVal_LF;
    public Text? txt_FailCause;
    public Text? txt_DamagePercent, txt_TargetLabel;
    public Text? txt_BestDamage;
    public HudFeedback? Feedback;
    ScreenFade? fade;
    /// <summary>The screen fade on this object; one is added when the scene set none.</summary>
    public ScreenFade Fade => fade ??= GetComponent<ScreenFade>() ?? GameObject.AddComponent<ScreenFade>();
    public float alphaVal => Fade.alphaVal;

    /// <summary>Raised when the task popup has put the level's text and picture in place.</summary>
    public event Action<LevelData>? TaskShown;

    protected override void Awake()
    {
        Instance = this;
        StaticVariables.mGameState = eGameState.None;
        AudioListener.Volume = StaticVariables.iSoundStatus;
    }

    protected override void OnEnable()
    {
        Instance ??= this;
        BackKey.Take(this);
        UiLanguage.Changed += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        // Clears the slot only if it is still this handler's, so a successor already registered
        // stays.
        if (Instance == this) Instance = null;
        BackKey.Release(this);
        UiLanguage.Changed -= OnLanguageChanged;
    }

    /// <summary>The mission text comes from the level's data, in both languages: the popup takes the one now on.</summary>
    void OnLanguageChanged(string _)
    {
        if (LevelData.Instance is not { Layout: { } layout } level) return;
        // Stored in the level too, because ShowTaskPopUp reads _Ins and may run after the language
        // change.
        level._Ins = LevelData.TaskText(layout);
        if (_TaskDes != null) _TaskDes.Content = level._Ins;
    }

    /// <summary>The back key pauses a level being driven; the open panels answer it themselves.</summary>
    public bool OnBackKey()
    {
        if (StaticVariables.mGameState == eGameState.GamePlay) OnButtonClick("Pause");
        // True in every state, even when nothing was paused.
        return true;
    }

    protected override void Start()
    {
        StaticVariables.mGameState = eGameState.None;
        Invoke(nameof(FadeOut), 0.15f);
        checkForSoundButtons();
        StartCoroutine(ShowTaskPopUp(0.2f));
        if (LevelData.Instance is { isTimerLevel: true }) obj_Timer?.SetActive(true);
        SoundsHandler.Instance?.OnChangeBGSound(eBGSoundSource.GamePlay);
        ExternalInterfaceHandler.Instance.OnAdsRelatedCalls(eADS_STATE.GamePlay, StaticVariables.iCurrentLevel);
    }

    public IEnumerator ShowTaskPopUp(float delay)
    {
        StaticVariables.mGameState = eGameState.None;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        obj_TaskPopUp?.SetActive(true);
        obj_GameUI?.SetActive(false);
        obj_HUD?.SetActive(false);
        if (LevelData.Instance is { } level)
        {
            // Each single-goal mode hides the other goal's display; Combined keeps both.
            if (level.mLvlMode == eLEVELMODE.CarHit) _TargetMeterParent?.GameObject.SetActive(false);
            if (level.mLvlMode == eLEVELMODE.Damage) _carHitParent?.SetActive(false);
            if (_TaskDes != null) _TaskDes.Content = level._Ins;
            if (Img_Task != null) Img_Task.Sprite = level._InsImg;
            TaskShown?.Invoke(level);
        }
        UpdateCarTargetText();
        var popup = obj_TaskPopUp?.GetComponent<PopUpAnimationHandler>();
        if (popup != null) popup.StartCoroutine(popup.EntryAnimation(eGameState.Task, 0f));
        else StaticVariables.mGameState = eGameState.Task;
    }

    public void CloseTask()
    {
        obj_TaskPopUp?.SetActive(false);
        obj_GameUI?.SetActive(true);
        obj_HUD?.SetActive(true);
        // Only the key's presence counts, not its value.
        if (!PlayerPrefs.HasKey(InstructionsKey)) ShowInstruction();
        else StaticVariables.mGameState = eGameState.GamePlay;
    }

    public void ShowInstruction()
    {
        StaticVariables.mGameState = eGameState.Help;
        obj_Instructions?.SetActive(true);
        obj_Timer?.SetActive(true);
    }

    void CloseInstruction()
    {
        // Written on closing, so quitting with the instructions still open shows them again next
        // time.
        PlayerPrefs.SetInt(InstructionsKey, 1);
        StaticVariables.mGameState = eGameState.GamePlay;
        obj_Instructions?.SetActive(false);
        // ShowInstruction turns the timer on for any level; this hides it again unless the level
        // is timed.
        obj_Timer?.SetActive(LevelData.Instance is { isTimerLevel: true });
    }

    public void FadeOut() => Fade.FadeOut();
    public void FadeIn() => Fade.FadeIn();
}
