/*
 * Pins the rules for the frame time option: a fixed one must be positive and finite or the
 * backend's constructor throws, and leaving it null is the default.
 */
using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class RaylibBackendOptionsTests
{
    /// <summary>
    /// NaN and infinity have their own rows because a bare "not above zero" comparison lets both
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void FixedFrameTime_MustBeAPositiveNumberOfSeconds(float seconds)
    {
        // checked before the window opens, so this needs no display
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
            new RaylibBackend(new RaylibBackendOptions(FixedFrameTime: seconds), new RaylibUiPainter()));
        Assert.Contains("Fixed frame time", e.Message);
    }

    [Fact]
    public void Defaults_UseTheMeasuredFrameTimeWithVSync()
    {
        var options = new RaylibBackendOptions();
        Assert.True(options.VSync);
        Assert.Null(options.FixedFrameTime);
    }
}
