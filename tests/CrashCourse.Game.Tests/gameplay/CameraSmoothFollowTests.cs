/*
 * Drives one camera against a target and checks where it ends up, which mode it holds and what
 * happens to the game's time scale. xUnit builds a new instance for each case, so the
 * constructor's target and camera are fresh, and Dispose closes the world afterwards. A test picks
 * a mode, steps the world so the follow component can act, then compares the result. The way into
 * a mode matters: ChangeModeOfCamera also sets the time scale, while the camera button leaves it
 * alone. Time.TimeScale and GameOptions are static, so these tests must not run in parallel with
 * others using the engine.
 */
using System.Numerics;
using CrashCourse.Engine;
using Mode = CrashCourse.Game.CameraSmoothFollow.eCameraMode;

namespace CrashCourse.Game.Tests;

/// <summary>The chase camera's fixed points, smooth follow, slow motion, height tweens and the camera button.</summary>
[Collection("Engine")]
public sealed class CameraSmoothFollowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the world exists before the first
    /// GameObject is made.
    /// </summary>
    readonly KitWorld world = new();
    readonly CameraSmoothFollow follow;
    readonly Transform target;

    public CameraSmoothFollowTests()
    {
        var car = new GameObject("Target");
        car.Transform.SetPositionAndRotation(new Vector3(10, 2, 20), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)); // facing +x
        target = car.Transform;
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        follow = go.AddComponent<CameraSmoothFollow>();
        follow.target = target;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The tolerance is 1 mm for positions; for unit directions the same number allows about 0.06
    /// degrees.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    // target at (10,2,20) facing +x: forward (1,0,0), right (0,0,-1), up (0,1,0); a plain transform counts as a
    // car of the reference size, 4.6 m long and 1.5 m high: on board is over its roof, the side view level with its middle
    public static TheoryData<Mode, Vector3, Vector3> FixedPoints => new()
    {
        { Mode.CP1, new(8.85f, 3.95f, 20), new(18.3f, 2.75f, 20) },
        { Mode.CP2, new(10, 2.75f, 10), new(10, 2.75f, 20) },
        { Mode.CP3, new(22, 4, 20), new(10, 3, 20) },
        { Mode.CP4, new(25, 6, 23), new(10, 3, 20) },
        { Mode.RotationCamera, new(-2, 6, 20), new(10, 3, 20) },
    };

    [Theory]
    [MemberData(nameof(FixedPoints))]
    public void FixedPoints_SitRelativeToTheTargetAndLookAtTheirPoint(Mode mode, Vector3 position, Vector3 lookAt)
    {
        follow.mMode = mode;
        // One step is enough because fixed points are taken at once, not approached smoothly as in
        // the chase.
        world.Run(1);
        Near(position, follow.Transform.Position);
        // A camera has a direction but no stored look-at point, so the expected point is turned
        // into a unit vector from the expected position.
        Near(Vector3.Normalize(lookAt - position), follow.Transform.Forward);
    }

    // a wall hides the side view and the camera moves; a crate flying through the same spot is gone in a moment
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SideView_LooksThroughWhatFliesPastButNotThroughAWall(bool flying, bool staysPut)
    {
        var blocker = new GameObject(flying ? "Crate" : "Wall");
        // Halfway along the sight line, which runs from the camera at z = 10 to the car at z = 20,
        // both at height 2.75.
        blocker.Transform.Position = new Vector3(10, 2.75f, 15);
        blocker.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 0.5f);
        if (flying)
        {
            // Without gravity the crate stays at sight-line height, and at 6 m/s its 1.5 m
            // half-width clears the line in a quarter of a second.
            var body = blocker.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Velocity = Vector3.UnitX * 6f;
        }
        follow.mMode = Mode.CP2;
        world.Run(1);
        // For the wall this only demands that the camera left its usual point, not where it went.
        Assert.Equal(staysPut, Vector3.Distance(new Vector3(10, 2.75f, 10), follow.Transform.Position) < 1e-3f);
    }

    // a car buried in a fallen crate wall: hidden from every stand-in, the view looks through light loose bodies and
    // keeps its point; a cage of heavy or fixed ones still pulls it in
    [Theory]
    [InlineData(25f, true)]
    [InlineData(600f, false)]
    [InlineData(float.PositiveInfinity, false)]
    public void SideView_BuriedInRubbleLooksThroughItButNotThroughHeavyBodies(float kg, bool staysPut)
    {
        // The point the side view looks at: the target's height of 2 plus half of the 1.5 m
        // reference height.
        var middle = new Vector3(10, 2.75f, 20);
        // Six slabs close the car in, one on each side along every axis, so no direction offers a
        // clear view.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            foreach (float sign in new[] { -1f, 1f })
            {
                var wall = new GameObject("Crate");
                wall.Transform.Position = middle + axis * (3f * sign);
                // 7 m wide across the axis and 0.3 m thick along it: for X the size is (0.3, 7,
                // 7). With centres 3 m out, the inner faces lie 2.85 m from the middle and the
                // slabs overlap at the edges.
                wall.AddComponent<BoxCollider>().Size = Vector3.One * 7f - axis * 6.7f;
                // Infinite mass stands for a fixed slab: it gets a collider but no Rigidbody.
                if (float.IsFinite(kg))
                {
                    var body = wall.AddComponent<Rigidbody>();
                    body.UseGravity = false;
                    body.Mass = kg;
                }
            }
        follow.mMode = Mode.CP2;
        world.Run(1);
        float away = Vector3.Distance(middle, follow.Transform.Position);
        // Looking through the rubble keeps the side view's full 10 m; otherwise the camera must
        // come in to less than 4 m.
        Assert.True(staysPut ? MathF.Abs(away - 10f) < 1e-3f : away < 4f, $"camera {away} m from the car");
    }

    [Theory]
    [InlineData(Mode.CP5)]
    [InlineData(Mode.CP6)]
    [InlineData(Mode.StaticCamera)]
    public void StayingModes_KeepThePosition(Mode mode)
    {
        // An arbitrary spot away from every fixed point, so a mode that moved the camera would
        // show.
        follow.Transform.Position = new Vector3(1, 5, 1);
        follow.mMode = mode;
        world.Run(3);
        Near(new Vector3(1, 5, 1), follow.Transform.Position);
    }

    [Fact]
    public void MoveCamera_TrailsBehindAndAboveTheTarget()
    {
        follow.distance = 8f;
        follow.height = 3f;
        // The chase closes in gradually, so it gets six seconds to settle within the 1 mm
        // tolerance.
        world.RunFor(6f);
        // behind a target that faces +x is toward −x
        Near(new Vector3(2, 5, 20), follow.Transform.Position);
        // The chase writes this speed itself; the coasting test below relies on that to tell the
        // two behaviours apart.
        Assert.Equal(3.5f, follow.updateSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoveCameraWhileCoasting_KeepsWorldAxesOnlyInAnUntimedLevel(bool timed)
    {
        KitWorld.Level(timed);
        // The follow target stays the plain transform; this car only supplies the VehicleHandler
        // instance whose coasting flag the camera reads. It is far below and kinematic, so it
        // neither falls nor gets in the view.
        var car = GameObject.Instantiate(VehicleTemplates.Player(1), new Vector3(0, -100, 0), Quaternion.Identity);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        world.Run(1);
        VehicleHandler.Instance!.isCheckVelocity = true;
        follow.distance = 8f;
        follow.height = 3f;
        // Differs from the chase's own 3.5, so the last assertion shows whether the speed was
        // overwritten (timed) or left alone (untimed).
        follow.updateSpeed = 2f;
        world.RunFor(6f);
        // untimed: the offset (0, 3, −8) is not turned with the target's yaw; timed: it is, as when driving
        Near(timed ? new Vector3(2, 5, 20) : new Vector3(10, 5, 12), follow.Transform.Position);
        Assert.Equal(timed ? 3.5f : 2f, follow.updateSpeed);
    }

    [Theory]
    [InlineData(Mode.CP1, 0.15f)]
    [InlineData(Mode.CP2, 0.15f)]
    [InlineData(Mode.StaticCamera, 0.15f)]
    [InlineData(Mode.RotationCamera, 0.15f)]
    public void ChangeMode_SlowMotionOutsideTheChase(Mode mode, float scale)
    {
        follow.ChangeModeOfCamera(mode, null);
        Assert.Equal(scale, Time.TimeScale);
        // Going back to the chase must restore full speed, or the game would stay slow after the
        // view ends.
        follow.ChangeModeOfCamera(Mode.MoveCamera, null);
        Assert.Equal(1f, Time.TimeScale);
    }

    // a zone's view ends when the car comes back across the zone (turning back into an arena), not when a crash
    // throws it about a few metres past it or beyond
    [Theory]
    [InlineData(40f, false)]
    [InlineData(-5f, false)]
    [InlineData(-7f, true)]
    public void ZoneView_EndsWhenTheCarComesBackBehindTheZone(float along, bool ended)
    {
        follow.ChangeModeOfCamera(Mode.CP2, null);
        follow.EndBehind(new Vector3(10, 2, 20), new Vector3(8, -3, 0)); // crossed heading +x, falling
        target.Position = new Vector3(10 + along, 2, 21);
        world.Run(1);
        Assert.Equal(ended ? Mode.MoveCamera : Mode.CP2, follow.mMode);
        // Ending the view this way also has to lift the slow motion, just as an explicit change to
        // the chase does.
        Assert.Equal(ended ? 1f : CameraSmoothFollow.SlowMotion, Time.TimeScale);
    }

    [Fact]
    public void ZoneView_TheCameraButtonsViewsDoNotEndBehindTheZone()
    {
        follow.ChangeModeOfCamera(Mode.CP2, null);
        // Arms the end condition for the zone's CP2; the button press that follows must cancel it.
        follow.EndBehind(new Vector3(10, 2, 20), Vector3.UnitX);
        follow.OnCameraButtonChnageCameraPoint();
        // 10 m behind the zone, well past the distance that ends a zone's view, so only the
        // cancelled condition keeps CP3.
        target.Position = new Vector3(0, 2, 20);
        world.Run(1);
        Assert.Equal(Mode.CP3, follow.mMode);
    }

    [Fact]
    public void ChangeModeToTheSameMode_LeavesTheTimeScale()
    {
        follow.ChangeModeOfCamera(Mode.CP2, null);
        // Neither normal speed nor the zone's slow motion, so a repeated call that set the scale
        // again would be noticed.
        Time.TimeScale = 0.5f;
        follow.ChangeModeOfCamera(Mode.CP2, null);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void ChangeMode_StaticWithAPositionMovesThere()
    {
        var spot = new GameObject("Spot");
        spot.Transform.Position = new Vector3(-4, 9, 3);
        // No world step follows, so the move has to happen inside the call.
        follow.ChangeModeOfCamera(Mode.StaticCamera, spot.Transform);
        Near(new Vector3(-4, 9, 3), follow.Transform.Position);
    }

    [Fact]
    public void CameraButton_CyclesThroughThePointsWithTheirValuesAndNeverTouchesTheTimeScale()
    {
        var camera = follow.GetComponent<Camera>()!;
        // A value no mode sets, so any write to the time scale would show at the end.
        Time.TimeScale = 0.7f;
        var seen = new List<(Mode, float, float, float)>();
        // Five presses make a full round: from the chase through CP1 to CP4 and back to the chase.
        for (int i = 0; i < 5; i++)
        {
            follow.OnCameraButtonChnageCameraPoint();
            seen.Add((follow.mMode, follow.distance, follow.height, camera.FieldOfView));
        }
        Assert.Equal(new List<(Mode, float, float, float)>
        {
            (Mode.CP1, 25, 0, 60), (Mode.CP2, 0, 20, 45), (Mode.CP3, 0, 40, 60), (Mode.CP4, 0, 40, 60), (Mode.MoveCamera, 4, 10, 60),
        }, seen);
        Assert.Equal(0.7f, Time.TimeScale);
    }

    /// <summary>
    /// A static view joins the round at CP1, while CP5, CP6 and the rotating camera ignore the
    /// button.
    /// </summary>
    [Theory]
    [InlineData(Mode.StaticCamera, Mode.CP1)]
    [InlineData(Mode.CP5, Mode.CP5)]
    [InlineData(Mode.CP6, Mode.CP6)]
    [InlineData(Mode.RotationCamera, Mode.RotationCamera)]
    public void CameraButton_FromOtherModes(Mode from, Mode to)
    {
        follow.mMode = from;
        follow.OnCameraButtonChnageCameraPoint();
        Assert.Equal(to, follow.mMode);
    }

    [Fact]
    public void HeightTween_ReachesItsValueAfterTwoSecondsOfGameTime()
    {
        follow.UpdateCameraHeightVal(10f);
        world.RunFor(1f);
        // Halfway through the tween the height must be on its way, neither jumped to 10 nor still
        // at its start.
        Assert.InRange(follow.height, 4f, 6f);
        world.RunFor(1.1f);
        Assert.Equal(10f, follow.height);
    }

    /// <summary>
    /// The tween runs on scaled time: 2 s / 0.15 is about 13.3 s. After 12.5 s only 1.875 s of game
    /// time have passed; after 13.8 s it is 2.07 s.
    /// </summary>
    [Fact]
    public void HeightTween_InSlowMotionTakesAboutThirteenSecondsOfRealTime()
    {
        Time.TimeScale = CameraSmoothFollow.SlowMotion;
        follow.UpdateCameraHeightVal(10f);
        world.RunFor(12.5f);
        Assert.True(follow.height < 10f, $"already at {follow.height}");
        world.RunFor(1.3f);
        Assert.Equal(10f, follow.height);
    }

    [Fact]
    public void DistanceTween_StepsTheDistance()
    {
        follow.UpdateCameraDistanceVal(5f);
        world.RunFor(2.1f);
        Assert.Equal(5f, follow.distance);
    }

    [Fact]
    public void ChaseOptions_ScaleTheCoursesDistanceAndHeightAndSetTheFieldOfView()
    {
        GameOptions.Set(OptionTable.CameraDistance, 1.5f);
        GameOptions.Set(OptionTable.CameraHeight, 2f);
        GameOptions.Set(OptionTable.FieldOfView, 80f);
        follow.distance = 8f;
        follow.height = 3f;
        world.RunFor(6f);
        // The options multiply the course's values: 8 × 1.5 = 12 m behind and 3 × 2 = 6 m above.
        Near(new Vector3(10 - 12, 2 + 6, 20), follow.Transform.Position);
        Assert.Equal(80f, follow.GetComponent<Camera>()!.FieldOfView);
        Assert.Equal(3f, follow.height); // the course's own value is untouched
    }

    [Fact]
    public void ReducedMotion_KeepsTheChaseThroughAZoneViewWithShortMildSlowMotion()
    {
        GameOptions.ReduceMotion = true;
        follow.distance = 8f;
        follow.height = 3f;
        world.RunFor(6f);
        follow.ChangeModeOfCamera(Mode.CP2, null);
        Assert.Equal(CameraSmoothFollow.ReducedSlowMotion, Time.TimeScale);
        world.RunFor(1f);
        Near(new Vector3(2, 5, 20), follow.Transform.Position); // still behind, not beside the car
        Assert.Equal(CameraSmoothFollow.ReducedSlowMotion, Time.TimeScale);
        // The milder slow motion ends by itself between 1 and 1.6 s, without any change of mode.
        world.RunFor(0.6f);
        Assert.Equal(1f, Time.TimeScale);
        // the zone that ends the view still brings the chase back as before
        follow.ChangeModeOfCamera(Mode.MoveCamera, null);
        Assert.Equal(Mode.MoveCamera, follow.mMode);

        // the camera button's views are the player's own choice and stay as they are
        follow.mMode = Mode.CP1;
        // The button moves CP1 on to CP2, the same view that was replaced by the chase when a zone
        // asked for it.
        follow.OnCameraButtonChnageCameraPoint();
        world.Run(1);
        Assert.Equal(Mode.CP2, follow.mMode);
        Near(new Vector3(10, 2.75f, 10), follow.Transform.Position);
    }

    /// <summary>
    /// The result is signed and wraps at 180 degrees: from -170 to 170 the plain difference is 340,
    /// which becomes 340 - 360 = -20.
    /// </summary>
    [Theory]
    [InlineData(359f, 1f, 2f)]
    [InlineData(1f, 359f, -2f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(10f, 100f, 90f)]
    public void DeltaAngle_TakesTheShortWayRound(float from, float to, float expected) =>
        Assert.Equal(expected, CameraSmoothFollow.DeltaAngle(from, to), 3);
}
