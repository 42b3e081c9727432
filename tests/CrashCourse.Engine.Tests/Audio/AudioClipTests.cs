/*
 * Checks that clip creation derives frame count and length from interleaved samples, and refuses
 * bad input with a message naming the clip and the fault.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

public sealed class AudioClipTests
{
    [Fact]
    public void Create_ReportsFramesAndLength()
    {
        // Two interleaved channels: 44,100 samples make 22,050 frames, which at 22,050 Hz last
        // exactly 1 s.
        var clip = AudioClip.Create("beep", new float[44_100], 22_050, 2);
        Assert.Equal("beep", clip.Name);
        Assert.Equal(22_050, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
    }

    public static TheoryData<float[], int, int, string> BadClips => new()
    {
        { new float[10], 0, 1, "sample rate" },
        { new float[10], 500_000, 1, "sample rate" },
        { new float[10], 22_050, 3, "channels" },
        { new float[9], 22_050, 2, "whole frames" },
        { Array.Empty<float>(), 22_050, 1, "whole frames" },
        { new[] { 0f, float.NaN }, 22_050, 1, "sample 1" },
        { new[] { float.PositiveInfinity }, 22_050, 1, "sample 0" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Create_RejectsBadInputNamingTheClipAndTheFault(float[] samples, int rate, int channels, string fault)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException, so the message
        // carries the distinction between the faults.
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", samples, rate, channels));
        Assert.Contains("'bad'", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
