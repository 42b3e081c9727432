using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The daily-bonus page: highlights today's streak day, counts down to midnight while the bonus is
/// unclaimed, and pays the reward on a claim.
/// </summary>
public sealed class DailyBonusUIHandler : Behaviour
{
    public Image[] _TodayButton = Array.Empty<Image>();
    public Text? _ClaimBonusTimer;
    string? shownCountdown;
    public DateTime _today;
    public DateTime _NextClaimDay;

    protected override void Start()
    {
        _today = DailyBonusClock.Today;
        _NextClaimDay = _today.AddHours(24);
        setDataBasedOnSelected();
    }

    protected override void Update()
    {
        if (Component.IsMissing(_ClaimBonusTimer)) return;
        if (!DailyBonusScript.isDailyBonusAvaliable || DailyBonusScript.i_DailyBonusClaimedState != 0)
        {
            _ClaimBonusTimer!.Content = "";
            return;
        }
        string left = CountdownText(_NextClaimDay - DailyBonusClock.Now);
        if (left == shownCountdown && _ClaimBonusTimer!.Content.Length > 0) return;
        shownCountdown = left;
        _ClaimBonusTimer!.SetLocal("BonusEndsIn", left);
    }

    /// <summary>Hours, minutes and seconds with two digits each; a span past zero (the page left open over
    /// midnight) shows 00:00:00 rather than negative numbers.</summary>
    public static string CountdownText(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return $"{span.Hours:00}:{span.Minutes:00}:{span.Seconds:00}";
    }

    public void setDataBasedOnSelected()
    {
        int d = Math.Min(PlayerPrefs.GetInt(DailyBonusScript._dailyBonusDaysCount, 0), 6);
        int index = Math.Max(d - 1, 0);
        for (int i = 0; i < _TodayButton.Length; i++)
            if (!Component.IsMissing(_TodayButton[i])) _TodayButton[i].GameObject.SetActive(false);
        if (index < _TodayButton.Length && !Component.IsMissing(_TodayButton[index])) _TodayButton[index].GameObject.SetActive(true);
    }

    public void OnClaimClick() => CheckDailyBonus();

    public void CheckDailyBonus()
    {
        // a second press while the page closes must not pay today's bonus twice
        if (DailyBonusScript.i_DailyBonusClaimedState != 0) { OnCloseClick(); return; }
        int reward = DailyBonusScript.RewardForDay(PlayerPrefs.GetInt(DailyBonusScript._dailyBonusDaysCount, 0));
        // coins and the claim land together; a failed write keeps the page open so the claim can be tried again
        bool saved = PlayerPrefs.Batch(() =>
        {
            StaticVariables.AddCoins(reward);
            DailyBonusScript.i_DailyBonusClaimedState = 1;
        });
        if (!saved) return;
        ExternalInterfaceHandler.Instance.ShowToastMsg("congratulations, " + reward + " Coins Added Successfully");
        OnCloseClick();
    }

    public void OnCloseClick()
    {
        if (MenuHandler.Instance is { } menu) menu.OnButtonClick("DailyBonusClose");
    }
}
