namespace CrashCourse.Engine;

/// <summary>
/// A named builder of a fresh object tree. Scenes keep templates, not live copies; each
/// <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// builds anew. The builder fills the given root; lifecycle callbacks run once the whole tree is built.
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    public string Name { get; }

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void Build(GameObject root) => build(root);

    public override string ToString() => Name;
}
