/*
 * Opens a real Raylib window, changes the static Display options while it is open and runs frames
 * in between so that the changes can take effect. Frames goes through BeginFrame, Draw and
 * EndFrame in that order. The window is disposed before the engine, after which Display must
 * report that there is none.
 */
using System.Diagnostics;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using CrashCourse.Testing;

namespace CrashCourse.Tests.Hosting;

/// <summary>The display options on a real window: the mode and the frame cap change while it is open.</summary>
[Collection("Engine")]
public sealed class DisplayWindowTests
{
    [WindowFact]
    public void AnOpenWindow_FollowsTheModeAndTheFrameCapAtOnce()
    {
        using var engine = new FreshEngine();
        using (var window = new RaylibBackend(new RaylibBackendOptions(640, 360, VSync: false), new RaylibUiPainter()))
        {
            Assert.True(Display.HasWindow);
            Display.WindowMode = WindowMode.Borderless;
            Frames(window, 2);
            Assert.Equal(WindowMode.Borderless, Display.WindowMode);
            Display.WindowMode = WindowMode.Windowed;
            Frames(window, 2);
            Assert.Equal(WindowMode.Windowed, Display.WindowMode);

            // With vertical sync off, the cap is left to pace the frames that are timed below.
            Display.VSync = false;
            Display.FrameRateCap = 20;
            // These two frames stay outside the measurement, which starts once the cap has had
            // time to apply.
            Frames(window, 2);
            var clock = Stopwatch.StartNew();
            Frames(window, 20);
            // Twenty frames at 20 a second take about 1 s; the limit of 0.8 s leaves some slack
            // for timing.
            Assert.True(clock.Elapsed.TotalSeconds > 0.8, $"20 frames at a cap of 20 took {clock.Elapsed.TotalSeconds:0.00} s");
        }
        Assert.False(Display.HasWindow);
    }

    static void Frames(RaylibBackend window, int count)
    {
        for (int i = 0; i < count; i++)
        {
            window.BeginFrame();
            window.Draw();
            window.EndFrame();
        }
    }
}
