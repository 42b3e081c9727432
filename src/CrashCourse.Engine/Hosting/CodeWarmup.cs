using System.Reflection;
using System.Runtime.CompilerServices;

namespace CrashCourse.Engine;

/// <summary>
/// Compiles the methods of some assemblies ahead of their first call, on one background thread, so the first level
/// a player opens (seconds after the menu appears) does not stop to compile the gameplay, physics and scene-building
/// code it runs for the first time. It waits until the frame loop has run <see cref="FramesBeforeStart"/> frames, so
/// it does not slow the way to the first menu frame. Only code is compiled: nothing runs, so nothing the game does
/// changes. Generic methods and types are left to the first call (their instances are not known up front).
/// </summary>
public static class CodeWarmup
{
    /// <summary>The menu is up by then, headless or in the window.</summary>
    public const int FramesBeforeStart = 30;

    static Thread? thread;
    static readonly ManualResetEventSlim release = new();
    static int frames;

    /// <summary>True once the background thread has compiled everything it was given.</summary>
    public static bool IsDone { get; private set; }

    /// <summary>Compiles the non-generic methods of <paramref name="assemblies"/>, the engine's and its physics
    /// library's, once the loop has run its first frames; later calls do nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (thread != null) return;
        assemblies = [.. assemblies, typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly];
        thread = new Thread(() => { release.Wait(); Compile(assemblies); }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        thread.Start();
    }

    /// <summary>Starts the warm-up now and waits for it (benchmarks that stand for a player who has been in the menus a while).</summary>
    public static void Wait()
    {
        release.Set();
        thread?.Join();
    }

    /// <summary>FrameLoop calls it after every frame.</summary>
    internal static void FrameEnded()
    {
        if (frames < FramesBeforeStart && ++frames == FramesBeforeStart) release.Set();
    }

    static void Compile(Assembly[] assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception) { } // a method the runtime cannot compile alone is compiled at its first call, as without this
                }
            }
        }
        IsDone = true;
    }
}
