using System.Collections.Concurrent;
using System.Reflection;

namespace CrashCourse.Engine;

/// <summary>Looks up methods called by name (messages, delayed calls, tween steps) once per type and name.</summary>
internal static class MethodCache
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    static MethodInfo? Find(Type type, string name) => cache.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    });

    /// <summary>Calls the method if the behaviour has one of that name; the argument is passed when it takes one.</summary>
    public static bool TrySend(Behaviour target, string name, object? argument)
    {
        var m = Find(target.GetType(), name);
        if (m is null) return false;
        var ps = m.GetParameters();
        if (ps.Length == 0) m.Invoke(target, null);
        else m.Invoke(target, new[] { Coerce(argument, ps[0].ParameterType) });
        return true;
    }

    /// <summary>A parameterless method for delayed calls; missing is a programming error.</summary>
    public static Action Bind(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null || m.GetParameters().Length != 0)
            throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{name}' to call by name.", nameof(name));
        if (m.ReturnType == typeof(System.Collections.IEnumerator))
            return () => target.StartCoroutine((System.Collections.IEnumerator)m.Invoke(target, null)!);
        return (Action)m.CreateDelegate(typeof(Action), target);
    }

    /// <summary>A one-float method for tween steps; missing is a programming error.</summary>
    public static Action<float> BindFloat(Behaviour target, string name)
    {
        var m = Find(target.GetType(), name);
        if (m is null || m.GetParameters().Length != 1 || m.GetParameters()[0].ParameterType != typeof(float))
            throw new ArgumentException($"{target.GetType().Name} has no method '{name}(float)' to call by name.", nameof(name));
        return (Action<float>)m.CreateDelegate(typeof(Action<float>), target);
    }

    static object? Coerce(object? value, Type to)
    {
        if (value is null) return to.IsValueType ? Activator.CreateInstance(to) : null;
        if (to.IsInstanceOfType(value)) return value;
        return Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
    }
}
