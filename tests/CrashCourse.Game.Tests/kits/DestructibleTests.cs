/*
 * Tests damage from the single part up to the formula behind it. Part builds a panel with given
 * hit points, and ApplyDamage is checked for its return value, the Damaged event and the hit
 * points left. A part that reaches zero is hidden, and a separate debris object with its own body
 * takes its place. DebrisBudget, which is static and shared between tests, limits such pieces, and
 * ImpactDamage turns an impact into a share of damage.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Hit points, capping, the damaged event, break-off into loose debris and the debris budget.</summary>
[Collection("Engine")]
public sealed class DestructibleTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    static Destructible Part(int hitPoints, Transform? parent = null)
    {
        var go = new GameObject("panel", parent);
        go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(1, 0.2f, 1), Color.FromHex("#FF0000"));
        var d = go.AddComponent<Destructible>();
        d.SetHitPoints(hitPoints);
        d.BoxSize = new Vector3(1, 0.2f, 1);
        return d;
    }

    [Theory]
    [InlineData(100, 30, 30, 70)]
    [InlineData(100, 100, 100, 0)]
    [InlineData(40, 90, 40, 0)]   // capped by the hit points left
    [InlineData(40, 0, 0, 40)]
    [InlineData(40, -5, 0, 40)]
    public void ApplyDamage_IsCappedAndRecorded(int hitPoints, int damage, int taken, int left)
    {
        var part = Part(hitPoints);
        // Keeps a part that reaches zero in place, so these cases look at the hit points alone.
        part.BreaksOff = false;
        int events = 0;
        part.Damaged += _ => events++;
        Assert.Equal(taken, part.ApplyDamage(damage));
        Assert.Equal(left, part.CurrentHitPoints);
        // A hit that takes nothing, from zero or negative damage, must not raise the event.
        Assert.Equal(taken > 0 ? 1 : 0, events);
        if (taken > 0) Assert.Equal(taken, part.LastDamage);
    }

    [Fact]
    public void BrokenPart_TakesNoMoreDamage()
    {
        var part = Part(10);
        part.BreaksOff = false;
        part.ApplyDamage(10);
        // Counting starts after the breaking hit, so an event seen here could only come from the
        // second one.
        int events = 0;
        part.Damaged += _ => events++;
        Assert.Equal(0, part.ApplyDamage(5));
        Assert.Equal(0, events);
    }

    [Fact]
    public void AtZero_ThePartBreaksOffAsALooseBodyThatKeepsTheVehicleVelocity()
    {
        KitWorld.Ground();
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 4);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1000f;
        rb.UseGravity = false;
        var part = Part(10, car.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0.5f, 1.5f);
        rb.Velocity = new Vector3(0, 0, 20);
        world.Run(2);
        part.ApplyDamage(50);
        // The part is switched off, not destroyed, so its mesh and position can still be compared
        // with the debris below.
        Assert.False(part.GameObject.ActiveSelf);
        var debris = GameObject.Find("Debris_panel")!;
        Assert.NotNull(debris.GetComponent<BoxCollider>());
        Assert.Same(part.GetComponent<MeshRenderer>()!.Mesh, debris.GetComponent<MeshRenderer>()!.Mesh);
        var loose = debris.GetComponent<Rigidbody>()!;
        // The debris keeps the car's 20 m/s and may gain up to FlingSpeed; half a metre a second
        // is tolerance.
        Assert.InRange(loose.Velocity.Z, 20f, 20f + PartBreakOff.FlingSpeed + 0.5f);
        world.Run(3);
        // The hidden part still moves with the car, so the debris must have outrun the car to be
        // ahead of it.
        Assert.True(debris.Transform.Position.Z > part.Transform.Position.Z, "the debris did not fly on");
    }

    [Fact]
    public void DebrisBudget_RemovesTheOldestPiecesPastIt()
    {
        DebrisBudget.Clear();
        DebrisBudget.MaxPieces = 3;
        try
        {
            var pieces = new List<GameObject>();
            for (int i = 0; i < 5; i++)
            {
                var go = new GameObject("piece" + i);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
                pieces.Add(go);
                DebrisBudget.Add(go);
            }
            // With five pieces and room for three, pieces 0 and 1 are over the limit. They turn
            // kinematic at once but are destroyed only after SettleSeconds.
            Assert.True(pieces[0].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(pieces[2].GetComponent<Rigidbody>()!.IsKinematic);
            world.RunFor(DebrisBudget.SettleSeconds + 0.2f);
            Assert.True(pieces[0].IsDestroyed && pieces[1].IsDestroyed);
            Assert.All(pieces.Skip(2), p => Assert.False(p.IsDestroyed));
            Assert.Equal(3, DebrisBudget.Count);
        }
        finally { DebrisBudget.MaxPieces = 40; DebrisBudget.Clear(); }
    }

    [Theory]
    [InlineData(500f, 0f, 1.5f, 0f)]           // at the threshold: nothing
    [InlineData(500f, 0f, 16.67f, 0.28f)]      // 60 km/h into a wall: 28 %, whatever the mass
    [InlineData(11000f, 0f, 16.67f, 0.28f)]
    [InlineData(500f, 0f, 31.4f, 1f)]          // 113 km/h: a wreck
    [InlineData(11000f, 520f, 16.67f, 0.012f)] // a bus barely feels the buggy it hits
    [InlineData(520f, 11000f, 16.67f, 0.27f)]  // the buggy feels almost all of it
    public void ImpactFraction_FollowsTheEnergyAgainstTheVehiclesOwnMass(float mass, float otherMass, float normalSpeed, float fraction)
    {
        // An other mass of 0 stands for a fixed wall, where the full own mass counts. For 11000
        // and 520 kg the reduced mass is about 497 kg: 95 % of the buggy's mass but under 5 % of
        // the bus's.
        float reduced = otherMass == 0f ? mass : mass * otherMass / (mass + otherMass);
        // Compared to two decimals, so the bus's 0.012 is checked as 0.01.
        Assert.Equal(fraction, ImpactDamage.Fraction(mass, reduced, normalSpeed), 2);
    }
}
