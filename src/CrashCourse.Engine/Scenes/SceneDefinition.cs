namespace CrashCourse.Engine;

/// <summary>
/// A scene in the build list: a builder that plans its work as named steps. A background load
/// runs the steps over several frames and reports progress; a direct load runs them all at once.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Adds the steps that build the scene, in order. Called once per load.</summary>
    public abstract void Plan(ScenePlan plan);
}

/// <summary>The ordered build steps of one scene load.</summary>
public sealed class ScenePlan
{
    readonly List<(string name, Action run)> steps = new();

    public void Step(string name, Action run) => steps.Add((name, run));

    internal int Count => steps.Count;
    internal (string name, Action run) this[int i] => steps[i];
}

/// <summary>A scene given as one build method, for small scenes and tests.</summary>
public sealed class SimpleScene : SceneDefinition
{
    readonly Action build;
    public override string Name { get; }
    public SimpleScene(string name, Action build)
    {
        Name = name;
        this.build = build;
    }
    public override void Plan(ScenePlan plan) => plan.Step("build", build);
}
