/*
 * Checks how QualitySettingsInGame, once started, turns the graphics memory size into a device
 * class and quality level.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class QualitySettingsInGameTests : GameTest
{
    /// <summary>
    /// Upper bounds are inclusive: 512 is still Low and 1024 still Medium.
    /// </summary>
    [Theory]
    [InlineData(256, eDEVICEQUALITY.Low, 0)]
    [InlineData(512, eDEVICEQUALITY.Low, 0)]
    [InlineData(513, eDEVICEQUALITY.Medium, 3)]
    [InlineData(1024, eDEVICEQUALITY.Medium, 3)]
    [InlineData(1025, eDEVICEQUALITY.HighEnd, 3)]
    public void DeviceClass_FollowsTheGraphicsMemory(int megabytes, eDEVICEQUALITY expected, int level)
    {
        SystemInfo.GraphicsMemorySize = megabytes;
        // Starts from a level no row expects, so a missing write shows up.
        QualitySettings.SetQualityLevel(5);
        new GameObject("q").AddComponent<QualitySettingsInGame>();
        Frames(1);
        Assert.Equal(expected, StaticVariables.mDeviceQuality);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }
}
