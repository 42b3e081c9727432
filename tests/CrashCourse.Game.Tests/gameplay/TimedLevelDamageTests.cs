using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A timed level's damage rules on the real level 4 scene: damage counts from the start, part by part.</summary>
[Collection("Engine")]
public sealed class TimedLevelDamageTests : GameTest
{
    GameObject Driving() => PlayLevel(4);

    /// <summary>A heavy box held above the car, in the car's own frame, then let go.</summary>
    static Rigidbody Drop(GameObject car, Vector3 local, Vector3 size, float mass)
    {
        var go = new GameObject("HeavyCrate");
        go.Transform.SetPositionAndRotation(car.Transform.TransformPoint(local), car.Transform.Rotation);
        go.AddComponent<BoxCollider>().Size = size;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    static int Taken(GameObject car, string part)
    {
        var d = car.GetComponentsInChildren<Destructible>(includeInactive: true).Single(p => p.Name == part);
        return d.TotalHitPoints - d.CurrentHitPoints;
    }

    [Fact]
    public void Damage_CountsFromTheStartWithTheWiderRadius()
    {
        var car = Driving();
        Assert.True(VehicleHandler.Instance!.isDamageEnable);
        var deformation = car.GetComponent<VehicleDeformation>()!;
        Assert.True(deformation.Enabled);
        Assert.Equal(VehicleHandler.TimedDamageRadius, deformation.DamageRadius);
    }

    [Fact]
    public void CrateDroppedOnTheRoofBeforeAnyZone_DamagesTheRoofAndFillsTheMeter()
    {
        var car = Driving();
        Drop(car, new Vector3(0, 6f, -0.1f), new Vector3(1f, 1f, 1f), 1500f);
        Seconds(2f);
        var parts = car.GetComponentsInChildren<Destructible>(includeInactive: true);
        // the cage takes the crate; the bumpers and sides only scrape the platform as the car is pressed down
        var cage = parts.Single(p => p.Name == "roll_cage");
        Assert.All(parts.Where(p => p != cage), p => Assert.True(Taken(car, p.Name) < Taken(car, "roll_cage") / 2, p.Name));
        Assert.Equal(0, Taken(car, "nose"));
        var ui = UIHandler.Instance!;
        Assert.Equal(parts.Sum(p => Taken(car, p.Name)), ui.CurrentHitVal);
        Assert.True(ui._DamageMeter!.FillAmount > 0f);
    }

    [Fact]
    public void BarLandingAcrossThreePartsAtOnce_DamagesEachOfThem()
    {
        var car = Driving();
        // flat across the nose and both sides, ahead of the roll cage: three parts of one height
        Drop(car, new Vector3(0, 5f, 1.1f), new Vector3(2.6f, 0.3f, 0.3f), 800f);
        Seconds(2f);
        Assert.All(new[] { "nose", "left_side", "right_side" }, p => Assert.True(Taken(car, p) > 0, p));
        Assert.Equal(0, Taken(car, "roll_cage"));
    }
}
