using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>
/// The course's fixed views, for every layout and every vehicle of the table: all along each stretch a camera zone
/// shows in its fixed view (from the zone to the one that restores the chase), upright and lying as a crash leaves it, in that view and in the camera
/// button's, the vehicle is on screen, the camera outside it, and nothing stands between the camera and it.
/// </summary>
[Collection("Engine")]
public sealed class LevelCameraViewTests : GameTest
{
    const float Step = 3f;
    /// <summary>Free space a place leaves round the body: a car does not stand touching props on every side.</summary>
    const float Room = 0.5f;
    static readonly float[] Lanes = [0f, -2.5f, 2.5f, -4.5f, 4.5f];
    // the course's zone view and the camera button's views, as they would be at each place
    static readonly CameraSmoothFollow.eCameraMode[] Views =
    [
        CameraSmoothFollow.eCameraMode.CP2, CameraSmoothFollow.eCameraMode.CP1,
        CameraSmoothFollow.eCameraMode.CP3, CameraSmoothFollow.eCameraMode.CP4,
    ];

    // a crashed car lies every way: on either side, on its roof, turned across the course (roll, yaw in degrees)
    static readonly (string Name, float Roll, float Yaw)[] Poses =
    [
        ("upright", 0f, 0f), ("on its left side", 90f, 0f), ("on its right side", -90f, 0f), ("on its roof", 180f, 0f), ("across the course", 0f, 90f),
    ];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 15));

    [Theory]
    [MemberData(nameof(Levels))]
    public void FixedViews_FrameEveryVehicleAlongTheirStretch(int level)
    {
        LoadLevel(level);
        Engine.Time.TimeScale = 0f; // nothing moves: the views are looked at one place at a time
        var layout = LevelData.Instance!.Layout!;
        VehicleHandler.Instance?.GameObject.SetActive(false);
        var follow = CameraSmoothFollow._instance!;
        var camera = follow.GetComponent<Camera>()!;
        var places = Places(layout).ToList();
        Assert.NotEmpty(places);

        var failures = new List<string>();
        for (int number = 1; number <= StaticVariables.iTotalUpgrades; number++)
        {
            var car = GameObject.Instantiate(VehicleTemplates.Ai(number), Vector3.Zero, Quaternion.Identity);
            car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
            var body = car.GetComponent<Rigidbody>()!;
            body.IsKinematic = true;
            var d = car.GetComponent<VehicleController>()!.Dimensions!;
            follow.ChangeTarget(car.Transform);
            int looked = 0;
            foreach (var (at, zone) in places)
            {
                if (Blocked(at, Quaternion.Identity, d, car.Transform)) continue; // a prop stands there: a car on the course has pushed it away
                looked++;
                foreach (var (pose, roll, yaw) in Poses)
                {
                    var rotation = MathUtil.FromEulerDegrees(new Vector3(0f, yaw, roll));
                    if (Blocked(at, rotation, d, car.Transform)) continue;
                    // the body's middle stays where it is upright
                    var root = at + Vector3.UnitY * (d.Height * 0.5f) - Vector3.Transform(Vector3.UnitY, rotation) * (d.Height * 0.5f);
                    car.Transform.SetPositionAndRotation(root, rotation);
                    body.Position = root;
                    body.Rotation = rotation;
                    foreach (var view in Views)
                    {
                        // on board rides with the body: only the upright car has a roof to ride on
                        if (view == CameraSmoothFollow.eCameraMode.CP1 && pose != "upright") continue;
                        follow.mMode = view;
                        Frames(1);
                        CameraViewCheck.Check(failures, camera, car, d, $"level {level} vehicle {number} {pose} at z {at.Z:0} after {zone}, {view}",
                            onBoard: view == CameraSmoothFollow.eCameraMode.CP1);
                    }
                }
            }
            if (looked < 2) failures.Add($"level {level} vehicle {number}: only {looked} clear places along the fixed views");
            GameObject.Destroy(car);
            Frames(1);
        }
        Assert.True(failures.Count == 0, $"{failures.Count} views fail:\n" + string.Join("\n", failures.Take(40)));
    }

    /// <summary>Points on the course's ground in five lanes, every <see cref="Step"/> m from each fixed-view zone to the zone that ends it.</summary>
    static IEnumerable<(Vector3 At, string Zone)> Places(LevelLayout layout)
    {
        var ends = layout.Zones.Where(z => z.Name.Contains("ChangeCameraSmooth", StringComparison.Ordinal)).ToList();
        foreach (var zone in layout.Zones.Where(z => z.Name.Contains("ChangeCameraCP2", StringComparison.Ordinal)))
        {
            var end = ends.Where(e => e.Position.Z > zone.Position.Z).OrderBy(e => e.Position.Z).FirstOrDefault();
            float last = end?.Position.Z ?? zone.Position.Z + 40f;
            for (float z = zone.Position.Z; z <= last; z += Step)
                foreach (float lane in Lanes)
                    if (GroundAt(zone.Position.X + lane, z, zone.Position.Y + 40f) is { } y) yield return (new Vector3(zone.Position.X + lane, y, z), zone.Name);
        }
    }

    static float? GroundAt(float x, float z, float from)
    {
        var hits = new RaycastHit[16];
        int n = Physics.RaycastAll(new Vector3(x, from, z), -Vector3.UnitY, hits, 200f, triggers: QueryTriggerInteraction.Ignore);
        for (int i = 0; i < n; i++)
            if (hits[i].Transform.Parent is { GameObject.Name: "Ground" }) return hits[i].Point.Y;
        return null;
    }

    /// <summary>Whether a prop stands where the body would be, or within <see cref="Room"/> of it (spheres along its length).</summary>
    static bool Blocked(Vector3 at, Quaternion rotation, VehicleDimensions d, Transform car)
    {
        var found = new Collider[16];
        float r = MathF.Max(d.Width, d.Height) * 0.5f + Room;
        var middle = at + Vector3.UnitY * (d.Height * 0.5f + 0.2f);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        float reach = MathF.Max(0f, d.Length * 0.5f + Room - r);
        for (float z = -reach; z <= reach + 1e-3f; z += MathF.Max(r, 0.5f))
        {
            int n = Physics.OverlapSphere(middle + along * z, r, found);
            for (int i = 0; i < n; i++)
                if (!found[i].IsTrigger && found[i].Transform.Parent is not { GameObject.Name: "Ground" } && !Within(found[i].Transform, car)) return true;
        }
        return false;
    }

    static bool Within(Transform t, Transform car)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x == car) return true;
        return false;
    }
}
