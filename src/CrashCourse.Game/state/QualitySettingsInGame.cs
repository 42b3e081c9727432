using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Picks the device class from the graphics memory once and sets the engine's quality level; a class the
/// player chose (the graphics preset) takes its place.</summary>
public sealed class QualitySettingsInGame : Behaviour
{
    /// <summary>The class the player chose, or null to go by the graphics memory.</summary>
    public static eDEVICEQUALITY? Chosen;

    protected override void Start()
    {
        StaticVariables.mDeviceQuality = Chosen ?? ClassFor(SystemInfo.GraphicsMemorySize);
        SetQualitySettings();
    }

    /// <summary>Follows a new choice at once.</summary>
    public static void Apply()
    {
        StaticVariables.mDeviceQuality = Chosen ?? ClassFor(SystemInfo.GraphicsMemorySize);
        Set(StaticVariables.mDeviceQuality);
    }

    /// <summary>At most 512 MB is low, above 1024 MB high end, medium between.</summary>
    public static eDEVICEQUALITY ClassFor(int graphicsMemoryMb) =>
        graphicsMemoryMb <= 512 ? eDEVICEQUALITY.Low :
        graphicsMemoryMb > 1024 ? eDEVICEQUALITY.HighEnd :
        eDEVICEQUALITY.Medium;

    public void SetQualitySettings() => Set(StaticVariables.mDeviceQuality);

    static void Set(eDEVICEQUALITY quality)
    {
        switch (quality)
        {
            case eDEVICEQUALITY.Low: QualitySettings.SetQualityLevel(0); break;
            case eDEVICEQUALITY.Medium:
            case eDEVICEQUALITY.HighEnd: QualitySettings.SetQualityLevel(3); break;
        }
    }
}
