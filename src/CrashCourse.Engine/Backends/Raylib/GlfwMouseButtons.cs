using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// Mouse button presses and releases as they happen. Raylib keeps only each button's state at its poll, so a
/// press and a release that land in one frame (a touchpad tap) leave no trace. Where <see cref="BundledGlfw"/>
/// finds GLFW's callback setter, this puts its own mouse-button callback on the window, notes every event with the
/// pointer position and hands it on to raylib's callback unchanged. Elsewhere <see cref="Install"/> says no
/// and the buttons are polled once a frame.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    /// <summary>A button went down or up, at this pointer position (drawable pixels).</summary>
    public readonly record struct Event(int Button, bool Down, Vector2 Position);

    static readonly List<Event> events = new(16);
    static delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback;
    static nint raylibCallback;
    static nint window;

    public static bool Installed => window != 0;

    /// <summary>Hooks the open window's mouse buttons; false (and nothing changed) where that cannot be done safely.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        if (BundledGlfw.Find("glfwSetMouseButtonCallback", "MouseButtonCallback") is not { } found) return false;
        var setter = (delegate* unmanaged[Cdecl]<nint, nint, nint>)found[0];
        nint expected = found[1];

        nint win = (nint)GetWindowHandle();
        if (win == 0) return false;
        nint ours = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        nint previous = setter(win, ours);
        if (previous != expected)
        {
            setter(win, previous); // not the callback we know: put it back and poll instead
            return false;
        }
        setCallback = setter;
        raylibCallback = previous;
        window = win;
        return true;
    }

    /// <summary>Gives the window back its own callback; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        setCallback(window, raylibCallback);
        window = 0;
        events.Clear();
    }

    /// <summary>The events since the last call, in order; the list is reused.</summary>
    public static List<Event> Take() => events;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMouseButton(nint win, int button, int action, int mods)
    {
        // GLFW: action 1 press, 0 release; buttons past the middle one are not the engine's
        if (button is >= 0 and < 3 && action is 0 or 1) events.Add(new Event(button, action == 1, RaylibInput.PointerNow()));
        ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)raylibCallback)(win, button, action, mods);
    }
}
