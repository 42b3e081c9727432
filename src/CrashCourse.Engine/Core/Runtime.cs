namespace CrashCourse.Engine;

/// <summary>
/// The live object registry: which behaviours get callbacks, pending starts, deferred destroys.
/// Everything runs on the main thread.
/// </summary>
internal static class Runtime
{
    static readonly BehaviourList active = new();
    static readonly List<Behaviour> pendingStart = new();
    static readonly List<GameObject> destroyObjects = new();
    static readonly List<Component> destroyComponents = new();
    static readonly List<(float at, object target)> timedDestroys = new();
    static readonly List<Behaviour> deferredSync = new();
    static int constructionDepth;

    /// <summary>Exceptions thrown by callbacks; logged and counted so an automated run can fail on them.</summary>
    public static int UnhandledErrors { get; private set; }

    public static int ActiveBehaviourCount => active.Count;

    /// <summary>Behaviours waiting for their scene to become active.</summary>
    internal static int DeferredCount => deferredSync.Count;

    // --- lifecycle state ---

    public static void OnBehaviourAttached(Behaviour b)
    {
        if (constructionDepth > 0 || !b.GameObject.IsLive) { deferredSync.Add(b); return; }
        Sync(b);
    }

    public static void RefreshEnabledState(Behaviour b)
    {
        if (!b.GameObject.IsLive) return;
        Sync(b);
    }

    public static void OnHierarchyActiveMaybeChanged(GameObject go, bool wasActive)
    {
        if (go.ActiveInHierarchy == wasActive || !go.IsLive) return;
        SyncTree(go);
    }

    /// <summary>Brings every behaviour of a tree in line with its active and enabled flags.</summary>
    public static void SyncTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) Sync(b);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SyncTree(t.GetChild(i).GameObject);
    }

    static void Sync(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var go = b.GameObject;
        bool objectActive = go.ActiveInHierarchy;
        if (objectActive && !b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake());
            if (b.IsDestroyed) return;
            objectActive = go.ActiveInHierarchy;
        }
        bool shouldRun = objectActive && b.Enabled && !go.destroyQueued;
        if (shouldRun && !b.enabledCalled)
        {
            b.enabledCalled = true;
            active.Add(b);
            if (!b.started) pendingStart.Add(b);
            Call(b, static x => x.OnEnable());
        }
        else if (!shouldRun && b.enabledCalled)
        {
            b.enabledCalled = false;
            active.Remove(b);
            if (!objectActive) Routines.StopAll(b);
            Call(b, static x => x.OnDisable());
        }
    }

    /// <summary>Defers lifecycle callbacks until the whole tree built inside the scope exists.</summary>
    public static ConstructionScope Construct()
    {
        constructionDepth++;
        return new ConstructionScope();
    }

    internal readonly struct ConstructionScope : IDisposable
    {
        public void Dispose()
        {
            if (--constructionDepth == 0) FlushDeferred();
        }
    }

    /// <summary>Runs the deferred callbacks of behaviours whose objects are now live.</summary>
    public static void FlushDeferred()
    {
        if (deferredSync.Count == 0) return;
        var batch = deferredSync.ToArray();
        deferredSync.Clear();
        foreach (var b in batch)
        {
            if (b.IsDestroyed) continue;
            if (b.GameObject.IsLive) Sync(b);
            else if (SceneManager.IsBeingBuilt(b.GameObject.Scene)) deferredSync.Add(b); // its scene is still being built
            // else its scene's load was given up for another: it will never wake, and holding it would keep the scene alive
        }
    }

    // --- frame phases ---

    public static void RunPendingStarts()
    {
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.enabledCalled || b.IsDestroyed) continue;
            b.started = true;
            Call(b, static x => x.Start());
        }
        pendingStart.Clear();
    }

    public static void RunFixedUpdate()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b is null || !b.started) continue;
            try { b.FixedUpdate(); } catch (Exception e) { Report(b, e); }
        }
    }

    public static void RunUpdate()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b is null || !b.started) continue;
            try { b.Update(); } catch (Exception e) { Report(b, e); }
        }
    }

    public static void RunLateUpdate()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (b is null || !b.started) continue;
            try { b.LateUpdate(); } catch (Exception e) { Report(b, e); }
        }
    }

    public static void Call(Behaviour b, Action<Behaviour> callback)
    {
        try { callback(b); } catch (Exception e) { Report(b, e); }
    }

    public static void Report(object where, Exception e)
    {
        UnhandledErrors++;
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"Unhandled exception in {where}: {inner}");
    }

    // --- destroying ---

    public static void QueueDestroy(object target, float delay)
    {
        if (delay > 0f) { timedDestroys.Add((Time.GameTime + delay, target)); return; }
        if (target is GameObject go) { if (!go.destroyQueued) { go.destroyQueued = true; destroyObjects.Add(go); } }
        else destroyComponents.Add((Component)target);
    }

    /// <summary>Starts the destroys whose delay has run out. Runs once a frame.</summary>
    public static void RunTimedDestroys()
    {
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].at > Time.GameTime) continue;
            var target = timedDestroys[i].target;
            timedDestroys.RemoveAt(i);
            QueueDestroy(target, 0f);
        }
    }

    public static void RunDeferredDestroys()
    {
        // a destroy callback may queue more; keep going until quiet
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var go in objs) DestroyObjectNow(go);
            }
        }
        active.CompactIfNeeded();
    }

    public static void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        MarkQueued(go);
        if (go.IsLive) SyncTree(go); // runs OnDisable, children included
        TearDown(go);
        go.Transform.DetachFromParentForDestroy();
        go.Scene.RemoveRoot(go);
    }

    static void MarkQueued(GameObject go)
    {
        go.destroyQueued = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkQueued(t.GetChild(i).GameObject);
    }

    static void TearDown(GameObject go)
    {
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) TearDown(t.GetChild(i).GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) FinishComponent(comps[i]);
        go.IsDestroyed = true;
    }

    static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.enabledCalled)
        {
            b.enabledCalled = false;
            active.Remove(b);
            Call(b, static x => x.OnDisable());
        }
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    static void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            Invokes.Cancel(b, null);
            if (b.awoken) Call(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        ComponentDestroyed?.Invoke(c);
    }

    /// <summary>Raised for each component as it is destroyed, so systems (tweens, physics, audio) can drop it.</summary>
    public static event Action<Component>? ComponentDestroyed;

    /// <summary>Forgets every object and callback. Scenes are cleared by the scene manager first.</summary>
    public static void Reset()
    {
        active.Clear();
        pendingStart.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        timedDestroys.Clear();
        deferredSync.Clear();
        constructionDepth = 0;
        UnhandledErrors = 0;
    }
}
