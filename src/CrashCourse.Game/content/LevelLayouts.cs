namespace CrashCourse.Game;

/// <summary>
/// The fifteen level layouts, one embedded file per level (content/levels/level01.json ..). A
/// gameplay scene switches on the layout at the level's position in its level list.
/// </summary>
/// <remarks>
/// A file holds the level's <c>LevelData</c> values under the component's own field names
/// (<c>mLvlMode</c>, <c>_damageRequired</c>, <c>_TimeForLevel</c> only when timed, <c>isTimerLevel</c>,
/// <c>isBonusLevel</c>, <c>iTrashCarCount</c>, <c>iAICarCreateCount</c>, <c>_stPt</c> {position, yaw},
/// <c>_Ins</c> {zh, en} with "NEWLINE" at line breaks), then the course: <c>ground</c> boxes {kind,
/// position, size, rotation}, <c>obstacles</c> {kind, position (base centre), yaw, grid [across, high],
/// scale}, <c>zones</c>, <c>water</c> and <c>levelFail</c> boxes {name, position, size, yaw},
/// <c>aiSpawnPoints</c> {position, yaw} and <c>movingProps</c> {kind, position, yaw, rotationLimit or
/// speed}. Positions are box centres unless said otherwise; sizes are full extents.
/// </remarks>
public static class LevelLayouts
{
    private static readonly Lazy<IReadOnlyList<LevelLayout>> _shipped = new(ParseShipped, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string FileNameOf(int level) => $"levels/level{level:00}.json";

    /// <summary>Every shipped layout, parsed once and checked as a set; element k-1 is level k.</summary>
    public static IReadOnlyList<LevelLayout> LoadAll() => _shipped.Value;

    /// <summary>The shipped files parsed anew, with no cache: what <see cref="LoadAll()"/> holds.</summary>
    internal static IReadOnlyList<LevelLayout> ParseShipped() =>
        LoadAll(Enumerable.Range(1, StaticVariables.ShippedTotalLevels)
            .Select(level => (FileNameOf(level), ContentResources.Open(FileNameOf(level)))));

    /// <summary>
    /// Parses the given files and checks that they hold every level from 1 to the level count exactly
    /// once; the result is ordered by level.
    /// </summary>
    public static IReadOnlyList<LevelLayout> LoadAll(IEnumerable<(string FileName, Stream Json)> files)
    {
        var byLevel = new Dictionary<int, (LevelLayout Layout, string File)>();
        foreach (var (fileName, json) in files)
        {
            var layout = LevelLayout.Load(json, fileName);
            if (byLevel.TryGetValue(layout.Level, out var earlier))
                throw new ContentValidationException(fileName, "level",
                    $"expected a level not used by another file, got {layout.Level}, already in {earlier.File}");
            byLevel[layout.Level] = (layout, fileName);
        }
        for (int level = 1; level <= StaticVariables.ShippedTotalLevels; level++)
            if (!byLevel.ContainsKey(level))
                throw new ContentValidationException("levels", "",
                    $"expected a layout for every level from 1 to {StaticVariables.ShippedTotalLevels}, got none for level {level}");
        return byLevel.OrderBy(kv => kv.Key).Select(kv => kv.Value.Layout).ToList();
    }

    /// <summary>A scene's layouts in the order of its level list, the order the scene holds them in.</summary>
    public static IReadOnlyList<LevelLayout> ForScene(string scene) =>
        LoadAll().Where(l => l.Scene == scene).OrderBy(l => l.LayoutIndex).ToList();
}
