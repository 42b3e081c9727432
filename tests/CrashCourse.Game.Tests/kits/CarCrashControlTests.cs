/*
 * Loads the crash sandbox scene into a fresh KitWorld for each test and drives it as a player
 * would, by virtual keys or the camera button. The first class checks the scene's contents and
 * what the keys do to the vehicle, camera and time scale. The second steps each vehicle through
 * the camera views and hands each view to CameraViewCheck, which adds to a shared list of
 * failures. Both work on static engine state, so each test must dispose its world.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The crash sandbox scene: what it holds and its keys.</summary>
[Collection("Engine")]
public sealed class CarCrashControlTests : IDisposable
{
    readonly KitWorld world = new();
    readonly CarCrashControl control;

    public CarCrashControlTests()
    {
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(CarCrashControlScene.SceneName);
        // The control is looked up only after three frames, when the scene has loaded.
        world.Run(3);
        control = GameObject.FindObjectOfType<CarCrashControl>()!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Holds the key for one frame, so that it counts as a single press, then runs two more with
    /// the key up so that the effects of the press are in place before the caller asserts.
    /// </summary>
    void Press(KeyCode key)
    {
        Input.SetVirtualKey(key, true);
        world.Run(1);
        Input.SetVirtualKey(key, false);
        world.Run(2);
    }

    [Fact]
    public void Scene_HoldsTheZonesFailureObjectsPropsAndADamageCountingCar()
    {
        foreach (var name in new[] { "EnableDamage", "DisableDamage", "CheckVelocity", "ChangeCameraCP2", "ChangeCameraSmooth",
                     "CameraHeight_10", "CameraHeight_4", "Water", "LevelFail", "LaunchRamp", "CrashWall", "Hammer", "AirConFan" })
            Assert.NotNull(GameObject.Find(name));
        // Bodies with a VehicleController are left out, so the player's car and the AI cars do not
        // count towards the fifty props.
        Assert.True(GameObject.FindObjectsOfType<Rigidbody>().Count(r => r.GetComponent<VehicleController>() == null) >= 50);
        Assert.Equal(CarCrashControlScene.AiCars, GameObject.FindGameObjectsWithTag("AICar").Length);
        Assert.True(VehicleHandler.Instance is { isDamageEnable: true });
        Assert.True(control.Vehicle!.GetComponent<VehicleDeformation>()!.Enabled);
        Assert.Same(control.Vehicle.Transform, CameraSmoothFollow._instance!.target);
    }

    [Fact]
    public void PageUpAndPageDown_StepThroughAllFourteenAndWrap()
    {
        int first = control.VehicleNumber;
        Press(KeyCode.PageUp);
        // Numbers run from 1 to 14: 5 gives 6, and 14 gives 14 % 14 + 1 = 1.
        Assert.Equal(first % 14 + 1, control.VehicleNumber);
        Press(KeyCode.PageDown);
        Press(KeyCode.PageDown);
        // One step up and two down leave the number one below the first: 5 gives 17 % 14 + 1 = 4,
        // and 1 gives 13 % 14 + 1 = 14.
        Assert.Equal((first + 12) % 14 + 1, control.VehicleNumber);
        Assert.Equal($"Vehicle{control.VehicleNumber}", control.Vehicle!.Name);
        // After three changes one tagged player is left, so each swap must remove the old car and
        // hand VehicleHandler.Instance to the new one.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(control.Vehicle.GetComponent<VehicleHandler>(), VehicleHandler.Instance);
    }

    [Fact]
    public void R_RespawnsAFreshCarAtTheLaneStartAndResetsTheCamera()
    {
        var before = control.Vehicle!;
        // CP2 also switches to slow motion, so the reset has both a camera mode and a time scale
        // to restore.
        CameraSmoothFollow._instance!.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.CP2, null);
        Press(KeyCode.R);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CameraSmoothFollow.eCameraMode.MoveCamera, CameraSmoothFollow._instance.mMode);
        Assert.Equal(0, control.DamageDone);
        // The two frames after the key press let the new car move a little, hence a distance limit
        // and not an exact position.
        Assert.True(System.Numerics.Vector3.Distance(CarCrashControlArena.LaneStarts[0], control.Vehicle!.Transform.Position) < 1f);
    }

    [Fact]
    public void C_PressesTheCameraButton()
    {
        Press(KeyCode.C);
        Assert.Equal(CameraSmoothFollow.eCameraMode.CP1, CameraSmoothFollow._instance!.mMode);
        Assert.Equal(1f, Time.TimeScale);
    }
}

/// <summary>Every camera view of the sandbox, for every vehicle of the table, shows the vehicle being driven.</summary>
[Collection("Engine")]
public sealed class SandboxCameraTests : IDisposable
{
    readonly KitWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EveryCameraView_FramesTheCurrentVehicleForAllFourteen()
    {
        SceneManager.SetBuildList(GameBuild.Scenes());
        SceneManager.LoadScene(CarCrashControlScene.SceneName);
        world.Run(3);
        var control = GameObject.FindObjectOfType<CarCrashControl>()!;
        var follow = CameraSmoothFollow._instance!;
        var camera = follow.GetComponent<Camera>()!;
        // an AI car parked where the front views look from, as traffic often is
        GameObject.Instantiate(VehicleTemplates.Ai(8), CarCrashControlArena.LaneStarts[0] + new System.Numerics.Vector3(0, 0.3f, 11f), System.Numerics.Quaternion.Identity)
            .GetComponent<VehicleRandomDriver>()!.Enabled = false;
        var failures = new List<string>();
        for (int number = 14; number >= 1; number--)
        {
            control.VehicleNumber = number;
            control.Spawn();
            // The chase camera gets two seconds to settle behind the new vehicle before its view
            // is judged.
            world.RunFor(2f);
            var d = control.Vehicle!.GetComponent<VehicleController>()!.Dimensions!;
            Check(failures, camera, control.Vehicle, d, $"vehicle {number} chase");
            // The fifth press leads back to the chase view, so each vehicle starts from the same
            // camera mode as the one before.
            foreach (var view in new[] { "CP1", "CP2", "CP3", "CP4", "chase again" })
            {
                follow.OnCameraButtonChnageCameraPoint();
                // The other views are judged after six frames, while the chase camera needs time
                // to travel back behind the vehicle.
                world.RunFor(view == "chase again" ? 2.5f : 0.1f);
                Check(failures, camera, control.Vehicle, d, $"vehicle {number} {view}");
            }
        }
        // Failures are gathered over the whole loop, so a single run names each vehicle and view
        // that went wrong.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Only CP1 is checked as an on-board view; the others must show the vehicle from outside.
    /// </summary>
    static void Check(List<string> failures, Camera camera, GameObject vehicle, VehicleDimensions d, string view) =>
        CameraViewCheck.Check(failures, camera, vehicle, d, view, onBoard: view.EndsWith("CP1", StringComparison.Ordinal));
}
