/*
 * Throws cars at a wall and counts the one-shot sounds that start. Sounds builds the handler with
 * its clips and shared effects source, and Wall builds a prop with several colliders, so one crash
 * produces many contacts. The player's car is heard through the shared source, a traffic car
 * through a spatial speaker of its own. Each car first settles on the ground with its driver
 * switched off, then gets a velocity towards the wall.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>One impact is heard once, however many parts of the car it damages.</summary>
[Collection("Engine")]
public sealed class ImpactSoundTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    static SoundsHandler Sounds()
    {
        var go = new GameObject("SoundsHandler");
        var effects = new GameObject("Effects", go.Transform).AddComponent<AudioSource>();
        // Inactive while the fields are filled, so the handler only comes alive with its source
        // and clips in place.
        go.SetActive(false);
        var handler = go.AddComponent<SoundsHandler>();
        handler._EffectsSoundssource = effects;
        handler._CrashSounds = new AudioClip?[] { Clip("crash1"), Clip("crash2") };
        handler._Hit = new AudioClip?[] { Clip("hit1"), Clip("hit2") };
        go.SetActive(true);
        return handler;
    }

    /// <summary>
    /// One second of mono silence: 44,100 samples at 44,100 Hz. Only the count of plays matters.
    /// </summary>
    static AudioClip Clip(string name) => AudioClip.Create(name, new float[44_100], 44_100, 1);

    static void Wall()
    {
        // two stripes proud of the face, as the sandbox's wall has: one prop, many colliders
        var wall = KitWorld.Wall(new Vector3(0, 2.5f, 12f), new Vector3(20, 5, 2));
        wall.AddComponent<StaticProp>();
        foreach (float x in new[] { -0.6f, 0.6f })
            KitWorld.Wall(new Vector3(x, 2.5f, 10.95f), new Vector3(0.6f, 5, 0.1f), "Stripe").Transform.SetParent(wall.Transform);
    }

    [Fact]
    public void NinePartCarIntoAWall_DamagesSeveralPartsAndStartsOneCrash()
    {
        var sounds = Sounds();
        KitWorld.Ground();
        Wall();
        var car = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        Assert.Equal(9, car.GetComponentsInChildren<Destructible>().Length);
        car.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        var handler = car.GetComponent<VehicleHandler>()!;
        VehicleHandler.Instance = handler;
        handler.isDamageEnable = true;
        var damaged = new HashSet<string>();
        // A set of names, so a part damaged twice still counts once.
        foreach (var part in car.GetComponentsInChildren<Destructible>()) part.Damaged += d => damaged.Add(d.GameObject.Name);
        world.Run(30);
        var effects = sounds._EffectsSoundssource!;
        Assert.Equal(0, effects.OneShotCount); // settling on the ground is no impact

        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 16f);
        world.RunUntil(() => damaged.Count > 0, 2f);
        // A few more steps let the other parts report their damage, and let any wrong second sound
        // start.
        world.Run(3);

        Assert.True(damaged.Count >= 2, $"parts damaged: {string.Join(", ", damaged)}");
        Assert.Equal(1, effects.OneShotCount);
        // Summed over the clips because either may be chosen; together with the total of one, this
        // proves it was a crash and not a hit sound.
        Assert.Equal(1, sounds._CrashSounds.Sum(c => effects.OneShotCountOf(c!)));
    }

    [Fact]
    public void TrafficCarIntoAWall_KnocksOnceFromWhereItIs()
    {
        var sounds = Sounds();
        KitWorld.Ground();
        Wall();
        var car = GameObject.Instantiate(VehicleTemplates.Ai(3), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        car.GetComponent<VehicleRandomDriver>()!.Enabled = false;
        world.Run(30);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 14f);
        world.RunFor(1.5f);

        var speaker = car.Transform.Find("ImpactSpeaker")!.GameObject.GetComponent<AudioSource>()!;
        Assert.True(speaker.Spatial);
        Assert.Equal(1, speaker.OneShotCount);
        Assert.Equal(1, sounds._CrashSounds.Sum(c => speaker.OneShotCountOf(c!)));
        // The shared source must stay silent, or the same knock would be heard twice.
        Assert.Equal(0, sounds._EffectsSoundssource!.OneShotCount);
    }

    /// <summary>
    /// Covers both ends too: a 900 kg body at 1 m/s is silent, and 6000 kg at 20 m/s reaches full
    /// strength of exactly 1.
    /// </summary>
    [Fact]
    public void Loudness_FollowsTheImpulseSoAHeavyBodyIsLouderAtTheSameSpeed()
    {
        float Loud(float mass, float speed) => ImpactSound.Strength(ImpactDamage.Energy(mass, speed), speed);
        Assert.True(Loud(3000f, 8f) > Loud(900f, 8f));
        Assert.True(Loud(900f, 14f) > Loud(900f, 8f));
        Assert.Equal(0f, Loud(900f, 1f));
        Assert.Equal(1f, Loud(6000f, 20f));
    }
}
