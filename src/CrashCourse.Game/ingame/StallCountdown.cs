using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Ends a level without a countdown whose car has stopped for good: after it has moved once, a car
/// below the stop speed (or on its side or roof) for <see cref="StallSeconds"/> of real time shows a
/// short countdown on the HUD, then fails the level. Moving again cancels it.
/// </summary>
public sealed class StallCountdown : Behaviour
{
    public const float StallSeconds = 6f;
    public const float CountdownSeconds = 3f;
    /// <summary>Up axis height below which the car lies on its side or roof (about 60° of tilt).</summary>
    public const float LyingUp = 0.5f;

    public GameObject? obj_Countdown;
    public Text? txt_Countdown;

    bool hasMoved;
    float stalled;
    int shown = int.MinValue;
    // the label is redrawn as the seconds go down: its texts are made once
    static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    protected override void Start() => Show(-1);

    protected override void Update()
    {
        // paused or over: the count holds, and a level that has ended shows none
        if (StaticVariables.mGameState != eGameState.GamePlay)
        {
            if (StaticVariables.mGameState != eGameState.Pause) Show(-1);
            return;
        }
        // levels with a countdown end by it
        if (LevelData.Instance is not { isTimerLevel: false } || VehicleHandler.Instance is not { } vehicle) return;
        var body = vehicle._rb ?? vehicle.GetComponent<Rigidbody>();
        if (body == null) return;
        bool slow = body.Velocity.Length() < VehicleHandler.StopSpeed;
        bool lying = vehicle.Transform.Up.Y < LyingUp;
        if (!slow) hasMoved = true;
        if (!hasMoved || (!slow && !lying))
        {
            stalled = 0f;
            Show(-1);
            return;
        }
        stalled += Time.UnscaledDeltaTime;
        if (stalled < StallSeconds) return;
        float left = StallSeconds + CountdownSeconds - stalled;
        if (left > 0f)
        {
            Show((int)MathF.Ceiling(left));
            return;
        }
        Show(-1);
        if (UIHandler.Instance is { } ui) ui.StartCoroutine(ui.ShowLevelFail(0.1f, FailCause.Stuck));
    }

    void Show(int seconds)
    {
        if (seconds == shown) return;
        shown = seconds;
        obj_Countdown?.SetActive(seconds >= 0);
        if (seconds >= 0 && txt_Countdown != null) txt_Countdown.Content = seconds < Digits.Length ? Digits[seconds] : seconds.ToString();
    }
}
