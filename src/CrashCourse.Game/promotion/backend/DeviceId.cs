using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// This installation's own id: random, made once and kept in the data folder, so the backend account
/// follows the installation and no hardware identifier leaves the machine.
/// </summary>
public static class DeviceId
{
    public const string FileName = "device-id";
    static string? cached;

    public static string Get()
    {
        if (cached != null) return cached;
        var folder = GameSettings.DataDirectory;
        var path = folder is null ? null : Path.Combine(folder, FileName);
        try
        {
            if (path != null && File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } kept && kept.All(Uri.IsHexDigit))
                return cached = kept;
        }
        catch (IOException e) { Log.Warning($"device id: '{path}' cannot be read ({e.Message}); making a new one"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"device id: '{path}' cannot be read ({e.Message}); making a new one"); }

        cached = Guid.NewGuid().ToString("N");
        if (path is null) return cached;
        try { File.WriteAllText(path, cached + "\n"); }
        catch (IOException e) { Log.Warning($"device id: '{path}' cannot be written ({e.Message}); this run uses a new one"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"device id: '{path}' cannot be written ({e.Message}); this run uses a new one"); }
        return cached;
    }

    internal static void Reset() => cached = null;
}
