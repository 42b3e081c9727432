using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>An AI car's mini-map marker: leaves the car for the map group and trails it there.</summary>
public sealed class AIPositionForMap : Behaviour
{
    public Transform? mt_ai;
    public Vector3 mv_targetPosition;

    protected override void Start()
    {
        mt_ai = Transform.Parent;
        if (GameObject.FindWithTag("MapPositionGroup") is { } group) Transform.SetParent(group.Transform);
        MapMarkerMotion.Place(Transform, mt_ai);
    }

    protected override void Update()
    {
        if (mt_ai != null) mv_targetPosition = MapMarkerMotion.Follow(Transform, mt_ai, Time.DeltaTime);
    }
}
