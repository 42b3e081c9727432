/*
 * Works out the data folder used when --data-dir is absent; the caller creates it.
 */
namespace CrashCourse.Hosting;

public static class DataDirectory
{
    /// <summary>The per-user data folder: ~/.local/share/CrashCourse on Linux, %LOCALAPPDATA%\CrashCourse on Windows.</summary>
    public static string Default()
    {
        // Create makes a missing root; an empty result means there is none.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (root.Length == 0) throw new InvalidOperationException("this user has no local application data folder; pass --data-dir");
        return Path.Combine(root, "CrashCourse");
    }
}
