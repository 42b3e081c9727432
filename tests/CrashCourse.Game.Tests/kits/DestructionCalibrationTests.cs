using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The player vehicle driven into a wall: damage grows with speed, a hard hit breaks parts off.</summary>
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
}
