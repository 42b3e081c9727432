/*
 * Checks the game's assemblies in the bench's own folder for native code and words the result as
 * all, none or a named part of them.
 */
using System.Reflection.PortableExecutable;

namespace CrashCourse.Bench;

/// <summary>Whether the game's assemblies next to the bench carry ahead-of-time (ReadyToRun) code: load and start-up figures depend on it.</summary>
static class PrecompiledCode
{
    static readonly string[] Assemblies = ["CrashCourse", "CrashCourse.Game", "CrashCourse.Engine", "Jitter2"];

    public static string Describe()
    {
        var precompiled = Assemblies.Where(IsPrecompiled).ToArray();
        return precompiled.Length == Assemblies.Length ? "game code precompiled (ReadyToRun)"
            : precompiled.Length == 0 ? "game code not precompiled (every method compiled on first call)"
            : $"game code partly precompiled: {string.Join(", ", precompiled)} of {string.Join(", ", Assemblies)}";
    }

    /// <summary>
    /// A missing file counts as not precompiled. ReadyToRun images fill the managed native header
    /// entry of the CLR header, which plain IL leaves at size 0; a file without a CLR header also
    /// gives false.
    /// </summary>
    static bool IsPrecompiled(string name)
    {
        string path = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (!File.Exists(path)) return false;
        using var reader = new PEReader(File.OpenRead(path));
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }
}
