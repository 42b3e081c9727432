namespace CrashCourse.Game;

/// <summary>
/// The time source of the daily bonus: the machine's local clock unless a test or a script sets another.
/// </summary>
public static class DailyBonusClock
{
    static Func<DateTime>? now;

    /// <summary>The local date and time the daily bonus works with.</summary>
    public static DateTime Now => now?.Invoke() ?? DateTime.Now;

    /// <summary>Today at local midnight.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Replaces the clock; null goes back to the machine's clock.</summary>
    public static void Set(Func<DateTime>? source) => now = source;
}
