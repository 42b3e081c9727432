using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The player vehicle driven into a wall: damage grows with speed, a hard hit breaks parts off, and the
/// same hit costs every vehicle the same share of its hit points.</summary>
[Collection("Engine")]
public sealed class DestructionCalibrationTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    (GameObject car, int damage, int broken) HitWall(int number, float speed)
    {
        KitWorld.Ground();
        KitWorld.Wall(new Vector3(0, 2.5f, 12f), new Vector3(20, 5, 2));
        var car = GameObject.Instantiate(VehicleTemplates.Player(number), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        world.Run(2);
        var handler = car.GetComponent<VehicleHandler>()!;
        handler.isDamageEnable = true;
        car.GetComponent<VehicleDeformation>()!.Enabled = true;
        var rb = car.GetComponent<Rigidbody>()!;
        int total = 0;
        var parts = car.GetComponentsInChildren<Destructible>();
        foreach (var p in parts) p.Damaged += d => total += d.LastDamage;
        rb.Velocity = new Vector3(0, 0, speed);
        world.RunFor(12f / speed + 1f);
        return (car, total, parts.Count(p => p.IsBroken));
    }

    [Fact]
    public void BumpAtThreeMetresASecond_DoesLittle()
    {
        var (_, damage, broken) = HitWall(1, 3f);
        Assert.InRange(damage, 0, 10);
        Assert.Equal(0, broken);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(13, false)] // a bus's panels hold more than one hit
    public void WallHitAtTwentyFiveMetresASecond_DoesBigDamageAndBreaksThePartsInFront(int number, bool breaks)
    {
        var (car, damage, broken) = HitWall(number, 25f);
        // absolute damage: a tougher vehicle loses a smaller share of its hit points
        Assert.True(damage >= 500, $"only {damage}");
        Assert.True(broken >= (breaks ? 1 : 0), $"nothing broke off: {string.Join(", ", car.GetComponentsInChildren<Destructible>(true).Select(p => p.Name + " " + p.CurrentHitPoints))}");
        var rear = car.GetComponentsInChildren<Destructible>(includeInactive: true).Single(p => p.Name == "rear_bumper");
        Assert.False(rear.IsBroken, "the far end broke too");
        Assert.True(DebrisBudget.Count >= broken);
    }

    /// <summary>Drives the player's vehicle at <paramref name="kmh"/> into a wall, its nose aimed at the wall's middle
    /// <paramref name="degrees"/> from head-on; returns the damage as a share of the vehicle's hit points.</summary>
    static float WallShare(KitWorld world, int number, float kmh, float degrees = 0f, bool stripes = false)
    {
        KitWorld.Ground();
        const float face = 11f;
        var wall = KitWorld.Wall(new Vector3(0, 2.5f, face + 1f), new Vector3(30, 5, 2));
        if (stripes)
        {
            // boxes standing proud of the face, as painted stripes or a second layer of blocks do
            wall.AddComponent<StaticProp>();
            for (int i = -3; i <= 3; i++)
                KitWorld.Wall(new Vector3(i * 1.2f, 2.5f, face - 0.05f), new Vector3(0.6f, 5, 0.1f), "Stripe").Transform.SetParent(wall.Transform);
        }
        var e = VehicleTable.Get(number);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        var dir = Vector3.Transform(Vector3.UnitZ, heading);
        var nose = new Vector3(0, 0.05f, face - (stripes ? 0.1f : 0f)) - dir * 5f;
        var car = GameObject.Instantiate(VehicleTemplates.Player(number), nose - dir * (e.Dimensions.Length * 0.5f), heading);
        world.Run(2);
        car.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        car.GetComponent<VehicleHandler>()!.isDamageEnable = true;
        world.RunFor(1f);
        int total = 0;
        foreach (var p in car.GetComponentsInChildren<Destructible>()) p.Damaged += d => total += d.LastDamage;
        var controller = car.GetComponent<VehicleController>()!;
        car.GetComponent<Rigidbody>()!.Velocity = dir * (kmh / 3.6f);
        for (int i = 0; i < 180; i++)
        {
            controller.Throttle = total == 0 && controller.ForwardSpeed * 3.6f < kmh ? 1f : 0f;
            world.Run(1);
        }
        return (float)total / e.TotalHitPoints;
    }

    public static IEnumerable<object[]> AllVehicles => Enumerable.Range(1, 14).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllVehicles))]
    public void HeadOnIntoAWallAtSixtyKmh_CostsEveryVehicleTheSameShare(int number) =>
        Assert.InRange(WallShare(world, number, 60f), 0.20f, 0.30f);

    [Fact]
    public void AGlancingHit_CostsLessThanAHeadOnOne()
    {
        float headOn = WallShare(world, 3, 60f);
        using var second = new KitWorld(); // a fresh engine for the second drive
        float at45 = WallShare(second, 3, 60f, 45f);
        Assert.True(at45 < headOn * 0.75f, $"45°: {at45:P0}, head-on {headOn:P0}");
        Assert.True(at45 > 0.05f, $"45°: {at45:P0}");
    }

    [Fact]
    public void AWallWithBoxesProudOfItsFace_CostsWhatAPlainWallDoes()
    {
        float plain = WallShare(world, 6, 60f);
        using var second = new KitWorld();
        float striped = WallShare(second, 6, 60f, stripes: true);
        Assert.InRange(striped, plain * 0.85f, plain * 1.15f);
    }
}
