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
            world.RunFor(2f);
            var d = control.Vehicle!.GetComponent<VehicleController>()!.Dimensions!;
            Check(failures, camera, control.Vehicle, d, $"vehicle {number} chase");
            foreach (var view in new[] { "CP1", "CP2", "CP3", "CP4", "chase again" })
            {
                follow.OnCameraButtonChnageCameraPoint();
                world.RunFor(view == "chase again" ? 2.5f : 0.1f);
                Check(failures, camera, control.Vehicle, d, $"vehicle {number} {view}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static void Check(List<string> failures, Camera camera, GameObject vehicle, VehicleDimensions d, string view)
    {
        var t = vehicle.Transform;
        var eye = camera.Transform.Position;
        bool onBoard = view.EndsWith("CP1", StringComparison.Ordinal);
        var local = t.InverseTransformPoint(eye);
        bool overFootprint = MathF.Abs(local.X) < d.Width * 0.5f && MathF.Abs(local.Z) < d.Length * 0.5f;
        if (overFootprint && local.Y > 0f && local.Y < d.Height) failures.Add($"{view}: the camera is inside the vehicle");
        else if (overFootprint && !onBoard) failures.Add($"{view}: the camera hangs over the vehicle");
        float down = MathF.Asin(Math.Clamp(-camera.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (down > 75f) failures.Add($"{view}: looks {down:0}° down");

        // on board the bonnet shows ahead; from outside the body's middle
        var aim = onBoard ? t.Position + t.Forward * (d.Length * 0.5f) + t.Up * (d.Height * 0.5f) : t.Position + t.Up * (d.Height * 0.5f);
        var s = camera.WorldToScreenPoint(aim);
        if (s.Z <= 0f || s.X < 0f || s.X > Screen.Width || s.Y < 0f || s.Y > Screen.Height)
            failures.Add($"{view}: the vehicle is off screen ({s.X:0}, {s.Y:0}, {s.Z:0.0})");
        if (onBoard) return;

        float top = float.MaxValue, bottom = float.MinValue;
        foreach (float y in new[] { 0f, d.Height })
            foreach (float z in new[] { -0.5f, 0.5f })
                foreach (float x in new[] { -0.5f, 0.5f })
                {
                    var p = camera.WorldToScreenPoint(t.TransformPoint(new System.Numerics.Vector3(x * d.Width, y, z * d.Length)));
                    top = MathF.Min(top, p.Y);
                    bottom = MathF.Max(bottom, p.Y);
                }
        if (bottom - top < Screen.Height * 0.1f) failures.Add($"{view}: the vehicle is a speck ({bottom - top:0} px high)");

        var toAim = aim - eye;
        var hits = new RaycastHit[8];
        int n = Physics.RaycastAll(eye, System.Numerics.Vector3.Normalize(toAim), hits, toAim.Length(), triggers: QueryTriggerInteraction.Ignore);
        if (n > 0 && hits[0].Transform != t) failures.Add($"{view}: '{hits[0].Transform.GameObject.Name}' stands between the camera and the vehicle");
    }
}
