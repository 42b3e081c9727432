using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class InputQueueTests
{
    [Fact]
    public void PressAndReleaseBetweenTwoFrames_ClicksTheButtonOnce()
    {
        using var ui = new UiFixture();
        using var backend = new HeadlessBackend();
        var loop = new FrameLoop(backend);
        int clicks = 0;
        ui.Button("Claim", Vector2.Zero, new Vector2(200, 80)).OnClick.AddListener(() => clicks++);
        loop.RunFrame();

        // a touchpad tap: both events reach the backend before the next frame
        var at = new Vector2(640, 360);
        Input.SetMouse(at, true, false, false, 0f);
        Input.SetMouse(at, false, false, false, 0f);
        for (int i = 0; i < 3; i++) loop.RunFrame();
        Assert.Equal(1, clicks);

        // a button event keeps where it happened, though the pointer has moved on by the frame
        Input.SetMouseButton(0, true, at);
        Input.SetMouseButton(0, false, at);
        Input.SetPointer(new Vector2(5, 5), 0f);
        for (int i = 0; i < 3; i++) loop.RunFrame();
        Assert.Equal(2, clicks);

        // two taps in one poll are two clicks
        for (int n = 0; n < 2; n++)
        {
            Input.SetMouseButton(0, true, at);
            Input.SetMouseButton(0, false, at);
        }
        for (int i = 0; i < 5; i++) loop.RunFrame();
        Assert.Equal(4, clicks);
    }

    [Fact]
    public void KeyDownAndUpBeforeAFrame_ShowAsADownFrameThenAnUpFrame()
    {
        using var ui = new UiFixture();
        var seen = new List<string>();
        void Frame()
        {
            Input.Latch();
            seen.Add($"{(Input.GetKeyDown(KeyCode.Escape) ? "down" : "")}{(Input.GetKeyUp(KeyCode.Escape) ? "up" : "")}{(Input.GetKey(KeyCode.Escape) ? "+" : "-")}");
        }
        Input.SetVirtualKey(KeyCode.Escape, true);
        Input.SetVirtualKey(KeyCode.Escape, false);
        Frame(); Frame(); Frame();
        Assert.Equal(["down+", "up-", "-"], seen);

        // a physical tap and a script's press of the same key are held apart; the key is down while either holds it
        seen.Clear();
        Input.SetPhysicalKey(KeyCode.Escape, true);
        Input.SetPhysicalKey(KeyCode.Escape, false);
        Input.SetVirtualKey(KeyCode.Escape, true);
        Frame(); Frame();
        Assert.Equal(["down+", "+"], seen);
    }
}
