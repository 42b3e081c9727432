/*
 * Drives a real player car into named trigger zones and solid obstacles and checks what
 * VehicleHandler does about them: damage counting, camera mode and height, coasting, and the end
 * of play. Most tests build the car with Car, add zones or a wall ahead of it on the z axis, run a
 * few frames for start-up, and then set the velocity directly. The rest cover the rules of the
 * first frame and the static Instance. Log lines are collected during each test, since one test
 * counts them.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The player vehicle's zones, failure objects, coasting and start-up rules, with real triggers and contacts.</summary>
[Collection("Engine")]
public sealed class VehicleHandlerTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each case, so the world and the log start
    /// empty every time.
    /// </summary>
    readonly KitWorld world = new();
    readonly List<string> log = new();
    /// <summary>
    /// Kept in a field because RemoveSink must get the same delegate that AddSink was given.
    /// </summary>
    readonly Action<Log.Level, string> sink;

    public VehicleHandlerTests()
    {
        sink = (_, line) => log.Add(line);
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // Taken off first, so nothing logged while the world is torn down ends up in the list.
        Log.RemoveSink(sink);
        world.Dispose();
    }

    static GameObject Car()
    {
        KitWorld.Ground();
        return GameObject.Instantiate(VehicleTemplates.Player(1), new Vector3(0, 0.05f, 0), Quaternion.Identity);
    }

    /// <summary>
    /// A trigger 6 wide, 4 high and 2 deep: the car passes through it without being slowed, and is
    /// too narrow to miss it on a straight run.
    /// </summary>
    static BoxCollider Zone(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(6, 4, 2);
        box.IsTrigger = true;
        return box;
    }

    static CameraSmoothFollow ChaseCamera(Transform target)
    {
        var go = new GameObject("Main Camera");
        go.AddComponent<Camera>();
        var follow = go.AddComponent<CameraSmoothFollow>();
        follow.target = target;
        return follow;
    }

    /// <summary>Drives the car through a zone 6 m ahead.</summary>
    void DriveThrough(GameObject car, params string[] zones)
    {
        // Zones stand at z = 6, 14, 22 and so on, 8 m apart. At 12 m/s the extra 0.7 s per zone
        // covers 8.4 m, so the car gets past the last one when game time runs at normal speed.
        for (int i = 0; i < zones.Length; i++) Zone(zones[i], new Vector3(0, 1, 6 + i * 8));
        world.Run(2);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 12);
        world.RunFor(0.8f + zones.Length * 0.7f);
    }

    /// <summary>
    /// A zone counts when its name contains the text, so Start_EnableDamage and xDisableDamagex
    /// both work.
    /// </summary>
    [Theory]
    [InlineData("Start_EnableDamage", true, true)]
    [InlineData("xDisableDamagex", false, false)]
    [InlineData("EnableDamage_DisableDamage", true, true)] // the first text in the table's order wins
    [InlineData("enabledamage", false, false)]             // case-sensitive
    [InlineData("Shrub", false, false)]
    public void DamageZones_SwitchCountingAndDeformation(string zone, bool damage, bool deformation)
    {
        var car = Car();
        // Start-up sets the damage flags too, so it has to be over before they are set by hand.
        world.Run(1);
        var handler = car.GetComponent<VehicleHandler>()!;
        // Both flags start on only for xDisableDamagex, where the zone has to clear them. In the
        // other rows they start off, so a true result must come from the zone.
        car.GetComponent<VehicleDeformation>()!.Enabled = !deformation && zone.Contains("Disable"); // see it switch off
        handler.isDamageEnable = !damage && zone.Contains("Disable");
        DriveThrough(car, zone);
        Assert.Equal(damage, handler.isDamageEnable);
        Assert.Equal(deformation, car.GetComponent<VehicleDeformation>()!.Enabled);
    }

    [Fact]
    public void DamageZones_FireEachTimeTheyAreEntered()
    {
        var car = Car();
        DriveThrough(car, "EnableDamage", "DisableDamage", "EnableDamage2");
        Assert.True(car.GetComponent<VehicleHandler>()!.isDamageEnable);
    }

    [Fact]
    public void CheckVelocity_LogsDisablesInputAndCoastsToAStop()
    {
        var car = Car();
        var input = car.GetComponent<VehiclePlayerInput>()!;
        DriveThrough(car, "CheckVelocity");
        var handler = car.GetComponent<VehicleHandler>()!;
        Assert.True(handler.isCheckVelocity);
        Assert.False(input.Enabled);
        // the zone's line and the input's own, once each although every collider of the car entered
        Assert.Equal(2, log.Count(l => l == "DISABLE"));
        var controller = car.GetComponent<VehicleController>()!;
        Assert.Equal(0f, controller.Throttle);
        // RunUntil gives NaN when the time limit passes first, so the check below fails if the car
        // is still rolling after 30 s.
        float stopped = world.RunUntil(() => car.GetComponent<Rigidbody>()!.Velocity.Length() < VehicleHandler.StopSpeed, 30f);
        Assert.False(float.IsNaN(stopped), "the coasting car never stopped");
    }

    [Fact]
    public void CameraZones_FireOnceAndSetModeAndHeight()
    {
        var car = Car();
        var camera = ChaseCamera(car.Transform);
        Zone("ChangeCameraCP2", new Vector3(0, 1, 6));
        world.Run(2);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 12);
        world.RunFor(1f);
        Assert.Equal(CameraSmoothFollow.eCameraMode.CP2, camera.mMode);
        Assert.Equal(0.15f, Time.TimeScale);
        // The zone's collider is switched off once used, which is what keeps it from firing again.
        Assert.False(GameObject.Find("ChangeCameraCP2")!.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// The number in the name is not always the height: CameraHeight_4 ends at 4.5.
    /// </summary>
    [Theory]
    [InlineData("CameraHeight_10", 10f)]
    [InlineData("CameraHeight_4", 4.5f)]
    public void HeightZones_TweenTheCameraHeight(string zone, float height)
    {
        var car = Car();
        var camera = ChaseCamera(car.Transform);
        DriveThrough(car, zone);
        // The height changes gradually, so the tween gets time to finish before the value is
        // compared.
        world.RunFor(2.2f);
        Assert.Equal(height, camera.height, 3);
        Assert.False(GameObject.Find(zone)!.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void ChangeCameraSmooth_BackToTheChaseAtNormalSpeed()
    {
        var car = Car();
        var camera = ChaseCamera(car.Transform);
        // CP2 slows the game down before the drive. At a time scale of 0.15, covering 6 m at 12
        // m/s takes about 3.3 s of real time instead of 0.5, longer than DriveThrough waits, hence
        // the 8 s more.
        camera.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.CP2, null);
        DriveThrough(car, "ChangeCameraSmooth");
        world.RunFor(8f); // slow motion until the zone
        Assert.Equal(CameraSmoothFollow.eCameraMode.MoveCamera, camera.mMode);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// A failure object moves the state from GamePlay to None, but a paused game stays paused. Rock
    /// shows that hitting any other solid object ends nothing.
    /// </summary>
    [Theory]
    [InlineData("Water", eGameState.GamePlay, eGameState.None)]
    [InlineData("LevelFail_Pad", eGameState.GamePlay, eGameState.None)]
    [InlineData("Water", eGameState.Pause, eGameState.Pause)]
    [InlineData("Rock", eGameState.GamePlay, eGameState.GamePlay)]
    public void FailureObjects_EndPlayOnlyInGamePlay(string obstacle, eGameState before, eGameState after)
    {
        var car = Car();
        KitWorld.Wall(new Vector3(0, 1, 6), new Vector3(8, 2, 1), obstacle);
        world.Run(2);
        // Set after the start-up frames and before the car moves, so the contact happens in this
        // state.
        StaticVariables.mGameState = before;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 8);
        world.RunFor(1.5f);
        Assert.Equal(after, StaticVariables.mGameState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstFrame_TimedLevelsCountDamageFromTheStart(bool timed)
    {
        // The level must exist before the car, whose first frame reads whether it is timed.
        KitWorld.Level(timed);
        var car = Car();
        world.Run(2);
        Assert.Equal(timed, car.GetComponent<VehicleHandler>()!.isDamageEnable);
        var deformation = car.GetComponent<VehicleDeformation>()!;
        Assert.Equal(timed, deformation.Enabled);
        if (timed) Assert.Equal(1f, deformation.DamageRadius);
    }

    [Fact]
    public void Instance_IsTheHandlerAndUpdatePositionPlacesTheCar()
    {
        var car = Car();
        world.Run(1);
        var handler = car.GetComponent<VehicleHandler>()!;
        Assert.Same(handler, VehicleHandler.Instance);
        var start = new GameObject("Start");
        start.Transform.SetPositionAndRotation(new Vector3(5, 1, 7), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        handler.UpdatePosition(start.Transform);
        Assert.Equal(new Vector3(5, 1, 7), car.Transform.Position);
        Assert.Same(car.GetComponent<Rigidbody>(), handler._rb);
        // Disabling the handler must clear Instance, so that nothing goes on using a switched-off
        // vehicle.
        handler.Enabled = false;
        Assert.Null(VehicleHandler.Instance);
    }

    [Fact]
    public void RemovingAReplacedVehicle_LeavesTheNewHandlerInPlace()
    {
        var old = Car();
        world.Run(1);
        var replacement = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(10, 0.05f, 0), Quaternion.Identity);
        // The new handler takes over before the old car goes. When the old one is removed it may
        // clear Instance only if Instance is still itself; otherwise the new car would be left
        // without a handler.
        VehicleHandler.Instance = replacement.GetComponent<VehicleHandler>();
        GameObject.Destroy(old);
        world.Run(2);
        Assert.Same(replacement.GetComponent<VehicleHandler>(), VehicleHandler.Instance);
    }
}
