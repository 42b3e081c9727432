/*
 * Pins the index lists AchievementHandler derives: even ones from the number of unlocked levels,
 * odd ones from a string of vehicle flags.
 */
namespace CrashCourse.Game.Tests;

public sealed class AchievementTests
{
    /// <summary>
    /// The list only grows at certain counts: 13 and 15 unlocked both give 0, 2, 4, 6, and 20 adds
    /// 8.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 0 })]
    [InlineData(5, new[] { 0, 2 })]
    [InlineData(13, new[] { 0, 2, 4, 6 })]
    [InlineData(15, new[] { 0, 2, 4, 6 })]
    [InlineData(20, new[] { 0, 2, 4, 6, 8 })]
    public void LevelAchievements_FollowTheUnlockedCount(int unlocked, int[] sent) =>
        Assert.Equal(sent, AchievementHandler.LevelAchievements(unlocked));

    /// <summary>
    /// Strings of different lengths are valid input: "11" yields only 1, and an empty string yields
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("10000000000000", new int[0])]
    [InlineData("11111111111111", new[] { 1, 3, 5, 7 })]
    [InlineData("1111111111111111111", new[] { 1, 3, 5, 7, 9 })]
    [InlineData("11", new[] { 1 })]
    [InlineData("", new int[0])]
    public void VehicleAchievements_SkipPositionsPastTheEnd(string owned, int[] sent) =>
        Assert.Equal(sent, AchievementHandler.VehicleAchievements(owned));
}
