namespace CrashCourse.Game;

public sealed partial record LevelLayout
{
    /// <summary>The shipped layout of a level (1-based).</summary>
    public static LevelLayout Load(int level)
    {
        if (level < 1 || level > StaticVariables.ShippedTotalLevels)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 1 to {StaticVariables.ShippedTotalLevels}");
        return LevelLayouts.LoadAll()[level - 1];
    }

    /// <summary>
    /// Parses a layout from any stream (and disposes it); <paramref name="fileName"/> is what errors report, and a name
    /// ending in levelNN.json must hold level NN.
    /// </summary>
    public static LevelLayout Load(Stream json, string fileName)
    {
        using (json)
            return LevelLayoutParser.Parse(ContentNode.Parse(fileName, json), LevelNumberIn(fileName));
    }

    public static LevelLayout LoadFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream, path);
    }

    private static int? LevelNumberIn(string fileName)
    {
        string name = Path.GetFileNameWithoutExtension(fileName);
        return name.StartsWith("level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int n) ? n : null;
    }
}
