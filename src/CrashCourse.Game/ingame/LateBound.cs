using System.Reflection;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Reaches the reward manager, the configuration controller, the ad manager and the vehicle kit's
/// input component by name, because they are built in parallel and may not be in this build yet.
/// A missing type or member is skipped, as for any missing collaborator.
/// </summary>
// NOTE: replace each call with the direct one once the named class is in the build.
internal static class LateBound
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance;

    static Type? GameType(string name) => typeof(LateBound).Assembly.GetType("CrashCourse.Game." + name);

    /// <summary><c>RewardManager.Instance.WatchAd(AdType.Coin)</c>.</summary>
    public static void WatchCoinAd()
    {
        var type = GameType("RewardManager");
        var instance = type?.GetProperty("Instance", Any)?.GetValue(null) ?? type?.GetField("instance", Any)?.GetValue(null);
        var watch = type?.GetMethod("WatchAd", Any);
        if (instance == null || watch == null) { Log.Info("RewardManager not available"); return; }
        var adType = watch.GetParameters()[0].ParameterType;
        watch.Invoke(instance, [Enum.ToObject(adType, 0)]); // Coin = 0
    }

    /// <summary><c>GameConfigs2018.mee.showAnyRewardedVideo(GTARewardType.videoRewardCoinsDouble)</c>.</summary>
    public static void WatchDoubleCoinVideo()
    {
        var type = GameType("GameConfigs2018");
        var mee = type?.GetField("mee", Any)?.GetValue(null) ?? type?.GetProperty("mee", Any)?.GetValue(null);
        var show = type?.GetMethod("showAnyRewardedVideo", Any);
        if (mee == null || show == null || show.GetParameters().Length != 1) { Log.Info("GameConfigs2018 not available"); return; }
        show.Invoke(mee, [GTARewardType.videoRewardCoinsDouble]);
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

    /// <summary>The vehicle kit's player-input component: the first behaviour in the scene with an <c>isTouchEnable</c> flag.</summary>
    public static Behaviour? FindPlayerInput()
    {
        foreach (var b in GameObject.FindObjectsOfType<Behaviour>())
            if (TouchMember(b.GetType()) != null) return b;
        return null;
    }

    public static bool? GetTouchEnable(Behaviour input) => TouchMember(input.GetType()) switch
    {
        FieldInfo f => (bool)f.GetValue(input)!,
        PropertyInfo p => (bool)p.GetValue(input)!,
        _ => null,
    };

    public static void SetTouchEnable(Behaviour input, bool value)
    {
        switch (TouchMember(input.GetType()))
        {
            case FieldInfo f: f.SetValue(input, value); break;
            case PropertyInfo p when p.CanWrite: p.SetValue(input, value); break;
        }
    }

    static MemberInfo? TouchMember(Type type) =>
        (MemberInfo?)type.GetField("isTouchEnable", Any) is { } f && ((FieldInfo)f).FieldType == typeof(bool) ? f
        : type.GetProperty("isTouchEnable", Any) is { PropertyType: var t } p && t == typeof(bool) ? p : null;
}
