/*
 * Checks that random draws are reproducible and that the separate streams do not disturb one
 * another. The generator is static, so each helper seeds it first, draws a short run of numbers
 * and returns them for comparison. The class joins the "Engine" collection because a draw from
 * another test in between would shift the sequence.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class RngTests
{
    static int[] Draws(bool withCosmeticDraws)
    {
        Rng.Seed(42);
        var draws = new int[20];
        for (int i = 0; i < draws.Length; i++)
        {
            // Hits i = 0, 3, 6 and so on up to 18: seven extra draws spread among the twenty that
            // are compared.
            if (withCosmeticDraws && i % 3 == 0) Rng.Cosmetic.Range(0, 3); // a crash clip chosen now and then
            draws[i] = Rng.Range(0, 1000);
        }
        return draws;
    }

    [Fact]
    public void CosmeticDraws_DoNotShiftTheGameplayStream()
    {
        Assert.Equal(Draws(withCosmeticDraws: false), Draws(withCosmeticDraws: true));
    }

    [Fact]
    public void TheSameSeed_GivesTheSameDrawsAndAnotherSeedOthers()
    {
        static int[] Five(int seed)
        {
            Rng.Seed(seed);
            return Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Five(43), Five(43));
        Assert.NotEqual(Five(43), Five(44));
    }

    [Fact]
    public void Stream_FollowsTheSeedAndSaltAloneNotTheMainDraws()
    {
        static int[] Five(int seed, int salt, int mainDrawsFirst)
        {
            Rng.Seed(seed);
            for (int i = 0; i < mainDrawsFirst; i++) Rng.Range(0, 1000);
            var stream = Rng.Stream(salt);
            return Enumerable.Range(0, 5).Select(_ => stream.Next(0, 1000)).ToArray();
        }
        // Thirteen main draws before the stream is made must not change it; after that the salt
        // and the seed are varied one at a time.
        Assert.Equal(Five(7, 1, 0), Five(7, 1, 13));
        Assert.NotEqual(Five(7, 1, 0), Five(7, 2, 0));
        Assert.NotEqual(Five(7, 1, 0), Five(8, 1, 0));
    }
}
