namespace CrashCourse.Game;

/// <summary>
/// One shared instance of T per process, made on first use with T's parameterless constructor (which may be
/// non-public, so only the singleton can make one). Main thread only: the lazy creation is not guarded.
/// </summary>
public abstract class Singleton<T> where T : class
{
    protected static T? instance;

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;

    /// <summary>Forgets the instance, as a fresh process would (tests, after an engine reset).</summary>
    internal static void ResetInstance() => instance = null;
}
