using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>A moving prop's whoosh follows how fast it moves, and stops with the game time.</summary>
[Collection("Engine")]
public sealed class PropSoundTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    sealed class Mover : Behaviour
    {
        public float Speed;
        protected override void Update() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0.125f)] // half the full speed: a quarter of the level
    [InlineData(12f, 0.5f)]
    [InlineData(30f, 0.5f)]  // no louder past the full speed
    public void Whoosh_RisesWithTheSpeedOfTheProp(float speed, float volume)
    {
        GameSounds.Preload();
        var prop = new GameObject("HammerHead");
        prop.AddComponent<Mover>().Speed = speed;
        prop.AddComponent<PropSound>().Volume = 0.5f;
        world.RunFor(1f);

        var source = prop.GetComponent<AudioSource>()!;
        Assert.True(source.Spatial && source.IsPlaying);
        Assert.Equal(volume, source.Volume, 2);

        Time.TimeScale = 0f;
        world.RunFor(0.5f);
        Assert.Equal(0f, source.Volume, 3);
    }
}
