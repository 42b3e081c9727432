namespace CrashCourse.Engine;

/// <summary>
/// The random sources of the game, seeded from the command line so a scripted run repeats exactly.
/// Gameplay draws from the main stream; choices that only change what is heard or seen (which crash
/// clip plays) draw from <see cref="Cosmetic"/>, so they never shift what the game does next.
/// </summary>
public static class Rng
{
    static Random random = new(1);
    static Random cosmetic = new(CosmeticSalt ^ 1);
    static int seed = 1;

    const int CosmeticSalt = 0x5EED;

    public static void Seed(int seed)
    {
        Rng.seed = seed;
        random = new Random(seed);
        cosmetic = new Random(CosmeticSalt ^ seed);
    }

    /// <summary>A whole number in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => random.Next(min, maxExclusive);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public static float Value => (float)random.NextDouble();

    /// <summary>
    /// A stream of its own for one actor, from the run's seed and <paramref name="salt"/>: what the rest of
    /// the game draws, and when, never moves its choices.
    /// </summary>
    public static Random Stream(int salt) => new(unchecked(seed * -1640531535 ^ salt * 40503));

    /// <summary>A number in [min, max] from <paramref name="stream"/>.</summary>
    public static float Range(this Random stream, float min, float max) => min + (float)stream.NextDouble() * (max - min);

    /// <summary>Draws for looks and sounds only.</summary>
    public static class Cosmetic
    {
        public static int Range(int min, int maxExclusive) => cosmetic.Next(min, maxExclusive);
        public static float Range(float min, float max) => min + (float)cosmetic.NextDouble() * (max - min);
    }
}
