namespace CrashCourse.Engine;

/// <summary>
/// Binds a tween's callbacks given by method name to the owner's behaviours, once, when the tween is
/// configured; each step then calls plain delegates. A behaviour destroyed later is skipped.
/// </summary>
internal static class TweenCallbacks
{
    public static Action<float> BindFloat(GameObject owner, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var bound = new List<(Behaviour target, Action<float> call)>();
        foreach (var b in Behaviours(owner))
        {
            // a behaviour without the method is normal; only none having it is a mistake
            try { bound.Add((b, MethodCache.BindFloat(b, methodName))); }
            catch (ArgumentException) { }
        }
        if (bound.Count == 0)
            throw new ArgumentException($"No behaviour on '{owner.Name}' has a method '{methodName}(float)' for a tween step.", nameof(methodName));
        var targets = bound.ToArray();
        return value =>
        {
            foreach (var (target, call) in targets)
                if (!target.IsDestroyed) call(value);
        };
    }

    public static Action Bind(GameObject owner, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        var bound = new List<(Behaviour target, Action call)>();
        foreach (var b in Behaviours(owner))
        {
            try { bound.Add((b, MethodCache.Bind(b, methodName))); }
            catch (ArgumentException) { }
        }
        if (bound.Count == 0)
            throw new ArgumentException($"No behaviour on '{owner.Name}' has a parameterless method '{methodName}' for a tween completion.", nameof(methodName));
        var targets = bound.ToArray();
        return () =>
        {
            foreach (var (target, call) in targets)
                if (!target.IsDestroyed) call();
        };
    }

    static IEnumerable<Behaviour> Behaviours(GameObject owner)
    {
        var comps = owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.IsDestroyed) yield return b;
    }
}
