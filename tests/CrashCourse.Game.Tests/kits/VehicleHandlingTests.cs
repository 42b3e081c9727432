/*
 * Drives AI-template vehicles over flat or tilted ground and compares speeds, stopping distances,
 * wheel loads and tilt with ranges set per class. Tests usually go through Spawn, which places the
 * car, switches its random driver off and lets it settle; they then write Throttle, Brake or
 * Steering on the returned controller and step the shared KitWorld. Inputs stay as written until
 * the test changes them, so a test reads as a short driving script. ForwardSpeed is in m/s, so
 * km/h figures are converted with 3.6.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests.Kits;

/// <summary>Vehicles drive like their class: weight shifts with throttle and brake, acceleration follows power
/// to weight, brakes are limited by grip, reverse waits for a stop, and tall heavy vehicles tip in a hard turn.</summary>
[Collection("Engine")]
public sealed class VehicleHandlingTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each one drives in its own
    /// world and Dispose ends it.
    /// </summary>
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Ground and car get the same tilt, so the car starts flush with the slope. The negative angle
    /// about X lifts +Z: at 20 degrees forward becomes (0, 0.34, 0.94), and a car facing +Z points
    /// uphill.
    /// </summary>
    VehicleController Spawn(int number, float slopeDegrees = 0f)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathUtil.Deg2Rad);
        var ground = KitWorld.Ground(4000f);
        ground.Transform.SetPositionAndRotation(Vector3.Transform(new Vector3(0, -0.5f, 0), tilt), tilt);
        // Starting 1500 back along its own Z leaves a long run ahead.
        var car = GameObject.Instantiate(VehicleTemplates.Ai(number), Vector3.Transform(new Vector3(0, 0.05f, -1500f), tilt), tilt);
        // The random driver writes steering and throttle itself and would overwrite what the test
        // sets.
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        // Lets the 0.05 drop and the suspension die down, so they do not enter the later
        // measurements.
        world.RunFor(1.5f);
        return car.GetComponent<VehicleController>()!;
    }

    [Fact]
    public void ZeroToHundred_FollowsPowerToWeight()
    {
        // side by side on one ground, each in its own lane
        int[] numbers = [5, 1, 3, 8]; // muscle car, buggy, sedan, van
        KitWorld.Ground(4000f);
        var cars = numbers.Select((n, lane) =>
        {
            var car = GameObject.Instantiate(VehicleTemplates.Ai(n), new Vector3(lane * 20f, 0.05f, -1500f), Quaternion.Identity);
            car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
            return car.GetComponent<VehicleController>()!;
        }).ToArray();
        world.RunFor(1.5f);
        var times = new float[cars.Length];
        Array.Fill(times, float.NaN);
        foreach (var c in cars) c.Throttle = 1f;
        // Ends early once each car has a time, else after 2400 frames (40 s). A car that never
        // gets there keeps NaN, and comparisons with NaN are false, so the assertions on it fail.
        for (int frame = 1; frame <= 40 * 60 && times.Any(float.IsNaN); frame++)
        {
            world.Run(1);
            // Only the first frame at 100 km/h (27.8 m/s) counts; frame 300 gives 5.0 s.
            for (int i = 0; i < cars.Length; i++)
                if (float.IsNaN(times[i]) && cars[i].ForwardSpeed * 3.6f >= 100f) times[i] = frame * KitWorld.Frame;
        }
        string all = string.Join(", ", numbers.Select((n, i) => $"{VehicleTable.Get(n).Id} {times[i]:F1} s"));
        // Indices follow the numbers array. The buggy is compared with the muscle car only; its
        // place against sedan and van is left open.
        Assert.True(times[0] < times[1], all);
        Assert.True(times[0] < times[2] && times[2] < times[3], all);
    }

    [Theory]
    [InlineData(1, 35f, 42f)]
    [InlineData(2, 35f, 42f)]
    [InlineData(3, 35f, 42f)]
    [InlineData(5, 35f, 42f)]
    [InlineData(13, 55f, 90f)] // air brakes: the usual heavy-vehicle range
    public void BrakingFromHundred_StopsWithinItsClassDistance(int number, float shortest, float longest)
    {
        var c = Spawn(number);
        var start = c.Transform.Position;
        // The speed is set directly, so acceleration plays no part. From 27.8 m/s, 35 to 42 m
        // means about 11 to 9.2 m/s² of average braking, and 55 to 90 m about 7 to 4.3.
        c.Body!.Velocity = c.Transform.Forward * (100f / 3.6f);
        c.Brake = 1f;
        world.Run(3); // a physics step has seen the speed
        // If ForwardSpeed still read its resting value, this wait would end at once with almost no
        // distance covered.
        world.RunUntil(() => c.ForwardSpeed < 0.3f, 20f);
        Assert.InRange(Vector3.Distance(c.Transform.Position, start), shortest, longest);
    }

    [Fact]
    public void Throttle_LoadsTheRearWheelsBrakeTheFrontOnes()
    {
        var c = Spawn(5);
        float Front() => c.Wheels.Where(w => w.IsFront).Sum(w => w.Load);
        float Rear() => c.Wheels.Where(w => !w.IsFront).Sum(w => w.Load);
        // The standing difference is the baseline, so a nose-heavy or tail-heavy car is judged by
        // the change alone.
        float restShift = Rear() - Front();
        c.Throttle = 1f;
        world.RunFor(0.6f);
        float powerShift = Rear() - Front();
        c.Throttle = 0f;
        c.Brake = 1f;
        world.RunFor(0.3f);
        float brakeShift = Rear() - Front();
        float weight = c.Body!.Mass * 9.81f;
        // Load moving from front to rear counts twice in Rear minus Front: 100 N moved changes it
        // by 200 N. The 5 % limit therefore asks for 2.5 % of the weight to move, and the 10 %
        // limit below for 5 %.
        Assert.True(powerShift - restShift > 0.05f * weight, $"rear gained only {powerShift - restShift:F0} N");
        Assert.True(restShift - brakeShift > 0.1f * weight, $"front gained only {restShift - brakeShift:F0} N");
    }

    [Fact]
    public void Brake_StopsAndHoldsThenReversesWhenPressedAgainOrHeld()
    {
        var c = Spawn(3);
        c.Body!.Velocity = c.Transform.Forward * 10f;
        c.Brake = 1f;
        world.Run(3);
        world.RunUntil(() => c.ForwardSpeed < 0.1f, 5f);
        world.RunFor(0.25f); // held at the stop, shorter than the hold that engages reverse
        Assert.False(c.Reversing);
        Assert.InRange(c.ForwardSpeed, -0.3f, 0.3f);

        c.Brake = 0f;
        world.RunFor(0.1f);
        c.Brake = 1f; // pressed again at a stop: reverse at once
        world.RunFor(1f);
        Assert.True(c.Reversing);
        Assert.True(c.ForwardSpeed < -1f, $"backing at {c.ForwardSpeed:F2} m/s");

        c.Brake = 0f;
        // Throttle while backing must both leave reverse and turn the motion round within 2 s.
        c.Throttle = 1f;
        world.RunFor(2f);
        Assert.False(c.Reversing);
        Assert.True(c.ForwardSpeed > 1f);

        c.Throttle = 0f;
        c.Brake = 1f; // held through the stop: reverse once held a moment
        world.RunUntil(() => c.Reversing, 6f);
        Assert.True(c.Reversing);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    [InlineData(13, true)]
    [InlineData(12, true)]
    public void FullLockTurnAtSixtyKmh_TipsTallHeavyVehiclesLeansCarsAFewDegrees(int number, bool tips)
    {
        var c = Spawn(number);
        c.Body!.Velocity = c.Transform.Forward * (60f / 3.6f);
        c.Steering = 1f;
        float maxRoll = 0f, minUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            // Full throttle below 60 km/h and none above holds the speed near 60 although the turn
            // scrubs it off.
            c.Throttle = c.ForwardSpeed * 3.6f < 60f ? 1f : 0f;
            world.Run(1);
            minUp = MathF.Min(minUp, c.Transform.Up.Y);
            // Right.Y is the sine of the roll, so 0.07 is about 4 degrees. Lean is sampled only
            // while up.y is above 0.9 (under about 26 degrees of tilt), so a car going over does
            // not count as leaning; up.y below 0.3 means more than 72 degrees.
            if (c.Transform.Up.Y > 0.9f) maxRoll = MathF.Max(maxRoll, MathF.Abs(MathF.Asin(c.Transform.Right.Y)) * MathUtil.Rad2Deg);
        }
        if (tips) Assert.True(minUp < 0.3f, $"stayed up (up.y {minUp:F2})");
        else
        {
            Assert.True(minUp > 0.9f, $"tipped (up.y {minUp:F2})");
            Assert.InRange(maxRoll, 1.5f, 8f);
        }
    }

    [Theory]
    [InlineData(13)]
    [InlineData(14)]
    public void HeavyVehicles_ClimbATwentyDegreeSlopeFromRest(int number)
    {
        var c = Spawn(number, 20f);
        var start = c.Transform.Position;
        c.Throttle = 1f;
        world.RunFor(10f);
        // The same rotation as in Spawn, so the dot product is distance along the slope: 20 m is
        // about 6.8 m of height, and rolling back gives a negative value.
        var uphill = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathUtil.Deg2Rad));
        Assert.True(Vector3.Dot(c.Transform.Position - start, uphill) > 20f);
    }
}
