using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The gameplay camera: trails the vehicle or sits at fixed points around it.</summary>
public sealed class CameraSmoothFollow : Behaviour
{
    public enum eCameraMode { MoveCamera = 0, StaticCamera = 1, CP1 = 2, CP2 = 3, CP3 = 4, CP4 = 5, CP5 = 6, CP6 = 7, RotationCamera = 8 }

    public const float SlowMotion = 0.15f;
    public const float TweenSeconds = 2f;

    public static CameraSmoothFollow? _instance;
    public eCameraMode mMode = eCameraMode.MoveCamera;
    public Transform? target;
    public float smooth = 0.01f;
    public float distance = 25f;
    public float yVelocity;
    public float height;
    public float updateSpeed = 7f;

    TweenHandle? heightTween, distanceTween;
    readonly Action<float> changeHeight, changeDistance;

    public CameraSmoothFollow()
    {
        changeHeight = ChangeHeight;
        changeDistance = ChangeDistance;
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void LateUpdate()
    {
        if (target == null || target.IsDestroyed) return;
        var t = Transform;
        var p = target.Position;
        var up = target.Up;
        var forward = target.Forward;
        var right = target.Right;
        switch (mMode)
        {
            case eCameraMode.MoveCamera: SmoothFollow(); break;
            case eCameraMode.StaticCamera: t.LookAt(p); break;
            case eCameraMode.CP1: Place(p + up * 1.5f, p + forward * 5f + up * 1f); break;
            case eCameraMode.CP2: Place(p + right * 10f, p); break;
            case eCameraMode.CP3: Place(p + up * 2f + forward * 12f, p + up * 1f); break;
            case eCameraMode.CP4: Place(p + up * 4f + forward * 15f - right * 3f, p + up * 1f); break;
            case eCameraMode.RotationCamera: Place(p + up * 4f - forward * 12f, p + up * 1f); break;
                // CP5, CP6: the camera stays as it is
        }
    }

    void Place(Vector3 position, Vector3 lookAt)
    {
        Transform.Position = position;
        Transform.LookAt(lookAt);
    }

    void SmoothFollow()
    {
        var t = Transform;
        float current = Yaw(t.Forward);
        float wanted = Yaw(target!.Forward);
        // shortest way round: 359° to 1° is a 2° move
        float goal = current + DeltaAngle(current, wanted);
        float yaw = MathUtil.SmoothDamp(current, goal, ref yVelocity, smooth, Time.DeltaTime);

        var offset = new Vector3(0f, height, -distance);
        var vehicle = VehicleHandler.Instance;
        bool coasting = vehicle != null && vehicle.isCheckVelocity && !VehicleHandler.IsTimerLevel;
        if (!coasting)
        {
            updateSpeed = 3.5f;
            offset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        }
        var desired = target.Position + offset;
        t.Position = Vector3.Lerp(t.Position, desired, Math.Clamp(Time.DeltaTime * updateSpeed, 0f, 1f));
        t.LookAt(target.Position);
    }

    /// <summary>Yaw in degrees of a direction about the world vertical (0 along +z, 90 along +x).</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;

    /// <summary>The signed shortest turn from one angle to another, in −180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    public void ChangeModeOfCamera(eCameraMode newMode, Transform? posTrans)
    {
        if (newMode == mMode) return;
        mMode = newMode;
        if (newMode == eCameraMode.StaticCamera && posTrans != null) Transform.Position = posTrans.Position;
        Time.TimeScale = newMode == eCameraMode.MoveCamera ? 1f : SlowMotion;
    }

    public void UpdateCameraHeightVal(float newDis)
    {
        heightTween?.Cancel();
        heightTween = Tween.Value(GameObject, height, newDis, TweenSeconds).SetEase(Ease.Linear).OnUpdate(changeHeight);
    }

    public void UpdateCameraDistanceVal(float newDis)
    {
        distanceTween?.Cancel();
        distanceTween = Tween.Value(GameObject, distance, newDis, TweenSeconds).SetEase(Ease.Linear).OnUpdate(changeDistance);
    }

    public void ChangeHeight(float val) => height = val;
    public void ChangeDistance(float val) => distance = val;

    public void ChangeTarget(Transform _newTarget) => target = _newTarget;

    public void OnCameraButtonChnageCameraPoint()
    {
        var camera = GetComponent<Camera>();
        switch (mMode)
        {
            case eCameraMode.MoveCamera:
            case eCameraMode.StaticCamera:
                mMode = eCameraMode.CP1;
                break;
            case eCameraMode.CP1:
                mMode = eCameraMode.CP2;
                distance = 0f; height = 20f;
                if (camera != null) camera.FieldOfView = 45f;
                break;
            case eCameraMode.CP2:
                mMode = eCameraMode.CP3;
                distance = 0f; height = 40f;
                if (camera != null) camera.FieldOfView = 60f;
                break;
            case eCameraMode.CP3:
                mMode = eCameraMode.CP4;
                break;
            case eCameraMode.CP4:
                mMode = eCameraMode.MoveCamera;
                distance = 4f; height = 10f;
                break;
        }
    }
}
