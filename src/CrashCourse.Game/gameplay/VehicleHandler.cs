using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The player vehicle's game rules: zones, failure objects, the coasting stop.</summary>
public sealed class VehicleHandler : Behaviour
{
    public static VehicleHandler? Instance;

    /// <summary>Whether the level being played has a countdown; without level data it counts as untimed.</summary>
    public static bool IsTimerLevel => LevelData.Instance is { isTimerLevel: true };

    /// <summary>Damage radius the deformation gets in timed levels.</summary>
    public const float TimedDamageRadius = 1.0f;
    public const float StopSpeed = 0.5f;
    /// <summary>Each of the car's colliders enters a zone in turn; entries of the same zone this close together are one.</summary>
    public const float SameZoneSeconds = 0.5f;
    /// <summary>A car this far below the lowest point of its layout has left the world: the level fails.</summary>
    public const float FallDepth = 5f;

    public bool isDamageEnable;
    public bool isCheckVelocity;
    public Rigidbody? _rb;
    /// <summary>The vehicle's hit points from the vehicle table, known from the start (0: not known, the
    /// damage meter waits for the parts' reports).</summary>
    public int TotalHitPoints;

    VehicleDeformation? deformation;
    VehiclePlayerInput? input;
    VehicleController? controller;
    LevelData? fallLevel;
    float fallLimit = float.NegativeInfinity;
    Collider? lastZone;
    float lastZoneTime = float.NegativeInfinity;

    protected override void Awake()
    {
        Instance = this;
        deformation = GetComponent<VehicleDeformation>();
        input = GetComponent<VehiclePlayerInput>();
        controller = GetComponent<VehicleController>();
    }

    protected override void OnEnable()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDisable()
    {
        // only its own slot: a vehicle removed after its replacement took over must not clear the new one
        if (Instance == this) Instance = null;
    }

    /// <summary>Puts the vehicle at the start point.</summary>
    public void UpdatePosition(Transform pos)
    {
        Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
        _rb = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        if (!IsTimerLevel) return;
        isDamageEnable = true;
        if (deformation != null)
        {
            deformation.Enabled = true;
            deformation.DamageRadius = TimedDamageRadius;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == lastZone && Time.GameTime - lastZoneTime < SameZoneSeconds) return;
        lastZone = other;
        lastZoneTime = Time.GameTime;
        string name = other.GameObject.Name;
        var camera = CameraSmoothFollow._instance;
        if (name.Contains("EnableDamage", StringComparison.Ordinal))
        {
            isDamageEnable = true;
            if (deformation != null) deformation.Enabled = true;
        }
        else if (name.Contains("DisableDamage", StringComparison.Ordinal))
        {
            isDamageEnable = false;
            if (deformation != null) deformation.Enabled = false;
        }
        else if (name.Contains("CheckVelocity", StringComparison.Ordinal))
        {
            Log.Info("DISABLE");
            isCheckVelocity = true;
            if (input != null) input.Enabled = false;
        }
        else if (name.Contains("ChangeCameraCP2", StringComparison.Ordinal))
        {
            other.Enabled = false;
            camera?.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.CP2, null);
            camera?.EndBehind(other.Transform.Position, _rb?.Velocity ?? Transform.Forward);
        }
        else if (name.Contains("ChangeCameraSmooth", StringComparison.Ordinal))
        {
            other.Enabled = false;
            camera?.ChangeModeOfCamera(CameraSmoothFollow.eCameraMode.MoveCamera, null);
        }
        else if (name.Contains("CameraHeight_10", StringComparison.Ordinal))
        {
            other.Enabled = false;
            camera?.UpdateCameraHeightVal(10f);
        }
        else if (name.Contains("CameraHeight_4", StringComparison.Ordinal))
        {
            other.Enabled = false;
            camera?.UpdateCameraHeightVal(4.5f);
        }
    }

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.GameObject.Name);

    /// <summary>Whether touching an object of this name ends the level.</summary>
    public static bool IsFailureObject(string name) =>
        name.Contains("Water", StringComparison.Ordinal) || name.Contains("LevelFail", StringComparison.Ordinal);

    void Touch(string name)
    {
        if (IsFailureObject(name)) FailFromPlay(FailCauses.OfObject(name));
    }

    void FailFromPlay(FailCause cause)
    {
        if (StaticVariables.mGameState != eGameState.GamePlay) return;
        StaticVariables.mGameState = eGameState.None;
        StartLevelFail(cause);
    }

    protected override void Update()
    {
        if (StaticVariables.mGameState == eGameState.GamePlay) CheckWheelsAndFall();
        if (!isCheckVelocity) return;
        var rb = _rb ?? GetComponent<Rigidbody>();
        if (rb == null) return;
        if (rb.Velocity.Length() < StopSpeed && StaticVariables.mGameState == eGameState.GamePlay) StartLevelFail(FailCause.Stopped);
    }

    // the task popup and the instructions cover the road: the car waits until the player has closed them
    protected override void LateUpdate()
    {
        if (controller == null || StaticVariables.mGameState is not (eGameState.Task or eGameState.Help)) return;
        controller.Steering = controller.Throttle = controller.Brake = controller.Handbrake = 0f;
    }

    void CheckWheelsAndFall()
    {
        // the wheels are rays: what they stand on never collides with the car
        if (controller != null)
            foreach (var wheel in controller.Wheels)
                if (wheel?.GroundCollider is { } ground) Touch(ground.GameObject.Name);
        if (Transform.Position.Y < FallLimit()) FailFromPlay(FailCause.FellOff);
    }

    float FallLimit()
    {
        var level = LevelData.Instance;
        if (level != fallLevel)
        {
            fallLevel = level;
            fallLimit = level?.Layout is { } layout ? layout.LowestPoint() - FallDepth : float.NegativeInfinity;
        }
        return fallLimit;
    }

    void StartLevelFail(FailCause cause)
    {
        var ui = UIHandler.Instance;
        if (ui != null) ui.StartCoroutine(ui.ShowLevelFail(0.1f, cause));
    }
}
