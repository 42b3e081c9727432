using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Decides, when created, whether today's daily bonus can be claimed and which day of the streak today is.
/// The day of the last evaluation is stored in one fixed form (<see cref="DailyBonusDate"/>).
/// </summary>
public sealed class DailyBonusScript : Behaviour
{
    public static string _dailyBonusStrin = "CheckDailyBonus";
    public static string _dailyBonusDaysCount = "CheckDailyBonusDays";
    public static string _dailyBonusClaimed = "IsDailyBonusClaimed";

    /// <summary>True when a bonus can be claimed today; recomputed by each new evaluation.</summary>
    public static bool isDailyBonusAvaliable = false;

    public static int i_DailyBonusClaimedState
    {
        get => PlayerPrefs.GetInt(_dailyBonusClaimed, 0);
        set => PlayerPrefs.SetInt(_dailyBonusClaimed, value);
    }

    /// <summary>Coins by streak day 1 to 6; later days pay the sixth day's amount.</summary>
    public static readonly int[] Rewards = { 500, 1000, 1500, 3000, 5000, 7500 };

    protected override void Awake() => Evaluate();

    /// <summary>The evaluation of one launch, against <see cref="DailyBonusClock.Today"/>; its day, streak and claim
    /// flag are stored together, so a crash never keeps a new day with an old streak.</summary>
    public static void Evaluate() => PlayerPrefs.Batch(EvaluateToday);

    static void EvaluateToday()
    {
        var today = DailyBonusClock.Today;
        string? stored = PlayerPrefs.HasKey(_dailyBonusStrin) ? PlayerPrefs.GetString(_dailyBonusStrin, "") : null;
        if (stored is null || !DailyBonusDate.TryRead(stored, today, out var last))
        {
            // first run, or a stored day that no form reads: start the streak afresh rather than fail
            if (stored != null) Log.Warning($"Daily bonus: stored day '{stored}' is not a date; the streak starts again.");
            isDailyBonusAvaliable = true;
            PlayerPrefs.SetString(_dailyBonusStrin, DailyBonusDate.Write(today));
            PlayerPrefs.SetInt(_dailyBonusDaysCount, 1);
            i_DailyBonusClaimedState = 0;
            return;
        }

        double diff = (today - last).TotalDays;
        int days = PlayerPrefs.GetInt(_dailyBonusDaysCount, 0);
        if (diff == 1.0 && i_DailyBonusClaimedState == 1)
        {
            isDailyBonusAvaliable = true;
            i_DailyBonusClaimedState = 0;
            days += 1;
        }
        else if (diff > 0)
        {
            i_DailyBonusClaimedState = 0;
            isDailyBonusAvaliable = true;
            days = 1;
        }
        else
        {
            isDailyBonusAvaliable = i_DailyBonusClaimedState == 0;
        }
        PlayerPrefs.SetString(_dailyBonusStrin, DailyBonusDate.Write(today));
        PlayerPrefs.SetInt(_dailyBonusDaysCount, days);
    }

    /// <summary>The coins a stored streak day pays: 0 for a day count of 0 or below.</summary>
    public static int RewardForDay(int days)
    {
        int index = Math.Min(days, Rewards.Length) - 1;
        return index >= 0 && index < Rewards.Length ? Rewards[index] : 0;
    }
}
