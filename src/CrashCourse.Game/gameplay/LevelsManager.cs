using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Switches on the selected level's layout and creates the selected vehicle.</summary>
public sealed class LevelsManager : Behaviour
{
    public GameObject[] _levels = Array.Empty<GameObject>();
    public Template[] _Vehicles = Array.Empty<Template>();
    public GameObject? obj_vehilce;

    protected override void Awake()
    {
        int index = LevelScenes.Lookup(StaticVariables.iCurrentLevel)?.LayoutIndex ?? 0;
        if (index < _levels.Length) _levels[index]?.SetActive(true);
        if (_Vehicles.Length == 0) return;
        // a number outside the garage's range plays the first vehicle rather than nothing
        int vehicle = StaticVariables.iCurrentUpgrades - 1;
        if (vehicle < 0 || vehicle >= _Vehicles.Length) vehicle = 0;
        obj_vehilce = GameObject.Instantiate(_Vehicles[vehicle], Vector3.Zero, Quaternion.Identity);
        // the mini-map's player marker finds the vehicle by its tag
        if (obj_vehilce.Tag == "Untagged") obj_vehilce.Tag = "Player";
    }

    protected override void Start()
    {
        if (obj_vehilce != null) CameraSmoothFollow._instance?.ChangeTarget(obj_vehilce.Transform);
    }
}
