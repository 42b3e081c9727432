namespace CrashCourse.Engine;

/// <summary>
/// The build list and scene loading. Loads take effect at the start of a frame: a direct load
/// builds and switches at once; a background load plans in its first frame, runs one build step a
/// frame, reports progress 0..0.9, and switches on the frame after its last step. Objects marked to survive loads live in
/// <see cref="PersistentScene"/>.
/// </summary>
public static class SceneManager
{
    static readonly List<SceneDefinition> buildList = new();
    static Scene active = NewActivated("Untitled", -1);
    static Scene persistent = NewActivated("DontDestroyOnLoad", -1);
    static Scene? building;
    static (SceneDefinition def, int index)? pendingDirect;
    static AsyncOperation? background;
    static AsyncOperation? pendingDirectOp;

    /// <summary>Raised after a scene has switched in and its objects have woken, before their first frame.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static Scene ActiveScene => active;
    public static Scene PersistentScene => persistent;
    public static int SceneCountInBuildSettings => buildList.Count;
    internal static Scene SceneForNewObjects => building ?? active;

    /// <summary>True for the staging scene of a load still under way (not one given up for another load).</summary>
    internal static bool IsBeingBuilt(Scene scene) =>
        scene == building || scene == background?.Staging || scene == pendingDirectOp?.Staging;
    internal static bool IsLoading => pendingDirect != null || background != null;

    static Scene NewActivated(string name, int index) => new(name, index) { IsActivated = true };

    /// <summary>Replaces the build list; the position in it is the build index.</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        foreach (var s in scenes)
        {
            if (buildList.Any(b => b.Name == s.Name)) throw new ArgumentException($"Scene '{s.Name}' is in the build list twice.");
            buildList.Add(s);
        }
    }

    public static string NameOfBuildIndex(int index) => index >= 0 && index < buildList.Count ? buildList[index].Name : "";

    static (SceneDefinition, int)? Lookup(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].Name == name) return (buildList[i], i);
        Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
        return null;
    }

    static (SceneDefinition, int)? Lookup(int index)
    {
        if (index >= 0 && index < buildList.Count) return (buildList[index], index);
        Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {buildList.Count} scenes.");
        return null;
    }

    /// <summary>Loads a scene in place of the current one at the start of the next frame.</summary>
    public static void LoadScene(string name) { if (Lookup(name) is { } found) QueueDirect(found); }
    public static void LoadScene(int buildIndex) { if (Lookup(buildIndex) is { } found) QueueDirect(found); }

    static void QueueDirect((SceneDefinition, int) found)
    {
        pendingDirect = found;
        background = null; // a direct load wins over a background one
    }

    /// <summary>Starts a background load; returns null (with a log line) for a scene outside the build list.</summary>
    public static AsyncOperation? LoadSceneAsync(string name) => Lookup(name) is { } f ? StartBackground(f) : null;
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Lookup(buildIndex) is { } f ? StartBackground(f) : null;

    static AsyncOperation StartBackground((SceneDefinition def, int index) found)
    {
        var op = new AsyncOperation(found.def, found.index);
        background = op;
        return op;
    }

    /// <summary>The scene-load phase at the start of each frame; true when another scene became active.</summary>
    internal static bool ProcessLoads()
    {
        if (pendingDirect is { } direct)
        {
            pendingDirect = null;
            var op = new AsyncOperation(direct.def, direct.index);
            pendingDirectOp = op;
            while (!BuildStep(op)) { }
            pendingDirectOp = null;
            SwitchTo(op);
            return true;
        }
        if (background is { } bg)
        {
            if (bg.Plan != null && bg.NextStep >= bg.Plan.Count)
            {
                background = null;
                SwitchTo(bg);
                return true;
            }
            BuildStep(bg);
        }
        return false;
    }

    /// <summary>Runs one build step; true when none are left.</summary>
    static bool BuildStep(AsyncOperation op)
    {
        if (op.Plan is null)
        {
            op.Plan = new ScenePlan();
            op.Staging = new Scene(op.Definition.Name, op.BuildIndex);
            op.Definition.Plan(op.Plan);
            // a background load spends its first frame planning, so a loading bar shows its start
            if (op != pendingDirectOp) return op.Plan.Count == 0;
        }
        if (op.NextStep < op.Plan.Count)
        {
            var (stepName, run) = op.Plan[op.NextStep++];
            building = op.Staging;
            try { run(); }
            catch (Exception e) { throw new InvalidOperationException($"Building scene '{op.Definition.Name}' failed in step '{stepName}'.", e); }
            finally { building = null; }
        }
        op.Progress = 0.9f * op.NextStep / Math.Max(1, op.Plan.Count);
        return op.NextStep >= op.Plan.Count;
    }

    static void SwitchTo(AsyncOperation op)
    {
        var old = active;
        foreach (var root in old.RootObjects.ToArray()) Runtime.DestroyObjectNow(root);
        Runtime.RunDeferredDestroys();

        active = op.Staging!;
        active.IsActivated = true;
        Runtime.FlushDeferred();
        op.Progress = 1f;
        op.IsDone = true;
        SceneLoaded?.Invoke(active);
    }

    internal static GameObject? FindObject(Func<GameObject, bool> match)
    {
        GameObject? found = null;
        ForEachObject(go => { if (found is null && match(go)) found = go; }, includeInactive: false, stop: () => found != null);
        return found;
    }

    /// <summary>Walks the objects of the active and the persistent scene, depth first.</summary>
    internal static void ForEachObject(Action<GameObject> visit, bool includeInactive, Func<bool>? stop = null)
    {
        foreach (var scene in new[] { active, persistent })
        {
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                if (Walk(roots[i], visit, includeInactive, stop)) return;
            }
        }
    }

    static bool Walk(GameObject go, Action<GameObject> visit, bool includeInactive, Func<bool>? stop)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf)) return false;
        visit(go);
        if (stop?.Invoke() == true) return true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (Walk(t.GetChild(i).GameObject, visit, includeInactive, stop)) return true;
        return false;
    }

    /// <summary>Unloads everything, the surviving objects too, and forgets the build list.</summary>
    internal static void Reset()
    {
        foreach (var root in active.RootObjects.ToArray()) Runtime.DestroyObjectNow(root);
        foreach (var root in persistent.RootObjects.ToArray()) Runtime.DestroyObjectNow(root);
        active = NewActivated("Untitled", -1);
        persistent = NewActivated("DontDestroyOnLoad", -1);
        building = null;
        pendingDirect = null;
        background = null;
        buildList.Clear();
        SceneLoaded = null;
    }
}
