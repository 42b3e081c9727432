/*
 * Keeps the nodes of a scene tree with their components, and offers lookup, messaging, cloning and
 * destruction over that tree. Parent and child links live in Transform; this class holds the
 * component list and the scene, and SetParent calls back into OnParentChanged so that the scene's
 * root list follows. Changes of activity and requests to destroy go to Runtime, which decides
 * which lifecycle callbacks run. Destruction is queued, so the target stays in place until Runtime
 * works through the queue, and component lookups skip what is marked destroyed.
 */
using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and components.
/// A new object joins the scene being built, or else the active scene.
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set on queueing and, once destruction begins, on the descendants too. It stops a second
    /// queueing and makes Runtime's sync treat the behaviours as not to be run, even while the
    /// object is still active.
    /// </summary>
    internal bool destroyQueued;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform();
        // The transform must know its owner before SetParent below, which reads GameObject. It
        // goes into the list directly, ahead of other components.
        Transform.Attach(this);
        components.Add(Transform);
        // Set before the parent link because OnParentChanged compares it with the parent's scene;
        // here the two match, so no move follows.
        Scene = parent?.GameObject.Scene ?? SceneManager.SceneForNewObjects;
        if (parent is null) Scene.AddRoot(this);
        else Transform.SetParent(parent, keepWorld: false);
    }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Objects of a scene still being built get their lifecycle when the scene activates.</summary>
    internal bool IsLive => Scene.IsActivated && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        // Read before the flag flips so that Runtime can compare. Switching on a child under an
        // inactive parent gives false before and after, and no callbacks run.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        Runtime.OnHierarchyActiveMaybeChanged(this, was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Add(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' is not a component that can be added.", nameof(type));
        return Add((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>
    /// Order matters: the component's GameObject throws until Attach has run, and OnAttached comes
    /// last so that the hook already finds the component in the list.
    /// </summary>
    Component Add(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroyed components can still be listed: Runtime marks one before removing it, and
        // those of a destroyed object stay in its list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which GetComponentsInChildren and FindObjectsOfType rely on to
    /// gather many objects into one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Searches this object, then each child's whole subtree in turn, so a deep match under the
    /// first child beats one directly on the second. Without includeInactive, an inactive child
    /// ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Starts at this object, not at its parent, and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Calls the method of that name on every behaviour of this object, with the argument when the
    /// method takes one. A missing receiver is not an error. Does nothing on an inactive object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        // The enabled flag is not tested, so a disabled behaviour on an active object also gets
        // the message.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.IsDestroyed) MethodCache.TrySend(b, methodName, argument);
    }

    internal void OnParentChanged()
    {
        var newScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent is null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        // The parent link is already set here, so MoveToScene leaves the root lists alone and just
        // rewrites Scene down the tree.
        if (newScene != null && newScene != Scene) MoveToScene(newScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is null) { Scene.RemoveRoot(this); scene.AddRoot(this); }
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.MoveToScene(scene);
    }

    internal int RootIndex() => Scene.RootIndex(this);

    internal void RemoveComponent(Component c) => components.Remove(c);

    // --- finding ---

    /// <summary>The first active object with that name in any loaded scene.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(go => go.Name == name);

    public static GameObject? FindWithTag(string tag) => SceneManager.FindObject(go => go.Tag == tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        SceneManager.ForEachObject(go => { if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go); }, includeInactive: false);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        SceneManager.ForEachObject(go => { found ??= go.GetComponent<T>(); }, includeInactive, stop: () => found != null);
        if (found is Behaviour b && !includeInactive && !b.IsActiveAndEnabled) return null;
        return found;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        SceneManager.ForEachObject(go => go.GetComponents(list), includeInactive);
        return list.ToArray();
    }

    // --- lifetime ---

    /// <summary>Destroys the object and its children at the end of this frame (or after a delay of game time).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        // With a delay of 2 at game time 10, the object is queued at the first check where game
        // time is 12 or more; a delay of zero or less queues it at once.
        Runtime.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed) return;
        if (component is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        Runtime.QueueDestroy(component, delay);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        // Climbs to the topmost ancestor, so passing a child moves its whole tree. Moving the
        // child alone would leave it linked to a parent in another scene.
        var root = obj.Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.MoveToScene(SceneManager.PersistentScene);
    }

    /// <summary>Builds a fresh copy of a template at a pose, under a parent or at the root of the active scene.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // Behaviours added by the builder are held back until the outermost scope closes, so Awake
        // can see the complete tree. The scope closes before the caller receives root.
        using (Runtime.Construct())
        {
            var root = new GameObject(template.Name, parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
            return root;
        }
    }

    /// <summary>
    /// Defaults to the parent's world pose, so the copy starts at the parent's origin and turned
    /// the same way.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    public override string ToString() => Name;
}
