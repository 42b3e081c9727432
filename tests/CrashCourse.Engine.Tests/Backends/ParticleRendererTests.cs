using CrashCourse.Engine.Backends.Raylib;

namespace CrashCourse.Engine.Tests.Backends;

public class ParticleRendererTests
{
    [Theory]
    [InlineData(0f, 0u)]
    [InlineData(0.5f, 127u)]     // truncated as rlgl's float colours are, not rounded to 128
    [InlineData(0.999f, 254u)]
    [InlineData(1f, 255u)]
    [InlineData(-0.2f, 0u)]
    [InlineData(1.3f, 255u)]     // an overbright tint stays white instead of wrapping
    public void Colour_BecomesTheBytesRlglMadeOfIt(float channel, uint expected)
    {
        uint packed = ParticleRenderer.Pack(channel, 0f, 1f, channel);
        Assert.Equal(expected, packed & 0xFF);
        Assert.Equal(0u, (packed >> 8) & 0xFF);
        Assert.Equal(255u, (packed >> 16) & 0xFF);
        Assert.Equal(expected, packed >> 24);
    }
}
