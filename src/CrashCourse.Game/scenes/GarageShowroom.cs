using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The garage's 3D showroom: warm desert light, a sky, sand with far mesas, a pit with the platform that
/// sinks and rises, a turntable on it and one model per vehicle (all hidden; the garage shows one).
/// </summary>
public static class GarageShowroom
{
    /// <summary>The largest footprint shown at full size; bigger vehicles are scaled down to fit the platform.</summary>
    const float ShowLength = 5.4f;
    /// <summary>
    /// Highest point of a model on screen, in the camera's vertical view units (1 the top edge): the name
    /// plate ends about a quarter of the way down a 16:9 or wider window (higher on narrower ones).
    /// </summary>
    const float ShowTop = 0.45f;

    static readonly Vector3 CameraPosition = new(5.8f, 2.9f, 6.6f);
    static readonly Vector3 CameraTarget = new(0f, 0.55f, 0f);
    const float CameraFieldOfView = 46f;
    /// <summary>Where the turntable's top sits when the platform is up.</summary>
    static readonly Vector3 TurntableTop = new(0f, 0.2f, 0f);

    public static void Lighting()
    {
        RenderSettings.AmbientColor = new Color(0.58f, 0.56f, 0.60f);
        RenderSettings.AmbientGroundColor = new Color(0.46f, 0.36f, 0.28f);
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.FromHex("#E8D3B4");
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 260f;

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.93f, 0.80f);
        light.Intensity = 1.05f;
        RenderSettings.Sun = light;

        var cam = new GameObject("ShowroomCamera");
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.ClearColor = Color.FromHex("#EBD8BC");
    }

    public static void Ground()
    {
        Draw("Sky", MeshBuilder.SkyDome(600f, Color.FromHex("#F1DCBC"), Color.FromHex("#8DBBD8")), Vector3.Zero, lit: false);
        Draw("Sand", MeshBuilder.Plane(new Vector2(400f, 400f), Palette.Sand, 8), Vector3.Zero);
        Draw("PitRim", MeshBuilder.Cylinder(4.1f, 0.06f, 48, Color.FromHex("#7A3B22")), new Vector3(0f, 0f, 0f));
        Draw("Pit", MeshBuilder.Cylinder(3.75f, 0.08f, 48, Color.FromHex("#2E1D12")), new Vector3(0f, 0f, 0f));
        // mesas and boulders on the horizon
        var rocks = new (Vector3 at, float size, int seed, string hex)[]
        {
            (new(-60f, 0f, -90f), 26f, 3, "#B5553A"), (new(-20f, 0f, -140f), 34f, 5, "#C46A43"),
            (new(45f, 0f, -110f), 30f, 7, "#A24730"), (new(-95f, 0f, -30f), 22f, 9, "#B0603B"),
            (new(-14f, 0f, -22f), 3.2f, 11, "#C9895A"), (new(-9f, 0f, -13f), 1.6f, 13, "#B97A4E"),
            (new(12f, 0f, -30f), 4.0f, 15, "#C07449"),
        };
        foreach (var (at, size, seed, hex) in rocks)
        {
            var r = Draw("Rock", MeshBuilder.Rock(size, seed, Color.FromHex(hex)), at);
            r.Transform.LocalScale = new Vector3(1.4f, 0.7f, 1.2f);
        }
    }

    /// <summary>The platform (the object that sinks and rises) and its turntable, where the models go.</summary>
    public static (GameObject platform, Transform turntable) Platform()
    {
        var platform = new GameObject("Platform");
        Draw("Base", MeshBuilder.Cylinder(3.4f, 2.0f, 48, Color.FromHex("#4A2A19")), new Vector3(0f, -1.1f, 0f), platform.Transform);
        var table = new GameObject("Turntable", platform.Transform);
        table.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        Draw("Top", MeshBuilder.Cylinder(3.35f, 0.12f, 48, Color.FromHex("#C97F2E")), new Vector3(0f, -0.06f, 0f), table.Transform);
        Draw("Ring", MeshBuilder.Cylinder(2.6f, 0.02f, 48, Color.FromHex("#E2A54A")), new Vector3(0f, 0.005f, 0f), table.Transform);
        table.AddComponent<GarageTurntable>();
        return (platform, table.Transform);
    }

    /// <summary>One hidden model per vehicle under the turntable, facing the camera three-quarters on.</summary>
    public static GameObject Model(Transform turntable, VehicleEntry vehicle)
    {
        var root = new GameObject("Car" + vehicle.Number, turntable);
        VehicleModels.Build(vehicle, root, uniqueMeshes: false);
        var box = ModelBounds(root);
        float scale = MathF.Min(1f, ShowLength / MathF.Max(MathF.Max(box.Size.X, box.Size.Z), 0.1f));
        scale = MathF.Min(scale, ScaleUnderTop(box, scale));
        root.Transform.LocalScale = new Vector3(scale);
        root.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
        root.SetActive(false);
        return root;
    }

    /// <summary>The box round every mesh of a model, in the model's own space.</summary>
    static Bounds ModelBounds(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is not { } mesh) continue;
            foreach (var p in mesh.Positions)
            {
                var q = root.Transform.InverseTransformPoint(r.Transform.TransformPoint(p));
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        return min.X <= max.X ? new Bounds(min, max) : new Bounds(Vector3.Zero, Vector3.Zero);
    }

    /// <summary>The largest scale up to <paramref name="most"/> at which no corner of the box rises above
    /// <see cref="ShowTop"/> on screen, whichever way the turntable has turned it.</summary>
    static float ScaleUnderTop(Bounds box, float most)
    {
        if (HighestOnScreen(box, most) <= ShowTop) return most;
        float low = 0.05f, high = most;
        for (int i = 0; i < 24; i++)
        {
            float mid = (low + high) * 0.5f;
            if (HighestOnScreen(box, mid) <= ShowTop) low = mid;
            else high = mid;
        }
        return low;
    }

    static float HighestOnScreen(Bounds box, float scale)
    {
        var forward = Vector3.Normalize(CameraTarget - CameraPosition);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        float tan = MathF.Tan(CameraFieldOfView * MathF.PI / 360f);
        float highest = float.MinValue;
        for (int degrees = 0; degrees < 360; degrees += 10)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
                var v = TurntableTop + Vector3.Transform(corner * scale, turn) - CameraPosition;
                highest = MathF.Max(highest, Vector3.Dot(v, up) / (Vector3.Dot(v, forward) * tan));
            }
        }
        return highest;
    }

    static GameObject Draw(string name, Mesh mesh, Vector3 at, Transform? parent = null, bool lit = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.OwnsMesh = true;
        r.Lit = lit;
        return go;
    }
}
