using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Kits;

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
        world.Run(3);
        control = GameObject.FindObjectOfType<CarCrashControl>()!;
    }

    public void Dispose() => world.Dispose();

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
        Assert.Equal(first % 14 + 1, control.VehicleNumber);
        Press(KeyCode.PageDown);
        Press(KeyCode.PageDown);
        Assert.Equal((first + 12) % 14 + 1, control.VehicleNumber);
        Assert.Equal($"Vehicle{control.VehicleNumber}", control.Vehicle!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(control.Vehicle.GetComponent<VehicleHandler>(), VehicleHandler.Instance);
    }

    [Fact]
    public void R_RespawnsAFreshCarAtTheLaneStartAndResetsTheCamera()
    {
        var before = control.Vehicle!;
        CameraSmoothFollow._instance!.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.CP2, null);
        Press(KeyCode.R);
        Assert.True(before.IsDestroyed);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CameraSmoothFollow.eCameraMode.MoveCamera, CameraSmoothFollow._instance.mMode);
        Assert.Equal(0, control.DamageDone);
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
