using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>One service component on its own object that survives scene loads, made on first need.</summary>
internal static class SurvivingObject
{
    /// <summary>The live component, or a new one on a new surviving object of that name when it is gone
    /// (never made, or destroyed by an engine reset).</summary>
    public static T Ensure<T>(T? current, string objectName) where T : Component, new()
    {
        if (!Component.IsMissing(current)) return current!;
        var go = new GameObject(objectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<T>();
    }
}
