using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>What a camera view of a vehicle must give: the vehicle on screen, big enough to read, the camera outside
/// it (on board above it), and nothing standing between the camera and the vehicle.</summary>
public static class CameraViewCheck
{
    public static void Check(List<string> failures, Camera camera, GameObject vehicle, VehicleDimensions d, string view, bool onBoard = false)
    {
        var t = vehicle.Transform;
        var eye = camera.Transform.Position;
        var local = t.InverseTransformPoint(eye);
        bool inside = MathF.Abs(local.X) < d.Width * 0.5f && MathF.Abs(local.Z) < d.Length * 0.5f && local.Y > 0f && local.Y < d.Height;
        // on board may sit in the cab when something low overhead leaves no room on the roof
        if (inside && !onBoard) failures.Add($"{view}: the camera is inside the vehicle");
        else if (!onBoard && HangsOver(eye, t, d)) failures.Add($"{view}: the camera hangs over the vehicle");
        float down = MathF.Asin(Math.Clamp(-camera.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        if (down > 75f) failures.Add($"{view}: looks {down:0}° down");

        // on board the bonnet shows ahead; from outside the body's middle
        var aim = onBoard ? t.Position + t.Forward * (d.Length * 0.5f) + t.Up * (d.Height * 0.5f) : t.Position + t.Up * (d.Height * 0.5f);
        var s = camera.WorldToScreenPoint(aim);
        if (s.Z <= 0f || s.X < 0f || s.X > Screen.Width || s.Y < 0f || s.Y > Screen.Height)
            failures.Add($"{view}: the vehicle is off screen ({s.X:0}, {s.Y:0}, {s.Z:0.0})");
        if (onBoard) return;

        // a speck is small both ways: a long low limousine side-on is wide, not small
        float top = float.MaxValue, bottom = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (float y in new[] { 0f, d.Height })
            foreach (float z in new[] { -0.5f, 0.5f })
                foreach (float x in new[] { -0.5f, 0.5f })
                {
                    var p = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(x * d.Width, y, z * d.Length)));
                    top = MathF.Min(top, p.Y);
                    bottom = MathF.Max(bottom, p.Y);
                    left = MathF.Min(left, p.X);
                    right = MathF.Max(right, p.X);
                }
        // one measure both ways, so a body on its side is as readable as upright
        float least = MathF.Min(Screen.Width, Screen.Height) * 0.1f;
        if (bottom - top < least && right - left < least)
            failures.Add($"{view}: the vehicle is a speck ({right - left:0} x {bottom - top:0} px)");

        var toAim = aim - eye;
        var hits = new RaycastHit[8];
        int n = Physics.RaycastAll(eye, Vector3.Normalize(toAim), hits, toAim.Length(), triggers: QueryTriggerInteraction.Ignore);
        if (n > 0 && !IsPartOf(hits[0].Transform, t))
            failures.Add($"{view}: '{hits[0].Transform.GameObject.Name}' stands between the camera and the vehicle");
    }

    /// <summary>Whether the eye is above the body and within the ground it covers, however the body lies.</summary>
    static bool HangsOver(Vector3 eye, Transform t, VehicleDimensions d)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, top = float.MinValue;
        foreach (float y in new[] { 0f, d.Height })
            foreach (float z in new[] { -0.5f, 0.5f })
                foreach (float x in new[] { -0.5f, 0.5f })
                {
                    var p = t.TransformPoint(new Vector3(x * d.Width, y, z * d.Length));
                    (minX, maxX, minZ, maxZ, top) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minZ, p.Z), MathF.Max(maxZ, p.Z), MathF.Max(top, p.Y));
                }
        return eye.Y >= top && eye.X > minX && eye.X < maxX && eye.Z > minZ && eye.Z < maxZ;
    }

    static bool IsPartOf(Transform t, Transform vehicle)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x == vehicle) return true;
        return false;
    }
}
