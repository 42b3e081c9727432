/*
 * Tests the computer-driven cars: when they appear, whether their driving repeats, which way their
 * spawn points face, how a map marker trails its car and what hitting the player does. The scene
 * tests build their objects in code and step the frame loop by hand, so the times they check are
 * game time in steps of 1/60 s. They share engine and game statics and therefore sit in the
 * "Engine" collection. The heading test only compares directions and stays outside it.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class AITests : InGameTest
{
    AiCarHandler Spawner(int count)
    {
        var spawner = new GameObject("AiCarHandler").AddComponent<AiCarHandler>();
        // The car gets a body but no driver, which is enough where only its creation is watched.
        spawner._AiCars = [new Template("AICar", go => go.AddComponent<Rigidbody>())];
        spawner._AiCarsPos = [new GameObject("P0"), new GameObject("P1")];
        spawner.iTotalCarsToCreate = count;
        return spawner;
    }

    [Fact]
    public void Cars_ComeAtTwoSevenAndTwelveSecondsAndNoMore()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 3, timed: true);
        // The spawner below is given 0, so the three cars can only come from the level's count.
        Level.iAICarCreateCount = 3; // the level data hands its count to the spawner at 0.1 s
        var spawner = Spawner(0);
        var times = new List<float>();
        spawner.CarCreated += _ => times.Add(Time.GameTime);
        // The cars come 5 s apart, so running on to 20 s leaves room for a fourth at 17 s to show
        // itself.
        Seconds(20f);
        Assert.Equal(3, spawner.iCarsCreated);
        // Compared at one decimal, since an event lands on a frame and may be a sixtieth late.
        Assert.Collection(times, t => Assert.Equal(2f, t, 1), t => Assert.Equal(7f, t, 1), t => Assert.Equal(12f, t, 1));
        Assert.False(spawner.IsInvoking(nameof(AiCarHandler.CreateAICar)));
    }

    [Fact]
    public void Traffic_GoesTheSameWayWhateverElseTheGameDraws()
    {
        // a player's crash draws from the game's stream (parts breaking off) at times of its own
        (string Point, float Steer, float Throttle)[] Traffic(bool crashes, FrameLoop loop)
        {
            // Both runs start from the same seed, which leaves the additional draws below as the
            // difference under test.
            Rng.Seed(5);
            Build(eLEVELMODE.CarHit, hitsRequired: 3, timed: true);
            Level.iAICarCreateCount = 3;
            var spawner = Spawner(0);
            spawner._AiCars = [new Template("AICar", go => { go.AddComponent<Rigidbody>(); go.AddComponent<VehicleRandomDriver>().Rules = AiCarRules.Instance; })];
            // The three points lie apart, so a car sent to another point ends with another
            // position.
            spawner._AiCarsPos = [new GameObject("P0"), new GameObject("P1") { Transform = { Position = Vector3.UnitX } }, new GameObject("P2") { Transform = { Position = Vector3.UnitZ } }];
            var cars = new List<GameObject>();
            spawner.CarCreated += cars.Add;
            for (int i = 0; i < 30; i++) loop.RunFrame();
            Ui.OnButtonClick("OK");
            for (int i = 0; i < 20 * 60; i++)
            {
                // The value is thrown away; the draw only moves the game's stream on, 27 times in
                // the 1200 frames.
                if (crashes && i % 45 == 0) Rng.Range(0f, 1f);
                loop.RunFrame();
            }
            // Besides the position, the times of the next steering and throttle changes are
            // compared, which would betray a shifted random stream even where the cars still stand
            // alike.
            return cars.Select(c => c.GetComponent<VehicleRandomDriver>()!)
                .Select(d => (d.Transform.Position.ToString(), d.NextSteerChange, d.NextThrottleChange)).ToArray();
        }
        var calm = Traffic(crashes: false, Loop);
        // Without this, two runs that created no cars would compare as equal.
        Assert.Equal(3, calm.Length);
        // The second run needs its own engine, game set-up and loop, or it would start from what
        // the first left behind.
        using var again = new FreshEngine();
        GameBuild.Initialize();
        Assert.Equal(calm, Traffic(crashes: true, new FrameLoop(new HeadlessBackend())));
    }
}

public sealed class AISpawnHeadingTests
{
    /// <summary>
    /// Yaw 0 looks along +z and 90 along +x. At x = 36 a yaw of 90 therefore points away from the
    /// centre, and 270 points back at it.
    /// </summary>
    [Theory]
    [InlineData(36f, 0f, 90f, 270f)]   // on the ring's +x side facing out: turned to face in
    [InlineData(0f, 36f, 0f, 180f)]    // on the +z side facing out
    [InlineData(36f, 0f, 270f, 270f)]  // already facing in: kept
    [InlineData(0f, -36f, 0f, 0f)]
    public void SpawnPoints_FaceIntoTheirRing(float x, float z, float yaw, float expectedYaw)
    {
        // The point and the centre share one height, so only the heading matters.
        var p = new LevelPlacement(new Vector3(x, 18.5f, z), yaw);
        var turned = GameplayCourse.FacingInto(p, new Vector3(0, 18.5f, 0));
        // Directions are compared instead of rotations, because one heading can be written as
        // different angles or quaternions.
        var forward = Vector3.Transform(Vector3.UnitZ, turned);
        var expected = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0, expectedYaw, 0)));
        Assert.True(Vector3.Distance(expected, forward) < 1e-3f, $"{forward} vs {expected}");
    }
}

[Collection("Engine")]
public sealed class MarkerTests : GameTest
{
    [Fact]
    public void Marker_LagsItsCarKeepsItsHeightAndStaysWhenTheCarIsGone()
    {
        var group = new GameObject("MapPositionGroup") { Tag = "MapPositionGroup" };
        group.Transform.Position = new Vector3(0, 50, 0);
        var car = new GameObject("AICar");
        car.Transform.Position = new Vector3(10, 2, 20);
        var marker = new GameObject("Marker", car.Transform);
        // The marker hangs at 50 while its car is at 2, so taking over the car's height would be
        // noticed.
        marker.Transform.Position = new Vector3(10, 50, 20);
        var map = marker.AddComponent<AIPositionForMap>();
        Frames(1);
        // The marker began as the car's child; leaving it is what lets the marker outlive the car
        // further down.
        Assert.Same(group.Transform, marker.Transform.Parent);

        car.Transform.Position = new Vector3(70, 2, 20);
        Frames(1);
        float x = marker.Transform.Position.X;
        // The car jumped 60 units, and one frame covers 60 / 60 = 1 of them: 10 becomes 11.
        Assert.InRange(x, 10.9f, 11.1f); // one sixtieth of the way
        Assert.Equal(50f, marker.Transform.Position.Y, 3);
        // The target is already the full distance away, with the car's x and z but the marker's
        // own height.
        Assert.Equal(new Vector3(70, 50, 20), map.mv_targetPosition);

        GameObject.Destroy(car);
        // Lets the car's removal take effect before the resting position is noted.
        Frames(2);
        var at = marker.Transform.Position;
        Frames(10);
        Assert.False(marker.IsDestroyed);
        Assert.Equal(at, marker.Transform.Position);
    }
}

[Collection("Engine")]
public sealed class AiCarHitTests : GameTest
{
    [Theory]
    [InlineData(eGameState.GamePlay, true)]
    [InlineData(eGameState.Pause, false)]
    [InlineData(eGameState.Task, false)]
    public void AiCarHittingThePlayer_StopsAndGoesOnlyInGamePlay(eGameState state, bool hit)
    {
        StaticVariables.mGameState = state;
        var ground = new GameObject("Ground");
        // The box is 1 high, so its top lies at y = 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        var player = new GameObject("Player");
        // The near face is at z = 7.5; at 12 units a second the car gets there well within the 1.5
        // s below.
        player.Transform.Position = new Vector3(0, 1f, 8f);
        player.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 1);
        player.AddComponent<VehicleDeformation>();
        var car = GameObject.Instantiate(VehicleTemplates.Ai(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var driver = car.GetComponent<VehicleRandomDriver>()!;
        Frames(1);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 12f);

        Seconds(1.5f);
        // The same collision is staged in each state, and only GamePlay may mark the car as hit,
        // switch its driver off and raise its drag to 5.
        Assert.Equal(hit, driver.isAlreadyHit);
        Assert.Equal(!hit, driver.Enabled);
        Assert.Equal(hit ? 5f : 0f, car.GetComponent<Rigidbody>()!.Drag, 3);
        Seconds(2.5f);
        // Four seconds after the launch a car that hit is gone, while in the other states it must
        // still exist.
        Assert.Equal(hit, car.IsDestroyed);
    }
}
