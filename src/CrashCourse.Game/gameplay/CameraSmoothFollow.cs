using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The gameplay camera: trails the vehicle or sits at fixed points around it.</summary>
public sealed class CameraSmoothFollow : Behaviour
{
    public enum eCameraMode { MoveCamera = 0, StaticCamera = 1, CP1 = 2, CP2 = 3, CP3 = 4, CP4 = 5, CP5 = 6, CP6 = 7, RotationCamera = 8 }

    public static CameraSmoothFollow? _instance;
    public eCameraMode mMode = eCameraMode.MoveCamera;
    public Transform? target;

    public void ChangeModeOfCamera(eCameraMode newMode, Transform? posTrans) { }
    public void UpdateCameraHeightVal(float newDis) { }
    public void ChangeTarget(Transform _newTarget) => target = _newTarget;
    public void OnCameraButtonChnageCameraPoint() { }
}
