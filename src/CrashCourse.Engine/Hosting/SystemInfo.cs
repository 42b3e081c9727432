using System.Runtime.InteropServices;

namespace CrashCourse.Engine;

/// <summary>What the game may ask about the machine it runs on.</summary>
public static class SystemInfo
{
    /// <summary>Used when the graphics driver does not tell: a mid-range desktop card.</summary>
    public const int DefaultGraphicsMemorySize = 2048;

    /// <summary>Video memory in MB. The window backend fills it when the driver tells; settable to try other device classes.</summary>
    public static int GraphicsMemorySize { get; set; } = DefaultGraphicsMemorySize;

    /// <summary>The graphics driver's name for the device, or "None" without a window.</summary>
    public static string GraphicsDeviceName { get; internal set; } = "None";

    /// <summary>The machine's product name where the system reports one, else a generic desktop name.</summary>
    public static string DeviceModel { get; } = ReadDeviceModel();

    public static string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Memory the process may use, in MB.</summary>
    public static int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(dmi))
            {
                var name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0) return name;
            }
        }
        catch (IOException) { } // unreadable: fall through to the generic name
        catch (UnauthorizedAccessException) { }
        return $"Desktop ({RuntimeInformation.OSArchitecture})";
    }

    internal static void Reset()
    {
        GraphicsMemorySize = DefaultGraphicsMemorySize;
        GraphicsDeviceName = "None";
    }
}
