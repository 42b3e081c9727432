using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Picks the device class from the graphics memory once and sets the engine's quality level.</summary>
public sealed class QualitySettingsInGame : Behaviour
{
    protected override void Start()
    {
        StaticVariables.mDeviceQuality = ClassFor(SystemInfo.GraphicsMemorySize);
        SetQualitySettings();
    }

    /// <summary>At most 512 MB is low, above 1024 MB high end, medium between.</summary>
    public static eDEVICEQUALITY ClassFor(int graphicsMemoryMb) =>
        graphicsMemoryMb <= 512 ? eDEVICEQUALITY.Low :
        graphicsMemoryMb > 1024 ? eDEVICEQUALITY.HighEnd :
        eDEVICEQUALITY.Medium;

    public void SetQualitySettings()
    {
        switch (StaticVariables.mDeviceQuality)
        {
            case eDEVICEQUALITY.Low: QualitySettings.SetQualityLevel(0); break;
            case eDEVICEQUALITY.Medium:
            case eDEVICEQUALITY.HighEnd: QualitySettings.SetQualityLevel(3); break;
        }
    }
}
