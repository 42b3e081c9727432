using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class AITests : InGameTest
{
    AiCarHandler Spawner(int count)
    {
        var spawner = new GameObject("AiCarHandler").AddComponent<AiCarHandler>();
        spawner._AiCars = [new Template("AICar", go => go.AddComponent<Rigidbody>())];
        spawner._AiCarsPos = [new GameObject("P0"), new GameObject("P1")];
        spawner.iTotalCarsToCreate = count;
        return spawner;
    }

    [Fact]
    public void Cars_come_at_two_seven_and_twelve_seconds_and_no_more()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 3, timed: true);
        Level.iAICarCreateCount = 3; // the level data hands its count to the spawner at 0.1 s
        var spawner = Spawner(0);
        var times = new List<float>();
        spawner.CarCreated += _ => times.Add(Time.GameTime);
        Seconds(20f);
        Assert.Equal(3, spawner.iCarsCreated);
        Assert.Collection(times, t => Assert.Equal(2f, t, 1), t => Assert.Equal(7f, t, 1), t => Assert.Equal(12f, t, 1));
        Assert.False(spawner.IsInvoking(nameof(AiCarHandler.CreateAICar)));
    }

    [Fact]
    public void A_hit_by_the_player_counts_once_and_only_in_GamePlay()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 5, timed: true);
        var player = new GameObject("Player");
        player.AddComponent<VehicleHandler>();
        var playerBox = player.AddComponent<BoxCollider>();
        var car = new GameObject("AICar");
        car.AddComponent<Rigidbody>();
        var rules = car.AddComponent<AICarRules>();
        var hit = new CollisionProbe(playerBox);

        Seconds(0.5f); // task popup open
        hit.Send(rules);
        Assert.False(rules.isAlreadyHit);
        Assert.Equal(0, Ui.totalAIHit);

        Ui.OnButtonClick("OK");
        hit.Send(rules);
        hit.Send(rules);
        Assert.Equal(1, Ui.totalAIHit);
        Assert.Equal(5f, car.GetComponent<Rigidbody>()!.Drag);
        Seconds(2.1f);
        Assert.True(car.IsDestroyed);
    }

    [Fact]
    public void Two_AI_cars_hitting_each_other_count_nothing()
    {
        Build(eLEVELMODE.CarHit, hitsRequired: 5, timed: true);
        StartDriving();
        var other = new GameObject("AICar2").AddComponent<BoxCollider>();
        var rules = new GameObject("AICar").AddComponent<AICarRules>();
        new CollisionProbe(other).Send(rules);
        Assert.Equal(0, Ui.totalAIHit);
    }
}

/// <summary>Delivers a collision with a given collider to a behaviour, as the physics step would.</summary>
sealed class CollisionProbe(Collider other)
{
    public void Send(Behaviour target)
    {
        var collision = (Collision)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(Collision));
        typeof(Collision).GetProperty(nameof(Collision.Collider))!.SetValue(collision, other);
        typeof(Behaviour).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(target, [collision]);
    }
}

[Collection("Engine")]
public sealed class MarkerTests : GameTest
{
    [Fact]
    public void Marker_lags_its_car_keeps_its_height_and_stays_when_the_car_is_gone()
    {
        var group = new GameObject("MapPositionGroup") { Tag = "MapPositionGroup" };
        group.Transform.Position = new Vector3(0, 50, 0);
        var car = new GameObject("AICar");
        car.Transform.Position = new Vector3(10, 2, 20);
        var marker = new GameObject("Marker", car.Transform);
        marker.Transform.Position = new Vector3(10, 50, 20);
        var map = marker.AddComponent<AIPositionForMap>();
        Frames(1);
        Assert.Same(group.Transform, marker.Transform.Parent);

        car.Transform.Position = new Vector3(70, 2, 20);
        Frames(1);
        float x = marker.Transform.Position.X;
        Assert.InRange(x, 10.9f, 11.1f); // one sixtieth of the way
        Assert.Equal(50f, marker.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(70, 50, 20), map.mv_targetPosition);

        GameObject.Destroy(car);
        Frames(2);
        var at = marker.Transform.Position;
        Frames(10);
        Assert.False(marker.IsDestroyed);
        Assert.Equal(at, marker.Transform.Position);
    }
}
