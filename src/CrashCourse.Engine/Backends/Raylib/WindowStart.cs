using System.Runtime.InteropServices;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The platform side of the window start, done before raylib's. Raylib carries on past a failed platform start and
/// crashes in its GL setup, so GLFW is started here first, where a refusal can be answered: the display is asked
/// again before each retry, and one that went away (another virtual display server taking its number back) ends
/// the start with the reason instead of a retry on nothing.
/// </summary>
internal static unsafe class WindowStart
{
    public const int Retries = 3;

    /// <summary>Returns once <paramref name="startPlatform"/> succeeds; throws when the display is missing, went away or keeps refusing.</summary>
    public static void Run(Func<bool> startPlatform, Func<string?> whatIsMissing, Action<int> pauseMilliseconds)
    {
        if (whatIsMissing() is { } missing) throw new WindowUnavailableException(missing);
        for (int retry = 1; !startPlatform(); retry++)
        {
            if (whatIsMissing() is { } gone) throw new WindowUnavailableException($"the display went away while the window was opening ({gone})");
            if (retry > Retries) throw new WindowUnavailableException("the display refused the window although it answered the check");
            // a refusal from a display that still answers is a busy server (seen under heavy load)
            Log.Warning($"The window did not open; trying again ({retry} of {Retries}).");
            pauseMilliseconds(200 * retry);
        }
    }

    /// <summary>
    /// Starts the GLFW inside raylib; raylib's own start then finds it running. True where it cannot be reached
    /// (raylib then starts it itself, unchecked). Call after the first raylib call, so the library is loaded.
    /// </summary>
    public static bool StartGlfw()
    {
        if (BundledGlfw.Find("glfwInit") is not { } found) return true;
        return ((delegate* unmanaged[Cdecl]<int>)found[0])() != 0;
    }
}
