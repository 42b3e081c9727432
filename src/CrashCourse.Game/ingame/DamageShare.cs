namespace CrashCourse.Game;

/// <summary>
/// The share of the player vehicle's hit points dealt so far: the meter and the goal test read it as a fraction,
/// the result screens as a whole percentage rounded up, the meter's label rounded down. All are 0 while no total is known.
/// </summary>
public static class DamageShare
{
    public static float Fraction(int damage, int total) => total > 0 ? (float)damage / total : 0f;

    // in whole numbers: a float quotient such as 3/5 × 100 lands just above 60 and rounds up to 61
    public static long PercentRoundedUp(int damage, int total) => total > 0 ? (damage * 100L + total - 1) / total : 0;

    public static long PercentRoundedDown(int damage, int total) => total > 0 ? damage * 100L / total : 0;
}
