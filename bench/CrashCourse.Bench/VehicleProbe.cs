using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Game;

namespace CrashCourse.Bench;

/// <summary>
/// One vehicle alone on a test ground, stepped by the real frame loop at 1/60 s: a fresh engine per probe,
/// the controller's inputs set by the probe (the player input and the AI driver are switched off).
/// </summary>
sealed class VehicleProbe : IDisposable
{
    public const float Frame = HeadlessBackend.FrameTime;
    /// <summary>Side of the test ground: room for a minute and a half at top speed from its middle.</summary>
    public const float Extent = 12000f;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "cc-vehicles-" + Guid.NewGuid().ToString("N"));
    readonly FrameLoop loop;

    public GameObject Car { get; private set; } = null!;
    public VehicleController Controller { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public VehicleEntry Entry { get; private set; } = null!;
    /// <summary>Damage the destructible parts took since the car was placed.</summary>
    public int Damage { get; private set; }

    public VehicleProbe()
    {
        EngineState.Reset(dataDir);
        GameBuild.Initialize();
        StaticVariables.ResetInMemory();
        loop = new FrameLoop(new HeadlessBackend());
    }

    /// <summary>A static box ground whose top face passes through the origin, tilted up toward +z by <paramref name="slopeDegrees"/>.</summary>
    public static Quaternion Ground(float slopeDegrees = 0f)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathUtil.Deg2Rad);
        var go = new GameObject("Ground");
        go.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, -0.5f, 0), tilt), tilt);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(Extent, 1, Extent);
        box.Friction = 0.8f;
        return tilt;
    }

    /// <summary>Places the player's vehicle <paramref name="number"/> with damage counting on, and lets it settle.</summary>
    public void Spawn(int number, Vector3 at, Quaternion rotation)
    {
        Entry = VehicleTable.Get(number);
        Car = GameObject.Instantiate(VehicleTemplates.Player(number), at, rotation);
        Controller = Car.GetComponent<VehicleController>()!;
        Body = Car.GetComponent<Rigidbody>()!;
        Run(1);
        Car.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        Car.GetComponent<VehicleHandler>()!.isDamageEnable = true;
        foreach (var part in Car.GetComponentsInChildren<Destructible>()) part.Damaged += d => Damage += d.LastDamage;
        RunFor(1.5f);
        Damage = 0;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) loop.RunFrame();
    }

    public void RunFor(float seconds) => Run((int)MathF.Round(seconds / Frame));

    /// <summary>Full throttle below <paramref name="kmh"/>, none above: holds a speed through a turn.</summary>
    public void Govern(float kmh)
    {
        Controller.Throttle = Controller.ForwardSpeed * 3.6f < kmh ? 1f : 0f;
    }

    public float Kmh => Controller.ForwardSpeed * 3.6f;

    /// <summary>Roll of the body in degrees: the tilt of its right axis out of the horizontal.</summary>
    public float RollDegrees => MathF.Asin(Math.Clamp(Car.Transform.Right.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    public bool UpsideDownOrOnItsSide => Car.Transform.Up.Y < 0.5f;

    public void Dispose()
    {
        EngineState.Reset();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
