/*
 * Feeds StaticVariables extreme or damaged values and checks what its properties give back. Some
 * tests write through the properties and others put raw numbers under the PlayerPrefs keys, so
 * limits on reading are covered as well as those on writing. The last test ties the coin event to
 * a successful save.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Progress read back from a damaged or extreme store never wraps, locks level 1 or leaves no car.</summary>
[Collection("Engine")]
public sealed class StoredProgressTests : GameTest
{
    /// <summary>
    /// With int.MaxValue - 100 held, adding 500 would pass the top by 400, so the total stops at
    /// int.MaxValue; 100 less 6500 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 500, int.MaxValue)]
    [InlineData(100, -6500, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(1200, 1500, 2700)]
    public void CoinChanges_SaturateInsteadOfWrapping(int held, long change, int left)
    {
        StaticVariables.iTotalCoins = held;
        StaticVariables.AddCoins(change);
        Assert.Equal(left, StaticVariables.iTotalCoins);
        Assert.Equal(left, PlayerPrefs.GetInt(StaticVariables.str_TotalCoins));
    }

    /// <summary>
    /// The stored -2147483149 is what int.MaxValue + 500 wraps to. An unlocked level of 99 is
    /// capped at 15, but a vehicle of 999 falls back to 1, not to the nearest valid number.
    /// </summary>
    [Theory]
    [InlineData("_TotalCoins", -2147483149, 0)]
    [InlineData("_UnlockedLevel", 0, 1)]
    [InlineData("_UnlockedLevel", -5, 1)]
    [InlineData("_UnlockedLevel", 99, 15)]
    [InlineData("SC_CurrentSelectedUpgrades", 0, 1)]
    [InlineData("SC_CurrentSelectedUpgrades", 999, 1)]
    [InlineData("SC_CurrentSelectedUpgrades", 14, 14)]
    public void StoredNumbersOutOfRange_ReadAsPlayableValues(string key, int stored, int read)
    {
        PlayerPrefs.SetInt(key, stored);
        int seen = key switch
        {
            "_TotalCoins" => StaticVariables.iTotalCoins,
            "_UnlockedLevel" => StaticVariables.iUnlockLevels,
            _ => StaticVariables.iCurrentUpgrades,
        };
        Assert.Equal(read, seen);
    }

    /// <summary>
    /// Only the first character is forced to 1: "011..." reads as "111...", while "101..." keeps
    /// its gap.
    /// </summary>
    [Theory]
    [InlineData("00000000000000", "10000000000000")]
    [InlineData("", "10000000000000")]
    [InlineData("01100000000000", "11100000000000")]
    [InlineData("10100000000000", "10100000000000")]
    public void VehicleOne_IsAlwaysOwned(string stored, string read)
    {
        StaticVariables.strUnlockedUpgrades = stored;
        Assert.Equal(read, StaticVariables.strUnlockedUpgrades);
    }

    [Fact]
    public void CoinEvent_WaitsForTheBatchAndIsNotRaisedWhenItFails()
    {
        int raised = 0;
        StaticVariables.OnGoldChanged += () => raised++;
        PlayerPrefs.Batch(() =>
        {
            StaticVariables.AddCoins(100);
            Assert.Equal(0, raised);
        });
        Assert.Equal(1, raised);

        var file = Path.Combine(DataDir, PlayerPrefs.FileName);
        File.Delete(file);
        Directory.CreateDirectory(file); // the next rename fails
        StaticVariables.AddCoins(100);
        Assert.Equal(1, raised);
        // The failed save leaves the total at the 100 from the batch, not 200.
        Assert.Equal(100, StaticVariables.iTotalCoins);
    }
}
