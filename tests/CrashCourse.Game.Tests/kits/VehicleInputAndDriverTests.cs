/*
 * Checks what reaches VehicleController from two sources: virtual keys read by VehiclePlayerInput,
 * and the steering and throttle picked by VehicleRandomDriver. Input tests build a bare object
 * with Player, set keys, step the world and read the controller; some driver tests do the same
 * with Driver, while the collision and roll-over tests need a whole AI car on ground. Keys, the
 * game state, the random seed and the log are static, so a test sets the ones it relies on before
 * stepping.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The player input (keys, the touch flag, disabling) and the random AI driver.</summary>
[Collection("Engine")]
public sealed class VehicleInputAndDriverTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// A bare object without a template, so no VehicleHandler or driver takes part unless a test
    /// adds it.
    /// </summary>
    static (VehiclePlayerInput, VehicleController) Player()
    {
        var go = new GameObject("car");
        var controller = go.AddComponent<VehicleController>();
        var input = go.AddComponent<VehiclePlayerInput>();
        return (input, controller);
    }

    /// <summary>
    /// All four values are compared at once, so a key that also moved another control would fail.
    /// Steering is negative to the left.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.UpArrow, 0f, 1f, 0f, 0f)]
    [InlineData(KeyCode.W, 0f, 1f, 0f, 0f)]
    [InlineData(KeyCode.S, 0f, 0f, 1f, 0f)]
    [InlineData(KeyCode.LeftArrow, -1f, 0f, 0f, 0f)]
    [InlineData(KeyCode.D, 1f, 0f, 0f, 0f)]
    [InlineData(KeyCode.Space, 0f, 0f, 0f, 1f)]
    public void Keys_ReachTheController(KeyCode key, float steer, float throttle, float brake, float handbrake)
    {
        var (_, c) = Player();
        Input.SetVirtualKey(key, true);
        world.Run(1);
        Assert.Equal((steer, throttle, brake, handbrake), (c.Steering, c.Throttle, c.Brake, c.Handbrake));
    }

    /// <summary>
    /// W and D are both held, so one expected number serves for throttle and steering: 1 in
    /// GamePlay, 0 while a popup state is on.
    /// </summary>
    [Theory]
    [InlineData(eGameState.Task, 0f)]
    [InlineData(eGameState.Help, 0f)]
    [InlineData(eGameState.GamePlay, 1f)]
    public void PlayerCar_DrivesOnlyOnceThePopupsAreClosed(eGameState state, float throttle)
    {
        var (_, c) = Player();
        c.GameObject.AddComponent<VehicleHandler>();
        StaticVariables.mGameState = state;
        Input.SetVirtualKey(KeyCode.W, true);
        Input.SetVirtualKey(KeyCode.D, true);
        world.Run(2);
        Assert.Equal((throttle, throttle), (c.Throttle, c.Steering));
    }

    [Fact]
    public void TouchDisabled_TheLastValuesStay()
    {
        var (input, c) = Player();
        Input.SetVirtualKey(KeyCode.W, true);
        Input.SetVirtualKey(KeyCode.A, true);
        world.Run(1);
        // All three keys change after the flag is cleared. Were they still read, the result would
        // be (0, 0, 1) instead of the old (-1, 1, 0).
        input.isTouchEnable = false;
        Input.SetVirtualKey(KeyCode.W, false);
        Input.SetVirtualKey(KeyCode.A, false);
        Input.SetVirtualKey(KeyCode.S, true);
        world.Run(3);
        Assert.Equal((-1f, 1f, 0f), (c.Steering, c.Throttle, c.Brake));
    }

    [Fact]
    public void Disabled_ZeroesAllFourAndLogsDisable()
    {
        var lines = new List<string>();
        // Takes lines of any level. The sink has to come off in the finally block, as the static
        // log would go on writing into this list during later tests.
        Action<Log.Level, string> sink = (_, l) => lines.Add(l);
        Log.AddSink(sink);
        try
        {
            var (input, c) = Player();
            Input.SetVirtualKey(KeyCode.W, true);
            Input.SetVirtualKey(KeyCode.D, true);
            Input.SetVirtualKey(KeyCode.Space, true);
            world.Run(1);
            input.Enabled = false;
            world.Run(2);
            Assert.Equal((0f, 0f, 0f, 0f), (c.Steering, c.Throttle, c.Brake, c.Handbrake));
            // The list must match exactly: one line although two frames ran after disabling, and
            // no other log line from the whole scene.
            Assert.Equal(["DISABLE"], lines);
        }
        finally { Log.RemoveSink(sink); }
    }

    /// <summary>
    /// Like Player, but with the random driver. The rules are assigned by hand, since no template
    /// is used here.
    /// </summary>
    static VehicleRandomDriver Driver(out VehicleController controller)
    {
        var go = new GameObject("ai");
        controller = go.AddComponent<VehicleController>();
        var driver = go.AddComponent<VehicleRandomDriver>();
        driver.Rules = AiCarRules.Instance;
        return driver;
    }

    [Fact]
    public void RandomDriver_ChangesInputsOnlyInGamePlay()
    {
        // A fixed seed makes the picks the same on each run, so the count of steering values below
        // cannot vary by chance.
        Rng.Seed(7);
        var driver = Driver(out var c);
        StaticVariables.mGameState = eGameState.Pause;
        world.RunFor(10f);
        Assert.Equal((0f, 0f), (c.Steering, c.Throttle));
        StaticVariables.mGameState = eGameState.GamePlay;
        var steering = new HashSet<float>();
        // 600 frames are 10 s. The set keeps distinct values, and the starting 0 may be one of
        // them, so two changes can be enough.
        for (int i = 0; i < 600; i++) { world.Run(1); steering.Add(c.Steering); }
        Assert.True(steering.Count >= 3, "the steering hardly changed in 10 s");
        Assert.InRange(c.Throttle, driver.MinThrottle, driver.MaxThrottle);
        StaticVariables.mGameState = eGameState.Task;
        // Leaving GamePlay freezes the last steering value; it is not reset to zero, unlike when
        // the player input is disabled.
        float held = c.Steering;
        world.RunFor(5f);
        Assert.Equal(held, c.Steering);
    }

    [Fact]
    public void RandomDriver_SameSeedSameDrive()
    {
        float[] Drive()
        {
            // Ends the class's own world before another is made. Drive runs twice and the class
            // disposes again at the end, so KitWorld.Dispose must bear repeated calls.
            world.Dispose();
            using var w = new KitWorld();
            // Seeded after the world is made and before the driver exists, so both runs draw the
            // same numbers from the same point.
            Rng.Seed(3);
            StaticVariables.mGameState = eGameState.GamePlay;
            Driver(out var c);
            // 20 samples half a second apart, 10 s of driving, compared element by element.
            var trace = new float[20];
            for (int i = 0; i < trace.Length; i++) { w.RunFor(0.5f); trace[i] = c.Steering; }
            return trace;
        }
        Assert.Equal(Drive(), Drive());
    }

    [Theory]
    [InlineData(0f, true)]    // hit from ahead: the throttle change comes soon
    [InlineData(90f, false)]  // hit from the side: the steering change comes soon
    public void RandomDriver_ACollisionShortensTheNextChangeByItsNormal(float wallBearing, bool throttle)
    {
        StaticVariables.mGameState = eGameState.GamePlay;
        KitWorld.Ground();
        var car = GameObject.Instantiate(VehicleTemplates.Ai(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var driver = car.GetComponent<VehicleRandomDriver>()!;
        // With both intervals fixed at 50 s, nothing but a collision can bring the next change
        // close; the check that it was above 40 confirms this pick was in force.
        driver.MinSteerInterval = driver.MaxSteerInterval = 50f;
        driver.MinThrottleInterval = driver.MaxThrottleInterval = 50f;
        world.RunFor(1.2f); // past the first throttle pick
        // Turns +Z about Y: bearing 0 gives (0, 0, 1), straight ahead, and 90 gives (1, 0, 0), the
        // car's side.
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallBearing * MathF.PI / 180f));
        float before = throttle ? driver.NextThrottleChange : driver.NextSteerChange;
        var wall = KitWorld.Wall(dir * 2.6f + new Vector3(0, 1.5f, 0), new Vector3(12, 3, 1));
        // The wall is turned to the same bearing so its broad face meets the car. Its centre is
        // 2.6 away and it is 1 thick, which puts the near face at 2.1.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallBearing * MathF.PI / 180f);
        car.GetComponent<Rigidbody>()!.Velocity = dir * 10f;
        float after = before;
        for (int i = 0; i < 48; i++)
        {
            world.Run(1);
            // Keeps the smallest value over the 48 frames. The shortened change may come due
            // within them and be followed by a new 50 s pick, which would hide it from a single
            // reading at the end.
            after = MathF.Min(after, throttle ? driver.NextThrottleChange : driver.NextSteerChange);
        }
        Assert.True(after < 1.5f && before > 40f, $"next change {before} -> {after}");
    }

    [Fact]
    public void RandomDriver_PutsAnUpturnedCarBackOnItsWheels()
    {
        StaticVariables.mGameState = eGameState.GamePlay;
        KitWorld.Ground();
        // Half a turn about Z starts the car upside down, high enough to fall onto its roof.
        var car = GameObject.Instantiate(VehicleTemplates.Ai(3), new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        world.RunFor(2f);
        // Still upturned after 2 s, so the driver must right it between 2 s and 5 s; otherwise the
        // final check could pass on a car that never lay on its roof.
        Assert.True(car.Transform.Up.Y < -0.9f, "the car did not land on its roof");
        world.RunFor(3f);
        Assert.True(car.Transform.Up.Y > 0.95f, $"still upturned: up {car.Transform.Up}");
    }

    [Fact]
    public void AiTemplate_IsTaggedAndCarriesNoPlayerRules()
    {
        var car = GameObject.Instantiate(VehicleTemplates.Ai(4), Vector3.Zero, Quaternion.Identity);
        Assert.Equal("AICar", car.Tag);
        Assert.NotNull(car.GetComponent<VehicleRandomDriver>());
        Assert.Null(car.GetComponent<VehiclePlayerInput>());
        Assert.Null(car.GetComponent<VehicleHandler>());
        Assert.Null(car.GetComponent<VehicleDeformation>());
        // The player's car is the counterpart: one WhenDamaged for each part in the table, and the
        // table's mass on the body.
        var player = GameObject.Instantiate(VehicleTemplates.Player(4), new Vector3(20, 0, 0), Quaternion.Identity);
        Assert.Equal("Player", player.Tag);
        Assert.Equal(VehicleTable.Get(4).Parts.Count, player.GetComponentsInChildren<WhenDamaged>().Length);
        Assert.Equal(VehicleTable.Get(4).MassKg, player.GetComponent<Rigidbody>()!.Mass);
    }
}
