using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A level's gameplay scene (by its position in <see cref="LevelScenes.Names"/> and by name) and the
/// position of its layout in that scene.</summary>
public readonly record struct LevelPlace(int SceneIndex, string Scene, int LayoutIndex);

/// <summary>
/// Which gameplay scene plays a level: the one reading of the game-progress store's level lists. The first
/// list that holds the level wins.
/// </summary>
public static class LevelScenes
{
    /// <summary>The gameplay scenes in the order of their level lists.</summary>
    public static readonly IReadOnlyList<string> Names = ["Dustbowl_1", "Dustbowl_2", "Dustbowl_3"];

    /// <summary>The level's place, or null when no level list holds it.</summary>
    public static LevelPlace? Find(int level) =>
        Find(level, [StaticVariables._Scene1_Levels, StaticVariables._Scene2_Levels, StaticVariables._Scene3_Levels]);

    /// <summary>The level's place in the shipped level lists, whatever the store's lists hold now.</summary>
    public static LevelPlace Shipped(int level) =>
        Find(level, StaticVariables.ShippedSceneLevels) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "the level is in no shipped level list");

    static LevelPlace? Find(int level, IReadOnlyList<IReadOnlyList<int>> lists)
    {
        for (int i = 0; i < lists.Count; i++)
        {
            int index = IndexOf(lists[i], level);
            if (index >= 0) return new LevelPlace(i, Names[i], index);
        }
        return null;
    }

    static int IndexOf(IReadOnlyList<int> list, int level)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == level) return i;
        return -1;
    }

    /// <summary>As <see cref="Find"/>, logging a level that no list holds, for callers that then carry on.</summary>
    public static LevelPlace? Lookup(int level)
    {
        var place = Find(level);
        if (place is null) Log.Warning($"level {level} is in no gameplay scene's level list");
        return place;
    }

    /// <summary>The place of a level known to be in a list (checked content, a checked command line).</summary>
    public static LevelPlace Of(int level) =>
        Find(level) ?? throw new ArgumentOutOfRangeException(nameof(level), level, "the level is in no scene's level list");
}
