using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Turns unlocked levels and owned vehicles into achievement reports to the games service.</summary>
public sealed class AchievementHandler : Behaviour
{
    public static AchievementHandler? Instance;

    protected override void Awake() => Instance = this;

    // no scene calls the checks yet: level completion and a vehicle purchase would
    public void CheckForLevelAchievements()
    {
        foreach (int index in LevelAchievements(StaticVariables.iUnlockLevels)) Submit(index);
    }

    public void CheckForTrainAchievements()
    {
        foreach (int index in VehicleAchievements(StaticVariables.strUnlockedUpgrades)) Submit(index);
    }

    static void Submit(int index) =>
        ExternalInterfaceHandler.Instance.OnPGSRelatedCalls(eBUTTON_CALL_STATE.SubmitAchievement, index);

    /// <summary>The indices for u unlocked levels, in the order they are sent.</summary>
    public static IEnumerable<int> LevelAchievements(int u)
    {
        if (u > 1) yield return 0;
        if (u > 4) yield return 2;
        if (u > 7) yield return 4;
        if (u > 12) yield return 6;
        if (u >= 20) yield return 8;
    }

    /// <summary>The indices for an ownership string; a position beyond its end is simply not owned.</summary>
    public static IEnumerable<int> VehicleAchievements(string owned)
    {
        owned ??= "";
        (int Position, int Index)[] checks = [(1, 1), (4, 3), (8, 5), (13, 7), (18, 9)];
        foreach (var (position, index) in checks)
            if (position < owned.Length && owned[position] == '1') yield return index;
    }
}
