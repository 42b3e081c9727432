namespace CrashCourse.Engine;

/// <summary>Handle of a background scene load. Progress runs 0..0.9 while building, then 1 once switched.</summary>
public sealed class AsyncOperation
{
    internal readonly SceneDefinition Definition;
    internal readonly int BuildIndex;
    internal ScenePlan? Plan;
    internal Scene? Staging;
    internal int NextStep;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public string SceneName => Definition.Name;

    internal AsyncOperation(SceneDefinition definition, int buildIndex)
    {
        Definition = definition;
        BuildIndex = buildIndex;
    }
}
