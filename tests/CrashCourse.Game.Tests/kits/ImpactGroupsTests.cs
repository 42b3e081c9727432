/*
 * Drives a vehicle into obstacles and checks how ImpactGroups merges many collider contacts into
 * few impacts. DriveInto sets up the ground, lets the caller build the obstacle, then records each
 * reported impact except those with the ground. The tests filter that list in two ways:
 * FirstOfVehicle marks the impact that counts for the whole vehicle, and Part names the piece of
 * the car that was struck.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>One crash is one impact however many colliders of either side touch; a second part struck still counts.</summary>
[Collection("Engine")]
public sealed class ImpactGroupsTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    List<Impact> DriveInto(float speed, Action build, int vehicle = 6)
    {
        KitWorld.Ground();
        build();
        var car = GameObject.Instantiate(VehicleTemplates.Player(vehicle), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // Player input is off, so nothing but the speed set below drives the car.
        car.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        var impacts = new List<Impact>();
        // Subscribed before the car settles, so the ground has to be filtered out by name or its
        // contacts would join the list.
        car.GetComponent<ImpactGroups>()!.Impacted += i => { if (i.Other is not GameObject { Name: "Ground" }) impacts.Add(i); };
        // Half a second lets the car come to rest on its wheels before it is set moving.
        world.Run(30);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        world.RunFor(1.5f);
        return impacts;
    }

    static void StripedWall(bool oneProp)
    {
        // a wall with two thin boxes standing proud of its face, both in the car's way, as the sandbox's stripes are
        var wall = KitWorld.Wall(new Vector3(0, 2.5f, 12f), new Vector3(20, 5, 2));
        // The StaticProp on the wall, with the stripes as its children, makes the three colliders
        // one object to hit. Without both, each box stands alone.
        if (oneProp) wall.AddComponent<StaticProp>();
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            // The wall's face is at z = 11 and each stripe reaches from 10.9 to 11, so the car
            // meets the stripes first.
            var stripe = KitWorld.Wall(new Vector3(x, 2.5f, 10.95f), new Vector3(0.6f, 5, 0.1f), "Stripe");
            if (oneProp) stripe.Transform.SetParent(wall.Transform);
        }
    }

    [Fact]
    public void TwoBoxesOfOneWall_AreOneImpactOfTheVehicle()
    {
        var impacts = DriveInto(16f, () => StripedWall(oneProp: true));
        Assert.Single(impacts, i => i.FirstOfVehicle);
        var hit = impacts.First(i => i.FirstOfVehicle);
        // The stripes are touched first, yet the impact must name the wall that owns them.
        Assert.Equal("Wall", ((GameObject)hit.Other).Name);
        Assert.InRange(hit.NormalSpeed, 14f, 16.5f);
        Assert.True(hit.Normal.Z < -0.9f, $"normal {hit.Normal} should push the car back");
        // A wall does not move, so the vehicle's full 2000 kg counts: at 16 m/s that is 256,000 J.
        Assert.Equal(0.5f * 2000f * hit.NormalSpeed * hit.NormalSpeed, hit.Energy, 1f);
    }

    [Fact]
    public void BoxesThatAreSeparateProps_AreSeparateImpacts()
    {
        var impacts = DriveInto(16f, () => StripedWall(oneProp: false));
        // The stripes lie on both sides of the car's middle line, so both are struck, and as
        // separate props each counts.
        Assert.Equal(2, impacts.Count(i => i.FirstOfVehicle));
    }

    [Fact]
    public void EachPartStruckBySameBody_HasItsOwnImpactOnceEach()
    {
        var impacts = DriveInto(16f, () => StripedWall(oneProp: true));
        var parts = impacts.Where(i => i.Part != null).Select(i => i.Part!.Name).ToList();
        Assert.True(parts.Count >= 2, $"parts struck: {string.Join(", ", parts)}");
        // A name that appears twice would mean one part was reported again for the same wall.
        Assert.Equal(parts.Count, parts.Distinct().Count());
    }

    [Fact]
    public void AnotherCarWithManyColliders_IsOneImpactOfItsBody()
    {
        Rigidbody? parked = null;
        var impacts = DriveInto(12f, () =>
        {
            var other = GameObject.Instantiate(VehicleTemplates.Ai(3), new Vector3(0, 0.05f, 12f), Quaternion.Identity);
            other.GetComponent<VehicleRandomDriver>()!.Enabled = false;
            parked = other.GetComponent<Rigidbody>();
        });
        var hit = Assert.Single(impacts, i => i.FirstOfVehicle);
        Assert.Same(parked, hit.Other);
        Assert.Same(parked, hit.OtherBody);
        // Both bodies can move, so the energy uses the reduced mass: 2000 × 1350 / 3350 is about
        // 806 kg.
        float reduced = 2000f * 1350f / 3350f;
        Assert.Equal(0.5f * reduced * hit.NormalSpeed * hit.NormalSpeed, hit.Energy, 1f);
    }
}
