using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>The hammers and fans of the real level scenes: their kinematic parts move in the physics world and strike what they meet.</summary>
[Collection("Engine")]
public sealed class LevelMovingPropsTests : GameTest
{
    /// <summary>The body's true turn about its frame's z axis, in (-180, 180].</summary>
    static float TurnInFrame(Rigidbody part)
    {
        var frame = part.Transform.Parent!.Rotation;
        float z = MathUtil.ToEulerDegrees(Quaternion.Inverse(frame) * part.Rotation).Z;
        return z > 180f ? z - 360f : z;
    }

    static Rigidbody Part(string name) => GameObject.Find(name)!.GetComponent<Rigidbody>()!;

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(15)]
    public void Hammer_SwingsFromTheMirrorOfItsLimitToTheLimitAndBack(int level)
    {
        float limit = LevelLayouts.LoadAll()[level - 1].MovingProps.First(p => p.Kind == MovingPropKind.Hammer).Value;
        LoadLevel(level);
        var arm = Part("HammerArm");
        Assert.True(arm.IsKinematic);
        Assert.Equal(-limit, TurnInFrame(arm), 0.5f);
        Seconds(0.5f);
        Assert.InRange(TurnInFrame(arm), -limit * 0.15f, limit * 0.15f); // halfway: hanging straight down
        Seconds(0.5f);
        Assert.Equal(limit, TurnInFrame(arm), limit * 0.06f);
        Seconds(1f);
        Assert.Equal(-limit, TurnInFrame(arm), limit * 0.06f);
    }

    [Theory]
    [InlineData(12)]
    [InlineData(14)]
    public void FanRotor_TurnsAtItsSpeed(int level)
    {
        float speed = LevelLayouts.LoadAll()[level - 1].MovingProps.Single(p => p.Kind == MovingPropKind.Fan).Value;
        LoadLevel(level);
        var rotor = Part("FanRotor");
        var hub = rotor.Position;
        float before = TurnInFrame(rotor);
        Seconds(0.25f);
        float turned = MathUtil.Wrap(TurnInFrame(rotor) - before);
        Assert.Equal(speed * 0.25f, turned, speed * 0.02f + 0.5f); // a physics step either way
        Assert.True(Vector3.Distance(hub, rotor.Position) < 1e-3f, $"the hub moved to {rotor.Position}"); // it turns in place
    }

    sealed class HitRecorder : Behaviour
    {
        public readonly List<(string Name, float NormalSpeed)> Hits = new();

        protected override void OnCollisionEnter(Collision collision)
        {
            var n = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
            Hits.Add((collision.GameObject.Name, MathF.Abs(Vector3.Dot(collision.RelativeVelocity, n))));
        }
    }

    [Fact]
    public void Hammer_KnocksACarStandingInItsPathAsideAndTheHitIsReported()
    {
        LoadLevel(10);
        var hammer = LevelLayouts.LoadAll()[9].MovingProps.First();
        var car = new GameObject("Car");
        // a car-sized box on the road right under the pivot, where the head passes at the bottom of its swing
        car.Transform.Position = new Vector3(hammer.Position.X, 12.8f, hammer.Position.Z);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4.2f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        var recorder = car.AddComponent<HitRecorder>();
        Seconds(1f);
        var hit = Assert.Single(recorder.Hits, h => h.Name == "HammerHead");
        // the head comes at about 10 m/s; a part jumped to its pose would meet the car at no speed at all
        Assert.InRange(hit.NormalSpeed, 5f, 15f);
        Assert.True(MathF.Abs(body.Position.X - hammer.Position.X) > 1f, $"the car stayed at x = {body.Position.X}");
    }
}
