using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

public sealed partial class UIHandler
{
    const float ScoreSpread = 20f;

    public void SetTargetMeter(float percentageTarget)
    {
        if (_TargetMeterBar == null || _TargetMeter == null) return;
        float width = _TargetMeterBar.SizeDelta.X;
        float x = _TargetMeterBar.AnchoredPosition.X - width / 2f + width * percentageTarget;
        Log.Info("Target: " + x);
        txt_TargetLabel?.SetLocal(TargetLabelKey, TargetPercent(percentageTarget));
        _TargetMeter.AnchoredPosition = new Vector2(x, _TargetMeter.AnchoredPosition.Y);
    }

    /// <summary>The meter's percentage, rounded down: rounded up, 49.2 % read "50 %" beside a 50 % target that was not met.</summary>
    public static string MeterPercentText(int damage, int total) => DamageShare.PercentRoundedDown(damage, total) + " %";

    /// <summary>The target tick's label: the share of damage the level asks for, a whole percent.</summary>
    public const string TargetLabelKey = "HudTarget";

    public static int TargetPercent(float target) => (int)MathF.Round(target * 100f);

    public void UpdateCarTargetText()
    {
        if (txt_CarHitTarget == null) return;
        int target = LevelData.Instance?.iTrashCarCount ?? 0;
        txt_CarHitTarget.Content = $"{totalAIHit}/{target}";
    }

    public void GetTotalHitValueOfVehicle(int val)
    {
        totalHitVal += val;
        // damage counted before the total was known is measured now, and may already reach the goal
        if (CurrentHitVal > 0) RefreshDamage();
    }

    public void UpdateDamageMeter(int HitVal)
    {
        // a failed level's card and coins keep the damage it failed with, not the landing on the floor that followed
        if (StaticVariables.mGameState == eGameState.LevelFailed) return;
        CurrentHitVal += HitVal;
        RefreshDamage();
        UpdateTargetAnimation(HitVal);
    }

    /// <summary>The damage fraction's denominator: the player vehicle's hit points from the table at once,
    /// else the sum its parts have reported so far.</summary>
    public int DamageTotal => VehicleHandler.Instance is { TotalHitPoints: > 0 } vehicle ? vehicle.TotalHitPoints : totalHitVal;

    void RefreshDamage()
    {
        _damagedVal = DamageShare.Fraction(CurrentHitVal, DamageTotal);
        if (_DamageMeter != null) _DamageMeter.FillAmount = _damagedVal;
        if (txt_DamagePercent != null) txt_DamagePercent.Content = MeterPercentText(CurrentHitVal, DamageTotal);
        if (LevelData.Instance is { mLvlMode: not eLEVELMODE.CarHit } level) Feedback?.OnDamage(_damagedVal, level._damageRequired);
        CheckForLevelComplete();
    }

    public void UpdateTargetAnimation(int val)
    {
        if (val <= 24 || !isShowAnimation || StaticVariables.mGameState != eGameState.GamePlay) return;
        isShowAnimation = false;
        if (obj_Scoreanimation == null) return;
        var copy = GameObject.Instantiate(obj_Scoreanimation, Transform);
        copy.Transform.LocalPosition = RandomInSphere() * ScoreSpread;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(true);
        if (copy.GetComponentInChildren<Text>(true) is { } label) label.Content = val.ToString();
    }

    static Vector3 RandomInSphere()
    {
        while (true)
        {
            var p = new Vector3(Rng.Cosmetic.Range(-1f, 1f), Rng.Cosmetic.Range(-1f, 1f), Rng.Cosmetic.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    protected override void Update()
    {
        if (isShowAnimation) return;
        _fTimer += Time.DeltaTime;
        if (_fTimer > 2f)
        {
            _fTimer = 0f;
            isShowAnimation = true;
        }
    }

    public void OnHittingAI()
    {
        if (LevelData.Instance is { mLvlMode: eLEVELMODE.Damage }) return;
        totalAIHit++;
        UpdateCarTargetText();
        Feedback?.OnAiHit();
        CheckForLevelComplete();
    }

    public void CheckForLevelComplete()
    {
        if (StaticVariables.mGameState != eGameState.GamePlay) return;
        if (LevelData.Instance is not { } level) return;
        if (IsGoalReached(level.mLvlMode, _damagedVal, level._damageRequired, totalAIHit, level.iTrashCarCount))
            CallLevelComplete();
    }

    /// <summary>The goal test: damage reaches its target; hits reach theirs; combined needs both, damage strictly above.</summary>
    public static bool IsGoalReached(eLEVELMODE mode, float damaged, float required, int hits, int hitsRequired) => mode switch
    {
        eLEVELMODE.Damage => damaged >= required,
        eLEVELMODE.CarHit => hits >= hitsRequired,
        eLEVELMODE.Combined => hits >= hitsRequired && damaged > required,
        _ => false,
    };

    public void CallLevelComplete()
    {
        // the coasting zone switches the input off, and a target reached after it must still win
        if (Component.IsMissing(_InputScr)) _InputScr = GameObject.FindObjectOfType<VehiclePlayerInput>(includeInactive: true);
        if (_InputScr == null) return;
        if (!_InputScr.isTouchEnable) return;
        _InputScr.isTouchEnable = false;
        StaticVariables.mGameState = eGameState.None;
        if (LevelData.Instance is { isTimerLevel: true } && _InputScr.GameObject.GetComponentInParent<Rigidbody>() is { } body)
            body.Drag = 5f;
        StartCoroutine(ShowLevelComplete(Time.TimeScale != 1f ? 0.5f : 2f));
    }

    // no flow calls it: a scene button may
    public void CheckForLevelFail()
    {
        if (StaticVariables.mGameState == eGameState.GamePlay && LevelData.Instance is { } level && _damagedVal < level._damageRequired)
            StartCoroutine(ShowLevelFail(1f));
    }
}
