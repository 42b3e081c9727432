namespace CrashCourse.Engine;

/// <summary>A loaded scene: its name, its place in the build list and its root objects.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>False while a background load is still building it: its objects get no callbacks yet.</summary>
    public bool IsActivated { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    public override string ToString() => Name;
}
