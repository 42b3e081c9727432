/*
 * Checks the daily bonus through its two halves: DailyBonusScript.Evaluate, which compares the
 * stored day with the clock and sets the streak day and availability, and CheckDailyBonus on the
 * page, which pays the coins and shows a toast. Evaluate has to come before the claim, as the
 * payment depends on the day it settles. The date, day count and claim flag are kept between
 * launches, so a test plays several days by moving the clock and evaluating again.
 * DailyBonusDate.TryRead and the countdown text are also tested on their own.
 */
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class DailyBonusTests : IDisposable
{
    readonly FreshEngine engine = new();
    /// <summary>
    /// The clock is given a lambda that reads this field, so assigning to it moves the game's date
    /// with no further call.
    /// </summary>
    DateTime today = new(2026, 3, 13, 9, 15, 0);
    readonly List<string> toasts = new();

    public DailyBonusTests()
    {
        GameSettings.Reset();
        GameBuild.Initialize();
        MenuStatics.Reset();
        DailyBonusClock.Set(() => today);
        Toasts.Shown += toasts.Add;
    }

    public void Dispose()
    {
        // Toasts.Shown is static: a handler left behind would keep this list alive and go on
        // filling it from later tests.
        Toasts.Shown -= toasts.Add;
        engine.Dispose();
    }

    /// <summary>One launch on a day: the evaluation, and a claim when asked.</summary>
    int Launch(int day, bool claim)
    {
        // Days count from 13 March 2026, so Launch(2) is 15 March at 9:15; a smaller number than
        // before sets the clock back.
        today = new DateTime(2026, 3, 13, 9, 15, 0).AddDays(day);
        DailyBonusScript.Evaluate();
        if (!claim) return 0;
        // The amount paid is read as the change in coins, so earlier payments do not matter.
        // Without a claim the result is 0.
        int before = StaticVariables.iTotalCoins;
        new DailyBonusUIHandler().CheckDailyBonus();
        return StaticVariables.iTotalCoins - before;
    }

    static int Days => PlayerPrefs.GetInt(DailyBonusScript._dailyBonusDaysCount, 0);

    [Fact]
    public void FirstLaunch_IsDayOneClaimPays500AndTheSameDayThenHasNoBonus()
    {
        DailyBonusScript.Evaluate();
        Assert.True(DailyBonusScript.isDailyBonusAvaliable);
        Assert.Equal(1, Days);
        Assert.Equal("2026-03-13", PlayerPrefs.GetString(DailyBonusScript._dailyBonusStrin, ""));

        // Launch evaluates the same day a second time before claiming. Still getting the day-one
        // 500 shows that a repeat without a claim neither advances nor uses up the bonus.
        Assert.Equal(500, Launch(0, claim: true));
        Assert.Equal(1, DailyBonusScript.i_DailyBonusClaimedState);
        Assert.Equal("congratulations, 500 Coins Added Successfully", Assert.Single(toasts));

        Launch(0, claim: false);
        Assert.False(DailyBonusScript.isDailyBonusAvaliable);
    }

    [Fact]
    public void SevenClaimedDaysInARow_PayTheTableAndTheSixthMarkerStaysFromDaySix()
    {
        // Six markers for seven days, so day 7 has to reuse the last one.
        var markers = Enumerable.Range(1, 6).Select(i => new GameObject("Today" + i).AddComponent<Image>()).ToArray();
        var page = new GameObject("Page").AddComponent<DailyBonusUIHandler>();
        page._TodayButton = markers;
        var paid = new List<int>();
        var shown = new List<int>();
        for (int day = 0; day < 7; day++)
        {
            DailyBonusClock.Set(() => today);
            today = new DateTime(2026, 3, 13).AddDays(day);
            DailyBonusScript.Evaluate();
            Assert.True(DailyBonusScript.isDailyBonusAvaliable);
            page.setDataBasedOnSelected();
            // FindIndex gives the first active marker, and the next check makes sure it is the
            // only one.
            shown.Add(Array.FindIndex(markers, m => m.GameObject.ActiveSelf));
            Assert.Single(markers, m => m.GameObject.ActiveSelf);
            int before = StaticVariables.iTotalCoins;
            page.CheckDailyBonus();
            paid.Add(StaticVariables.iTotalCoins - before);
        }
        // Day 7 pays the same 7500 as day 6 and shows the same marker, index 5.
        Assert.Equal(new[] { 500, 1000, 1500, 3000, 5000, 7500, 7500 }, paid);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 5 }, shown);
    }

    [Theory]
    [InlineData(false, 1, 1)] // opened yesterday without a claim: the streak starts again
    [InlineData(true, 2, 1)]  // a skipped day breaks it even after a claim
    [InlineData(true, 1, 2)]  // claimed yesterday: it goes on
    public void NextLaunch_ContinuesOnlyTheDayAfterAClaim(bool claimedFirstDay, int daysLater, int expectedDay)
    {
        Launch(0, claim: claimedFirstDay);
        Launch(daysLater, claim: false);
        Assert.True(DailyBonusScript.isDailyBonusAvaliable);
        // A new day also clears the claim flag, or the fresh bonus could not be claimed.
        Assert.Equal(0, DailyBonusScript.i_DailyBonusClaimedState);
        Assert.Equal(expectedDay, Days);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ClockSetBack_KeepsTheStreakAndAvailabilityFollowsTheClaim(bool claimed, bool available)
    {
        Launch(0, claim: true);
        Launch(1, claim: true);
        Launch(2, claim: claimed); // day 3 of the streak
        // The launches fall on 13, 14 and 15 March, then on the 14th again. The earlier date
        // neither breaks the streak nor opens a new day: day 3 stays, and can be claimed only if
        // it was not before.
        Launch(1, claim: false);   // the clock goes back a day
        Assert.Equal(available, DailyBonusScript.isDailyBonusAvaliable);
        Assert.Equal(3, Days);
    }

    [Fact]
    public void Claim_AddsToTheCoinsHeldAndASecondPressPaysNothing()
    {
        // Day 2 was claimed on 12 March, so evaluating on the 13th gives day 3, worth 1500: 1200 +
        // 1500 = 2700. A second payment would make it 4200.
        StaticVariables.iTotalCoins = 1200;
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, "2026-03-12");
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 2);
        DailyBonusScript.i_DailyBonusClaimedState = 1;
        DailyBonusScript.Evaluate();
        var page = new DailyBonusUIHandler();
        page.CheckDailyBonus();
        page.CheckDailyBonus(); // pressed again while the page closes
        Assert.Equal(2700, StaticVariables.iTotalCoins);
        Assert.Single(toasts);
    }

    [Fact]
    public void StoredDayCountOfZero_PaysNothingButStillToasts()
    {
        DailyBonusScript.Evaluate();
        // Overwritten after Evaluate, which would otherwise have set it to 1; a count of 0 has no
        // amount in the table.
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 0);
        new DailyBonusUIHandler().CheckDailyBonus();
        Assert.Equal(0, StaticVariables.iTotalCoins);
        Assert.Equal("congratulations, 0 Coins Added Successfully", Assert.Single(toasts));
    }

    /// <summary>
    /// Each text is 12 March, the day before the clock's 13 March, so day 4 becomes day 5. The day
    /// is then stored again as 2026-03-13, whatever form it was read from.
    /// </summary>
    [Theory]
    [InlineData("3/12/2026 12:00:00 AM")]  // en-US
    [InlineData("12/03/2026 00:00:00")]    // fr-FR, en-GB
    [InlineData("12.03.2026 00:00:00")]    // de-DE
    [InlineData("2026/3/12 0:00:00")]      // zh-CN
    [InlineData("2026-03-12")]             // this build's own form
    public void DayStoredByAnyCulture_IsReadSoYesterdaysClaimContinuesTheStreak(string stored)
    {
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, stored);
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 4);
        DailyBonusScript.i_DailyBonusClaimedState = 1;
        DailyBonusScript.Evaluate();
        Assert.True(DailyBonusScript.isDailyBonusAvaliable);
        Assert.Equal(5, Days);
        Assert.Equal("2026-03-13", PlayerPrefs.GetString(DailyBonusScript._dailyBonusStrin, ""));
    }

    /// <summary>
    /// The text reads as 4 March with the month first and 3 April with the day first. On 5 March
    /// only the former has passed; on 4 April both have, and 3 April is later.
    /// </summary>
    [Theory]
    [InlineData("03/04/2026 00:00:00", 2026, 3, 5, 2026, 3, 4)] // 3 April would be in the future: 4 March
    [InlineData("03/04/2026 00:00:00", 2026, 4, 4, 2026, 4, 3)] // both have passed: the later one
    public void AmbiguousCultureText_TakesTheLatestDayNotInTheFuture(string text, int ty, int tm, int td, int ey, int em, int ed)
    {
        Assert.True(DailyBonusDate.TryRead(text, new DateTime(ty, tm, td), out var day));
        Assert.Equal(new DateTime(ey, em, ed), day);
    }

    [Fact]
    public void UnreadableStoredDay_StartsTheStreakAgainInsteadOfFailing()
    {
        // Count and claim flag look like a running streak on purpose, so only the unreadable day
        // can cause the return to day 1, unclaimed.
        PlayerPrefs.SetString(DailyBonusScript._dailyBonusStrin, "not a date");
        PlayerPrefs.SetInt(DailyBonusScript._dailyBonusDaysCount, 5);
        DailyBonusScript.i_DailyBonusClaimedState = 1;
        DailyBonusScript.Evaluate();
        Assert.True(DailyBonusScript.isDailyBonusAvaliable);
        Assert.Equal(1, Days);
        Assert.Equal(0, DailyBonusScript.i_DailyBonusClaimedState);
    }

    [Fact]
    public void Countdown_ShowsTimeToMidnightWhileUnclaimedAndNothingOnceClaimed()
    {
        // The fixture's time is the one in force from here on: 18:52:51 leaves 05:07:09 to
        // midnight, while the 9:15 set in the constructor would leave 14:45:00.
        var f = new MenuFixture { Now = new DateTime(2026, 3, 13, 18, 52, 51) };
        // The expected label is English text, so the language is fixed first.
        UiLanguage.Switch("en");
        var page = new GameObject("Page").AddComponent<DailyBonusUIHandler>();
        var label = new GameObject("Timer").AddComponent<Text>();
        page._ClaimBonusTimer = label;
        DailyBonusScript.Evaluate();
        // The page rewrites its label while a frame runs, so a change of the claim flag shows only
        // after the next one.
        f.Loop.RunFrame();
        Assert.Equal("Bonus Ends in\n05:07:09", label.Content);

        DailyBonusScript.i_DailyBonusClaimedState = 1;
        f.Loop.RunFrame();
        Assert.Equal("", label.Content);
        // A negative span is shown as zero, not with a minus sign.
        Assert.Equal("00:00:00", DailyBonusUIHandler.CountdownText(TimeSpan.FromMinutes(-3))); // left open past midnight
    }
}
