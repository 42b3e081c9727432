using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The sandbox's controller: spawns the player vehicle with damage counting, respawns it (R), switches to the
/// next or previous vehicle (PageUp, PageDown), picks a start lane (1, 2, 3) and presses the camera button (C).
/// </summary>
public sealed class CarCrashControl : Behaviour
{
    public int VehicleNumber = 1;
    public int Lane;
    public CarCrashControlHud? Hud;

    public GameObject? Vehicle { get; private set; }
    public int DamageDone { get; private set; }
    readonly Action<Destructible> onDamaged;
    readonly List<Destructible> parts = new();

    public CarCrashControl() => onDamaged = d => DamageDone += d.LastDamage;

    float chaseDistance, chaseHeight, chaseFieldOfView = 60f;

    protected override void Start()
    {
        // the camera button changes the chase values; each new car starts from the scene's
        if (CameraSmoothFollow._instance is { } follow)
        {
            (chaseDistance, chaseHeight) = (follow.distance, follow.height);
            if (follow.GetComponent<Camera>() is { } lens) chaseFieldOfView = lens.FieldOfView;
        }
        VehicleNumber = Math.Clamp(StaticVariables.iCurrentUpgrades, 1, VehicleTable.Load().Count);
        Spawn();
        InvokeRepeating(nameof(KeepTraffic), 5f, 5f);
    }

    /// <summary>AI cars that hit the player are removed; the sandbox brings new ones in at the far end.</summary>
    public void KeepTraffic()
    {
        if (GameObject.FindGameObjectsWithTag(VehicleLayers.AiTag).Length >= CarCrashControlScene.AiCars) return;
        var at = new Vector3(Rng.Range(-60f, 60f), 0.3f, 70f);
        GameObject.Instantiate(VehicleTemplates.Ai(Rng.Range(1, VehicleTable.Load().Count + 1)), at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
    }

    public void Spawn()
    {
        if (Vehicle != null) GameObject.Destroy(Vehicle);
        foreach (var p in parts) p.Damaged -= onDamaged;
        parts.Clear();
        DamageDone = 0;
        var start = CarCrashControlArena.LaneStarts[Lane];
        Vehicle = GameObject.Instantiate(VehicleTemplates.Player(VehicleNumber), start, Quaternion.Identity);
        // damage counts from the start in the sandbox
        var handler = Vehicle.GetComponent<VehicleHandler>()!;
        VehicleHandler.Instance = handler;
        handler.isDamageEnable = true;
        handler._rb = Vehicle.GetComponent<Rigidbody>();
        Vehicle.GetComponent<VehicleDeformation>()!.Enabled = true;
        Vehicle.GetComponentsInChildren(parts);
        foreach (var p in parts) p.Damaged += onDamaged;
        StaticVariables.mGameState = eGameState.GamePlay;
        Time.TimeScale = 1f;
        if (CameraSmoothFollow._instance is { } camera)
        {
            camera.mMode = CameraSmoothFollow.eCameraMode.MoveCamera;
            camera.ChangeTarget(Vehicle.Transform);
            (camera.distance, camera.height) = (chaseDistance, chaseHeight);
            if (camera.GetComponent<Camera>() is { } lens) lens.FieldOfView = chaseFieldOfView;
            camera.Transform.Position = start + new Vector3(0, camera.height, -camera.distance) * camera.Scale;
        }
        Hud?.Show(this);
    }

    protected override void Update()
    {
        int count = VehicleTable.Load().Count;
        if (Input.GetKeyDown(KeyCode.PageUp)) { VehicleNumber = VehicleNumber % count + 1; Spawn(); }
        else if (Input.GetKeyDown(KeyCode.PageDown)) { VehicleNumber = (VehicleNumber + count - 2) % count + 1; Spawn(); }
        else if (Input.GetKeyDown(KeyCode.R)) Spawn();
        else if (Input.GetKeyDown(KeyCode.Alpha1)) { Lane = 0; Spawn(); }
        else if (Input.GetKeyDown(KeyCode.Alpha2)) { Lane = 1; Spawn(); }
        else if (Input.GetKeyDown(KeyCode.Alpha3)) { Lane = 2; Spawn(); }
        if (Input.GetKeyDown(KeyCode.C)) CameraSmoothFollow._instance?.OnCameraButtonChnageCameraPoint();
        Hud?.Show(this);
    }

    public IReadOnlyList<Destructible> Parts => parts;
}
