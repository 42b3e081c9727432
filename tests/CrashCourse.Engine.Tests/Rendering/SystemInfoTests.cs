/*
 * Checks the values SystemInfo reports with no window open, and how QualitySettings handles its
 * level. Both are global, so every test starts from a FreshEngine that is disposed afterwards.
 */
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class SystemInfoTests : IDisposable
{
    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Defaults_DescribeAMidRangeDesktopWithoutAWindow()
    {
        // above 1024 MB, so the game picks its high-end device class unless a driver says otherwise
        Assert.Equal(2048, SystemInfo.GraphicsMemorySize);
        Assert.Equal("None", SystemInfo.GraphicsDeviceName);
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.DeviceModel));
        Assert.False(string.IsNullOrWhiteSpace(SystemInfo.OperatingSystem));
        Assert.True(SystemInfo.ProcessorCount > 0);
    }

    /// <summary>
    /// Covers the lowest level, the default and the highest; the last two share the same four
    /// samples.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 4)]
    [InlineData(5, 4)]
    public void QualityLevel_SetsAntiAliasing(int level, int samples)
    {
        QualitySettings.SetQualityLevel(level);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(samples, QualitySettings.AntiAliasing);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void QualityLevelOutOfRange_ThrowsAndKeepsTheLevel(int level)
    {
        // Reading the default first shows that the refused call leaves the level alone, and does
        // not clamp it to 0 or 5. With six names the valid levels are 0 to 5, so -1 and 6 are the
        // nearest bad ones.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.SetQualityLevel(level));
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.MaxLevel + 1, QualitySettings.Names.Count);
    }
}
