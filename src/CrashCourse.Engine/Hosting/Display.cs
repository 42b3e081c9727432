namespace CrashCourse.Engine;

public enum WindowMode { Windowed, Borderless }

/// <summary>What a window backend changes on the open window when <see cref="Display"/> is set.</summary>
internal interface IDisplayControl
{
    WindowMode WindowMode { get; }
    void SetWindowMode(WindowMode mode);
    void SetVSync(bool on);
    void SetFrameRateCap(int framesPerSecond);
}

/// <summary>
/// The window's mode, vertical sync and frame-rate cap. Set before the window opens, they are what it opens with;
/// afterwards the window backend applies each change at once. A headless run only keeps the values.
/// </summary>
public static class Display
{
    public const bool DefaultVSync = true;

    static WindowMode mode;
    static bool vsync = DefaultVSync;
    static int cap;
    static IDisplayControl? control;

    /// <summary>Windowed or borderless full screen; read from the window while one is open (F11 toggles it there).</summary>
    public static WindowMode WindowMode
    {
        get => control?.WindowMode ?? mode;
        set
        {
            mode = value;
            control?.SetWindowMode(value);
        }
    }

    public static bool VSync
    {
        get => vsync;
        set
        {
            vsync = value;
            control?.SetVSync(value);
        }
    }

    /// <summary>The most frames drawn per second; 0 for no cap.</summary>
    public static int FrameRateCap
    {
        get => cap;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            cap = value;
            control?.SetFrameRateCap(value);
        }
    }

    /// <summary>True while a window backend applies the values.</summary>
    public static bool HasWindow => control != null;

    internal static void Attach(IDisplayControl window)
    {
        control = window;
        mode = window.WindowMode;
    }

    internal static void Detach(IDisplayControl window)
    {
        if (control == window) control = null;
    }

    internal static void Reset()
    {
        control = null;
        mode = WindowMode.Windowed;
        vsync = DefaultVSync;
        cap = 0;
    }
}
