using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Creates the AI cars of a timed level one by one at random spawn points. The picks and each car's
/// driving come from streams of their own, so where the traffic goes depends on the seed and the clock
/// alone, not on what the player's crashes draw before it.
/// </summary>
public sealed class AiCarHandler : Behaviour
{
    public Template[] _AiCars = Array.Empty<Template>();
    public GameObject[] _AiCarsPos = Array.Empty<GameObject>();
    public int iTotalCarsToCreate;
    public int iCarsCreated;
    public static AiCarHandler? Instance;
    const int StreamSalt = 0x41C4;
    Random? picks;

    /// <summary>Raised with each created car, so the scene can give it its marker.</summary>
    public event Action<GameObject>? CarCreated;

    protected override void Awake() => Instance = this;
    protected override void OnEnable() { Instance ??= this; }
    protected override void OnDisable() { if (Instance == this) Instance = null; }

    protected override void Start() => InvokeRepeating(nameof(CreateAICar), 2f, 5f);

    public void CreateAICar()
    {
        if (iCarsCreated >= iTotalCarsToCreate || _AiCars.Length == 0 || _AiCarsPos.Length == 0)
        {
            CancelInvoke(nameof(CreateAICar));
            return;
        }
        picks ??= Rng.Stream(StreamSalt);
        var template = _AiCars[picks.Next(0, _AiCars.Length)];
        var point = _AiCarsPos[picks.Next(0, _AiCarsPos.Length)].Transform;
        var car = GameObject.Instantiate(template, point.Position, point.Rotation);
        iCarsCreated++;
        if (car.GetComponent<VehicleRandomDriver>() is { } driver) driver.Stream = Rng.Stream(StreamSalt + iCarsCreated);
        car.Transform.SetParent(Transform);
        CarCreated?.Invoke(car);
    }
}
