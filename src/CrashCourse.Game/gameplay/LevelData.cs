using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One level layout's description: goal, time limit, start point, AI count and task.</summary>
public sealed class LevelData : Behaviour
{
    public int _TimeForLevel = 60;
    public float _damageRequired = 1f;
    public eLEVELMODE mLvlMode = eLEVELMODE.Damage;
    public static LevelData? Instance;
    public Transform? _stPt;
    public int iTrashCarCount;
    public int iAICarCreateCount;
    public bool isTimerLevel;
    public bool isBonusLevel;
    public string _Ins = "";
    public Sprite? _InsImg;

    /// <summary>The layout this level was built from; the task popup draws its map when there is no picture.</summary>
    public LevelLayout? Layout;

    protected override void Awake()
    {
        Instance = this;
        _Ins = (_Ins ?? "").Replace("NEWLINE", "\n");
    }

    /// <summary>A layout's mission text in the interface language, with its line breaks.</summary>
    public static string TaskText(LevelLayout layout) => layout._Ins.For(UiLanguage.IsEnglish).Replace("NEWLINE", "\n");

    protected override void OnEnable() { Instance ??= this; }

    protected override void OnDisable() { if (Instance == this) Instance = null; }

    protected override void Start() => Invoke(nameof(SetPositionOfPlayerCar), 0.1f);

    public void SetPositionOfPlayerCar()
    {
        if (VehicleHandler.Instance is { } vehicle && _stPt != null) vehicle.UpdatePosition(_stPt);
        UIHandler.Instance?.SetTargetMeter(_damageRequired);
        if (!isTimerLevel) return;
        if (GameTimerHandler.Instance is { } timer)
        {
            timer.UpdateTime(_TimeForLevel);
            timer.SetTimerUpdateValues(true);
        }
        if (AiCarHandler.Instance is { } spawner) spawner.iTotalCarsToCreate = iAICarCreateCount;
    }
}
