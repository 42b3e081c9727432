using System.Runtime.InteropServices;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Whether raylib can open its window here. Its initialisation crashes inside the library (no error comes back)
/// when there is no display or no OpenGL 3.3 core context, so on Linux the same two things are asked first, from
/// the system's X11 and GLX libraries: connect to the display, then create (and drop) a 3.3 core context. Both
/// libraries stay loaded afterwards; the window needs them.
/// </summary>
internal static unsafe class WindowSupport
{
    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxCoreProfileBit = 0x1;

    static int xErrors;
    static nint keptDisplay;
    static delegate* unmanaged<nint, int> keptClose;
    static Task<EarlyCheck>? early;

    /// <summary>The display watch, the check's answer and whether the platform started, from <see cref="StartEarlyCheck"/>.</summary>
    public readonly record struct EarlyCheck(nint Watch, string? Missing, bool PlatformStarted);

    /// <summary>
    /// Watches the display, asks it and then starts the platform (<paramref name="startPlatform"/>) on a worker, so
    /// loading the OpenGL driver and the X11 start overlap whatever the caller does before it opens the window. Linux
    /// only: there the platform's start is tied to no thread. No other Xlib call may run meanwhile: <see cref="TakeEarlyCheck"/> first.
    /// </summary>
    public static void StartEarlyCheck(Func<bool> startPlatform)
    {
        if (early != null || !OperatingSystem.IsLinux()) return;
        early = Task.Factory.StartNew(() =>
        {
            nint watch = WatchDisplay();
            string? missing = WhatIsMissing();
            return new EarlyCheck(watch, missing, missing is null && startPlatform());
        }, TaskCreationOptions.LongRunning);
    }

    /// <summary>Ends a check begun for a window that will not be made: its connection and its watch.</summary>
    public static void DropEarlyCheck()
    {
        if (TakeEarlyCheck() is not { } check) return;
        ReleaseCheck();
        EndDisplayWatch(check.Watch);
    }

    /// <summary>Waits for the check <see cref="StartEarlyCheck"/> began; null when none was begun.</summary>
    public static EarlyCheck? TakeEarlyCheck()
    {
        var pending = early;
        early = null;
        return pending?.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Null when a window can open, else what is missing, in words for the player. A check that passes keeps its
    /// display connection until <see cref="ReleaseCheck"/>: the OpenGL driver it loaded then stays loaded for the
    /// window, whose start would otherwise load it a second time (a tenth of a second with a software renderer).
    /// </summary>
    public static string? WhatIsMissing()
    {
        ReleaseCheck();
        if (!OperatingSystem.IsLinux()) return null; // a desktop session always has a display there; raylib reports GL itself
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display to open a window on (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return "the X11 client library (libX11.so.6) is not installed";
        try
        {
            // the window's own X11 start calls XInitThreads, which must come before any other Xlib call in the
            // process; without it first here, its connection afterwards failed now and then
            var initThreads = (delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads");
            initThreads();
            var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint dpy = openDisplay(null);
            if (dpy == 0) return $"cannot connect to the display '{display}'";
            string? missing = null;
            try
            {
                missing = CheckOpenGl(x11, dpy);
            }
            finally
            {
                if (missing is null) { keptDisplay = dpy; keptClose = closeDisplay; }
                else closeDisplay(dpy);
            }
            return missing;
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the X11 client library lacks a function raylib needs ({e.Message})";
        }
    }

    static string? CheckOpenGl(nint x11, nint dpy)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "no OpenGL library (libGL.so.1) is installed";
        try
        {
            var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int errorBase, eventBase;
            if (queryExtension(dpy, &errorBase, &eventBase) == 0) return "the display offers no OpenGL (its GLX extension is missing)";

            var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
            var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
            var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
            var xFree = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
            var xSync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
            var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");

            int* configAttributes = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            nint* configs = chooseConfig(dpy, defaultScreen(dpy), configAttributes, &count);
            if (configs == null || count == 0) return "the display offers no OpenGL framebuffer for a window";
            try
            {
                nint create;
                fixed (byte* name = "glXCreateContextAttribsARB\0"u8) create = getProc(name);
                if (create == 0) return "the OpenGL driver cannot create a 3.3 core context (no GLX_ARB_create_context)";
                var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)create;
                int* contextAttributes = stackalloc int[] { GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxCoreProfileBit, 0 };

                // a refused context is an X error, whose default handler would end the process
                xErrors = 0;
                var previous = setErrorHandler(&CountError);
                nint context = createContext(dpy, configs[0], 0, 1, contextAttributes);
                xSync(dpy, 0);
                setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
                if (context != 0) destroyContext(dpy, context);
                return context == 0 || xErrors > 0 ? "the OpenGL driver offers no 3.3 core context (raylib needs OpenGL 3.3)" : null;
            }
            finally
            {
                xFree(configs);
            }
        }
        catch (EntryPointNotFoundException e)
        {
            return $"the OpenGL library lacks a function raylib needs ({e.Message})";
        }
        // NOTE: libGL stays loaded: closing the display calls back into it, and the window loads it again anyway

    }

    /// <summary>
    /// Until <see cref="EndDisplayWatch"/>, a display that goes away ends the process with exit code 3 and the reason,
    /// the code the executable gives a window that cannot open, instead of Xlib's own exit 1. Returns the handler to
    /// restore (0 off Linux).
    /// </summary>
    public static nint WatchDisplay()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return 0;
        ((delegate* unmanaged<int>)NativeLibrary.GetExport(x11, "XInitThreads"))();
        var setHandler = (delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        return setHandler(&DisplayLost);
    }

    public static void EndDisplayWatch(nint previous)
    {
        if (previous == 0 || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        var setHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetIOErrorHandler");
        setHandler(previous);
    }

    // Xlib ends the process once this returns, so it must not return
    [UnmanagedCallersOnly]
    static int DisplayLost(nint display)
    {
        var lost = new WindowUnavailableException("the display went away while the window was opening");
        Log.Error(lost.Message);
        Console.Error.WriteLine($"error: {lost.Message}");
        Environment.Exit(3);
        return 0;
    }

    /// <summary>Closes the connection a passed check kept; call once the window is up (or given up).</summary>
    public static void ReleaseCheck()
    {
        if (keptDisplay == 0) return;
        keptClose(keptDisplay);
        keptDisplay = 0;
    }

    [UnmanagedCallersOnly]
    static int CountError(nint display, nint errorEvent)
    {
        xErrors++;
        return 0;
    }
}
