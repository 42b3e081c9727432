using System.Reflection;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Reaches the configuration controller and the ad manager by name, because they are built in
/// parallel and are not in this build yet.
/// A missing type or member is skipped, as for any missing collaborator.
/// </summary>
// NOTE: replace each call with the direct one once the named class is in the build.
internal static class LateBound
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    static Type? GameType(string name) => typeof(LateBound).Assembly.GetType("CrashCourse.Game." + name);

    /// <summary><c>GameConfigs2018.mee.showAnyRewardedVideo(GTARewardType.videoRewardCoinsDouble)</c>.</summary>
    public static void WatchDoubleCoinVideo()
    {
        var type = GameType("GameConfigs2018");
        var mee = type?.GetField("mee", Any)?.GetValue(null) ?? type?.GetProperty("mee", Any)?.GetValue(null);
        var show = type?.GetMethod("showAnyRewardedVideo", Any);
        if (mee == null || show == null || show.GetParameters().Length != 1) { Log.Info("GameConfigs2018 not available"); return; }
        show.Invoke(mee, [GTARewardType.videoRewardCoinsDouble]);
    }

    /// <summary><c>GameConfigs2018.mee.videoRewardCoinsToAdd</c>, or null when it is not in the build.</summary>
    public static int? VideoRewardCoinsToAdd()
    {
        var type = GameType("GameConfigs2018");
        var mee = type?.GetField("mee", Any)?.GetValue(null) ?? type?.GetProperty("mee", Any)?.GetValue(null);
        return mee == null ? null : GetInt(mee, type, "videoRewardCoinsToAdd");
    }

    /// <summary><c>GameConfigs2018.rewardForThisLevel = value</c>.</summary>
    public static void SetRewardForThisLevel(int value) => SetStatic("GameConfigs2018", "rewardForThisLevel", value);

    /// <summary><c>GameConfigs2018.rewardForThisLevel</c>, or null when it is not in the build.</summary>
    public static int? RewardForThisLevel() => GetInt(null, GameType("GameConfigs2018"), "rewardForThisLevel");

    /// <summary>The ad manager's settled doubling reward <c>_iFinalRewardInGame</c>, or null when unknown.</summary>
    public static int? FinalRewardInGame()
    {
        var type = GameType("MyAdsManager");
        if (type == null) return null;
        object? instance = type.GetField("Instance", Any)?.GetValue(null) ?? type.GetProperty("Instance", Any)?.GetValue(null)
            ?? FindComponent(type);
        return GetInt(instance, type, "_iFinalRewardInGame");
    }

    static object? FindComponent(Type type)
    {
        foreach (var b in GameObject.FindObjectsOfType<Behaviour>(true))
            if (type.IsInstanceOfType(b)) return b;
        return null;
    }

    static int? GetInt(object? instance, Type? type, string member)
    {
        if (type == null) return null;
        var field = type.GetField(member, Any);
        if (field != null && (field.IsStatic || instance != null)) return Convert.ToInt32(field.GetValue(field.IsStatic ? null : instance));
        var prop = type.GetProperty(member, Any);
        if (prop != null && (prop.GetMethod!.IsStatic || instance != null)) return Convert.ToInt32(prop.GetValue(prop.GetMethod.IsStatic ? null : instance));
        return null;
    }

    static void SetStatic(string typeName, string member, int value)
    {
        var type = GameType(typeName);
        if (type?.GetField(member, Any) is { IsStatic: true } field) field.SetValue(null, value);
        else if (type?.GetProperty(member, Any) is { } prop && prop.SetMethod is { IsStatic: true }) prop.SetValue(null, value);
    }
}
