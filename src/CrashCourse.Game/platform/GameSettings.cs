namespace CrashCourse.Game;

/// <summary>
/// Settings of the build (service ids, links, support address, which facade handler runs): embedded
/// defaults, overridden by the user's settings file in the data folder, then by the command line.
/// </summary>
public static class GameSettings
{
    public static void Load(string? dataDirectory, IEnumerable<KeyValuePair<string, string>> overrides) { }
    public static string Get(string key) => "";
}
