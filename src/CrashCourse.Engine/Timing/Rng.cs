namespace CrashCourse.Engine;

/// <summary>
/// The one random source of the game. Seeded from the command line so a scripted run repeats exactly.
/// </summary>
public static class Rng
{
    static Random random = new(1);

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => random.Next(min, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();
}
