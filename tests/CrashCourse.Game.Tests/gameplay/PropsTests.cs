/*
 * Runs small moving props in a bare test world and compares their angles, scale or lifetime with
 * values worked out from the time passed. Each test builds its own object, sets the component's
 * fields before the first frame, and lets the world run. The checks use ranges or rounding where
 * the result depends on how frames fall.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The swinging hammer, the fan, the rotator and the fly-off element.</summary>
[Collection("Engine")]
public sealed class PropsTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Euler angles can read back as 0 to 360, so this maps them to -180 to 180: 300 becomes -60,
    /// which can be compared with a swing limit.
    /// </summary>
    static float ZAngle(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Hammer_SwingsToItsLimitAndBackOneSecondEachWay()
    {
        var go = new GameObject("Hammer");
        go.AddComponent<HammerRotation>()._fRotationLimit = 45f;
        world.Run(1);
        world.RunFor(0.5f);
        // Half of the one-second swing to 45 degrees is about 22.5.
        Assert.InRange(ZAngle(go.Transform), 18f, 27f);
        world.RunFor(0.5f);
        Assert.InRange(ZAngle(go.Transform), 42f, 45.01f);
        world.RunFor(1f);
        Assert.InRange(ZAngle(go.Transform), -0.5f, 3f);
        world.RunFor(1f);
        Assert.InRange(ZAngle(go.Transform), 42f, 45.01f);
    }

    [Fact]
    public void HammerStartingAtTheMirroredLimit_SwingsThroughTheBottom()
    {
        // the start reads back as 300 degrees; the swing must still go by 0, not over the top by 180
        var go = new GameObject("Hammer");
        // Starting at -60 with a limit of 60, the swing covers 120 degrees in one second, so it
        // passes 0 at the half second. The 90 degrees about Y must survive it.
        go.Transform.LocalEulerAngles = new Vector3(0, 90, -60);
        go.AddComponent<HammerRotation>()._fRotationLimit = 60f;
        world.Run(1);
        world.RunFor(0.5f);
        Assert.InRange(ZAngle(go.Transform), -8f, 8f);
        world.RunFor(0.5f);
        Assert.InRange(ZAngle(go.Transform), 56f, 60.01f);
        world.RunFor(1f);
        Assert.InRange(ZAngle(go.Transform), -60.01f, -56f);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Fan_TurnsBySpeedTimesTheStepEveryPhysicsStep()
    {
        var go = new GameObject("Fan");
        go.AddComponent<AirConFan>().speed = 90f;
        world.RunFor(1f); // 50 steps of 0.02 s
        // Each step adds 90 * 0.02 = 1.8 degrees, and 50 of them make 90.
        Assert.Equal(90f, ZAngle(go.Transform), 0);
    }

    [Fact]
    public void Fan_StopsWithGameTime()
    {
        var go = new GameObject("Fan");
        go.AddComponent<AirConFan>().speed = 90f;
        Time.TimeScale = 0f;
        world.RunFor(1f);
        Assert.Equal(0f, ZAngle(go.Transform), 3);
    }

    [Fact]
    public void Rotation_SpinsInItsOwnSpaceByFrameTime()
    {
        var go = new GameObject("Spinner");
        go.AddComponent<Rotation>()._rotation = new Vector3(0, 30, 0);
        world.RunFor(1f);
        // Compared in whole degrees, since the frame times need not add up to exactly one second.
        Assert.Equal(30f, go.Transform.LocalEulerAngles.Y, 0);
    }

    // in slow motion too: a floating number must not hang over the crash for seconds on end
    [Theory]
    [InlineData(1f)]
    [InlineData(CameraSmoothFollow.SlowMotion)]
    public void MoveAndDestroy_IsGoneAfterTwoPointOneSecondsOfRealTime(float timeScale)
    {
        Time.TimeScale = timeScale;
        var canvas = GameUi.Canvas();
        var go = GameUi.Element(canvas.Transform, "Score", GameUi.Center, new Vector2(100, 50), new Vector2(80, 40));
        go.Transform.LocalScale = new Vector3(0.2f);
        go.AddComponent<MoveAndDestroy>();
        world.RunFor(1.1f);
        Assert.False(go.IsDestroyed);
        Assert.Equal(1f, go.Transform.LocalScale.X, 2); // the pop has ended by now
        // 1.1 + 1.05 = 2.15 s, just past the lifetime. The world runs on real time here, so both
        // time scales must give the same result.
        world.RunFor(1.05f);
        Assert.True(go.IsDestroyed);
    }
}
