namespace CrashCourse.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle;
/// derive from <see cref="Behaviour"/> for the callbacks.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>True once <see cref="GameObject.Destroy(Component, float)"/> has taken effect (or its object was destroyed).</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Called when the component is attached, before any lifecycle callback.</summary>
    internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>True when the reference is missing or names a destroyed component, as callers test before use.</summary>
    public static bool IsMissing(Component? c) => c is null || c.IsDestroyed;

    public override string ToString() => gameObject is null ? GetType().Name : $"{gameObject.Name} ({GetType().Name})";
}
