using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>How a map marker trails its object: same x and z, its own height, lagging by the frame time.</summary>
public static class MapMarkerMotion
{
    public static void Place(Transform marker, Transform? tracked)
    {
        if (tracked == null || tracked.IsDestroyed) return;
        var p = tracked.Position;
        marker.Position = new Vector3(p.X, marker.Position.Y, p.Z);
    }

    /// <summary>One frame of trailing; returns the target position.</summary>
    public static Vector3 Follow(Transform marker, Transform tracked, float dt)
    {
        if (tracked.IsDestroyed) return marker.Position;
        var p = tracked.Position;
        var target = new Vector3(p.X, marker.Position.Y, p.Z);
        marker.Position = Vector3.Lerp(marker.Position, target, Math.Clamp(dt, 0f, 1f));
        var own = marker.EulerAngles;
        var wanted = MathUtil.FromEulerDegrees(new Vector3(own.X, tracked.EulerAngles.Y, own.Z));
        marker.Rotation = Quaternion.Slerp(marker.Rotation, wanted, Math.Clamp(dt * 10f, 0f, 1f));
        return target;
    }
}
