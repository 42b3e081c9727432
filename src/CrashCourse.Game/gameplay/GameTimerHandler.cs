/*
 * Counts a level's remaining time down on a text label and ends the level when it runs out.
 * UpdateTime loads the time and SetTimerUpdateValues starts or pauses the count; loading alone
 * does not start it. From then on Update takes the frame time off, ends the level below zero,
 * drives the blink and redraws the label from the minutes and seconds that Recompute derives.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The countdown of a timed level: counts only in GamePlay, blinks in its last five seconds.</summary>
public sealed class GameTimerHandler : Behaviour
{
    static GameTimerHandler? _instance;
    public Text? txt_TimerText;
    public float mf_LevelCompleteTimer;
    public bool isTimerUpdate;
    public bool isColorChange;
    public int colorVal;
    public float _fColorChnageTime = 1f;
    public float _fColorChnageTimeCu = 1f;
    public Color BaseColor = new(1f, 1f, 1f, 1f);
    public Color AlertColor = new(1f, 0f, 0f, 1f);
    public float iLevelTime;
    public int min;
    public int sec;

    public static GameTimerHandler? Instance
    {
        get
        {
            // The static reference can outlive its object, so a destroyed one is looked up again;
            // the result is null when none is found.
            if (_instance == null || _instance.IsDestroyed) _instance = GameObject.FindObjectOfType<GameTimerHandler>();
            return _instance;
        }
        set => _instance = value;
    }

    protected override void Start() => Draw();

    public void UpdateTime(int timeToChange)
    {
        mf_LevelCompleteTimer = timeToChange;
        PrepareLabels(timeToChange);
        Recompute();
        Draw();
        // An earlier countdown may have left the label in the alert colour.
        if (txt_TimerText != null) txt_TimerText.Color = BaseColor;
    }

    public void SetTimerUpdateValues(bool timerState) => isTimerUpdate = timerState;

    protected override void Update()
    {
        if (!isTimerUpdate || StaticVariables.mGameState != eGameState.GamePlay) return;
        float dt = Time.DeltaTime;
        iLevelTime += dt;
        mf_LevelCompleteTimer -= dt;
        if (mf_LevelCompleteTimer < 0f)
        {
            CallLevelFailed();
            // Keeps the next frame from ending the level again; the rest of this frame still runs,
            // so the label reaches 00:00.
            isTimerUpdate = false;
        }

        // Rounding up makes the label turn to 00:05 just as this becomes true.
        bool alert = mf_LevelCompleteTimer <= 5f;
        if (alert && !isColorChange)
        {
            isColorChange = true;
            BlinkStep(dt);
        }
        else if (isColorChange && !alert)
        {
            isColorChange = false;
            if (txt_TimerText != null) txt_TimerText.Color = BaseColor;
        }
        else if (isColorChange) BlinkStep(dt);

        Recompute();
        Draw();
    }

    void BlinkStep(float dt)
    {
        _fColorChnageTimeCu += dt;
        // The accumulator starts at a full period, so the first step changes colour at once and
        // later ones wait a period each.
        if (_fColorChnageTimeCu < _fColorChnageTime) return;
        if (txt_TimerText != null) txt_TimerText.Color = colorVal == 0 ? AlertColor : BaseColor;
        _fColorChnageTimeCu = 0f;
        colorVal++;
        if (colorVal > 1) colorVal = 0;
    }

    public void CallLevelFailed()
    {
        var ui = UIHandler.Instance;
        if (ui == null) return;
        // Running out of time completes a bonus level instead of failing it.
        bool bonus = LevelData.Instance is { isBonusLevel: true };
        StartCoroutine(bonus ? ui.ShowLevelComplete(0f) : ui.ShowLevelFail(0f, FailCause.TimeUp));
    }

    void Recompute() => (min, sec) = Split(mf_LevelCompleteTimer);

    /// <summary>Minutes and seconds of the time left, rounded up to whole seconds (never below zero).</summary>
    public static (int Min, int Sec) Split(float timeLeft)
    {
        // For example, 61.5 becomes 62, shown as 01:02.
        int n = Math.Max(0, (int)MathF.Ceiling(timeLeft));
        return (n / 60, n % 60);
    }

    public static string Format(int min, int sec) => $"{min:00}:{sec:00}";

    void Draw()
    {
        if (txt_TimerText != null) txt_TimerText.Content = FormatCached(min, sec);
    }

    // the label is redrawn every frame: its texts are made when the time is set, not while counting
    string[] labels = Array.Empty<string>();
    string FormatCached(int m, int s)
    {
        int n = m * 60 + s;
        // A time beyond the prepared table is formatted afresh.
        if (n >= labels.Length) return Format(m, s);
        return labels[n] ??= Format(m, s);
    }

    void PrepareLabels(float seconds)
    {
        int n = Math.Max(0, (int)MathF.Ceiling(seconds));
        // A table from a longer time already covers this one, since the index is the whole seconds
        // left.
        if (labels.Length > n) return;
        labels = new string[n + 1];
        for (int i = 0; i <= n; i++) labels[i] = Format(i / 60, i % 60);
    }
}
