namespace CrashCourse.Game;

/// <summary>The content files embedded in the game assembly, addressed by their path under content/.</summary>
internal static class ContentResources
{
    private const string Prefix = "CrashCourse.Game.content.";

    /// <summary>Opens "levels/level07.json" and the like; a missing file names the path it looked for.</summary>
    public static Stream Open(string path)
    {
        string name = Prefix + path.Replace('/', '.');
        return typeof(ContentResources).Assembly.GetManifestResourceStream(name)
            ?? throw new ContentValidationException(path, "", $"expected an embedded content file (resource {name}), got none");
    }

    public static bool Exists(string path) =>
        typeof(ContentResources).Assembly.GetManifestResourceInfo(Prefix + path.Replace('/', '.')) is not null;
}
