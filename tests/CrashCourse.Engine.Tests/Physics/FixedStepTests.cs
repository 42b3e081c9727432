/*
 * Checks how frames of varying length and time scale turn into fixed steps of 0.02 s, and what
 * pose is drawn between them. Each test runs a FrameLoop on a headless backend and compares the
 * body's position, which moves only in steps, with its transform, which interpolation moves every
 * frame. Gravity is switched off in the interpolation tests so that the expected travel per frame
 * is constant.
 */
using System.Numerics;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class FixedStepTests : PhysicsTestBase
{
    /// <summary>Headless frames at a chosen rate.</summary>
    sealed class RateBackend(float frameTime) : IBackend
    {
        public bool IsHeadless => true;
        public bool CloseRequested => false;
        public Vector2 ScreenSize => new(1280, 720);
        /// <summary>
        /// The returned value is the length of the frame, so the loop runs on a fixed time of the
        /// test's choosing and not on the clock.
        /// </summary>
        public float BeginFrame() => frameTime;
        public void Draw() { }
        public void EndFrame() { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
    }

    [Fact]
    public void TimeScaleZero_StopsTheSimulation()
    {
        var rb = DynamicBox("box", new Vector3(0, 10, 0));
        var loop = new FrameLoop(new HeadlessBackend());
        loop.RunFrame();
        // Taken after one normal frame, so the comparison starts from a world that is already
        // running.
        var before = rb.Position;
        Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) loop.RunFrame();
        Assert.Equal(before, rb.Position);
        Assert.Equal(before, rb.Transform.Position);
    }

    [Fact]
    public void SlowMotion_SlowsTheSimulation()
    {
        var normal = DynamicBox("normal", new Vector3(0, 100, 0));
        var loop = new FrameLoop(new HeadlessBackend());
        for (int i = 0; i < 60; i++) loop.RunFrame(); // one second at full speed: 50 steps
        float fastFall = 100f - normal.Position.Y;

        // The fall has been read above, because the reset clears the world for a second run from
        // the same start.
        EngineState.Reset();
        var slow = DynamicBox("slow", new Vector3(0, 100, 0));
        loop = new FrameLoop(new HeadlessBackend());
        Time.TimeScale = 0.15f;
        int steps = 0;
        for (int i = 0; i < 60; i++) { loop.RunFrame(); steps += loop.Stats.FixedSteps; }
        // 0.15 s divided by 0.02 s is 7.5, and only whole steps run.
        Assert.Equal(7, steps); // 0.15 s of game time
        float slowFall = 100f - slow.Position.Y;
        // n − 1 steps of gravity in each run
        AssertNear(9.81f * Dt * Dt * 6 * 7 / 2f, slowFall, 1e-3f, "slow fall");
        AssertNear(9.81f * Dt * Dt * 49 * 50 / 2f, fastFall, 1e-3f, "normal fall");
    }

    [Fact]
    public void Interpolation_ShowsAPoseBetweenTheLastTwoStepsWhileTheBodyKeepsItsOwn()
    {
        var smooth = DynamicBox("smooth", Vector3.Zero);
        smooth.Interpolate = true;
        var plain = DynamicBox("plain", new Vector3(0, 0, 5));
        foreach (var rb in new[] { smooth, plain }) { rb.UseGravity = false; rb.Velocity = new Vector3(1, 0, 0); }
        var loop = new FrameLoop(new HeadlessBackend());
        for (int frame = 0; frame < 30; frame++)
        {
            loop.RunFrame();
            float t = PhysicsSystem.InterpolationFactor;
            float stepped = smooth.Position.X; // after the last step; the step before is 0.02 m behind
            if (stepped < Dt) continue; // no step history yet
            // The pose lies between the last two steps: t = 1 shows the last one and t = 0 the one
            // before. At t = 0.25 the transform is 0.015 m behind the body.
            AssertNear(stepped - Dt * (1f - t), smooth.Transform.Position.X, 1e-5f, $"frame {frame}, t {t}");
            Assert.Equal(plain.Position.X, plain.Transform.Position.X);
        }
        Assert.True(smooth.Transform.Position.X < smooth.Position.X);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Interpolation_MovesEveryFrameAtAnyRate(float frameTime)
    {
        var rb = DynamicBox("car", Vector3.Zero);
        rb.Interpolate = true;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10, 0, 0);
        var loop = new FrameLoop(new RateBackend(frameTime));
        // These frames build up the step history that interpolation needs before movement is
        // measured.
        for (int i = 0; i < 10; i++) loop.RunFrame();
        float last = rb.Transform.Position.X;
        for (int i = 0; i < 60; i++)
        {
            // At 144 frames per second a frame is shorter than a step, so many frames run no step
            // at all and must still move by 0.069 m.
            loop.RunFrame();
            float x = rb.Transform.Position.X;
            // each frame shows the body advanced by one frame's worth of travel
            AssertNear(10f * frameTime, x - last, 1e-3f, $"frame {i}");
            last = x;
        }
    }

    [Fact]
    public void InterpolationInSlowMotion_StillMovesEveryFrame()
    {
        var rb = DynamicBox("car", Vector3.Zero);
        rb.Interpolate = true;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10, 0, 0);
        var loop = new FrameLoop(new HeadlessBackend());
        for (int i = 0; i < 10; i++) loop.RunFrame();
        Time.TimeScale = 0.15f;
        // One frame at the new scale passes before measuring, so no difference mixes the two
        // speeds.
        loop.RunFrame();
        float last = rb.Transform.Position.X;
        for (int i = 0; i < 40; i++)
        {
            loop.RunFrame();
            float x = rb.Transform.Position.X;
            // Each frame moves 0.025 m while a step covers 0.2 m, so one step is spread over eight
            // frames.
            AssertNear(10f * 0.15f / 60f, x - last, 1e-3f, $"frame {i}");
            last = x;
        }
    }

    [Fact]
    public void TeleportOfAnInterpolatedBody_DrawsNoPoseInBetween()
    {
        var rb = DynamicBox("car", Vector3.Zero);
        rb.Interpolate = true;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(10, 0, 0);
        var loop = new FrameLoop(new HeadlessBackend());
        for (int i = 0; i < 10; i++) loop.RunFrame();
        rb.Position = new Vector3(100, 0, 0);
        // The transform must jump at once, before another frame has run.
        Assert.Equal(new Vector3(100, 0, 0), rb.Transform.Position);
        loop.RunFrame();
        // A blend with the old position near x = 2 would land below 100; the upper limit leaves
        // room for the normal travel of one frame.
        Assert.InRange(rb.Transform.Position.X, 100f, 100.5f);
    }
}
