/*
 * Checks two links in the damage chain: WhenDamaged turning a part's damage into a sound, and the
 * vehicle deciding which parts a crash may damage. The sound tests use a lone part and count
 * one-shots on the effects source. The crash tests drive a whole car into a wall with CarAtWall
 * and then look for parts that lost hit points.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

/// <summary>Which sound a part's damage plays, and which parts the vehicle lets the kit damage in timed and untimed levels.</summary>
[Collection("Engine")]
public sealed class WhenDamagedTests : IDisposable
{
    readonly KitWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// An empty clip list makes that kind of sound silent, so with only one list filled
    /// OneShotCount shows which kind was chosen.
    /// </summary>
    static AudioSource Sounds(bool crashClips, bool hitClips)
    {
        var go = new GameObject("SoundsHandler");
        var source = go.AddComponent<AudioSource>();
        var clip = AudioClip.Create("beep", new float[4410], 44100, 1);
        var handler = go.AddComponent<SoundsHandler>();
        handler._EffectsSoundssource = source;
        handler._CrashSounds = crashClips ? new AudioClip?[] { clip } : Array.Empty<AudioClip?>();
        handler._Hit = hitClips ? new AudioClip?[] { clip } : Array.Empty<AudioClip?>();
        return source;
    }

    /// <summary>
    /// With crash clips only, 26 plays one sound and 25 plays none, because 25 asks for a hit sound
    /// and that list is empty. The second pair shows the reverse.
    /// </summary>
    [Theory]
    [InlineData(26, true, 1)]
    [InlineData(26, false, 0)]
    [InlineData(25, true, 0)]
    [InlineData(25, false, 1)]
    [InlineData(200, true, 1)]
    public void Damage_PlaysTheCrashSoundFrom26AndTheHitSoundBelow(int damage, bool crashClipsOnly, int oneShots)
    {
        var source = Sounds(crashClipsOnly, !crashClipsOnly);
        var part = new GameObject("part");
        var d = part.AddComponent<Destructible>();
        // 500 points outlast even the 200 damage row, so the part is never destroyed during the
        // test.
        d.SetHitPoints(500);
        d.BreaksOff = false;
        part.AddComponent<WhenDamaged>();
        // The component subscribes to the part's damage during start-up, so a frame must pass
        // before the damage.
        world.Run(1);
        d.ApplyDamage(damage);
        Assert.Equal(oneShots, source.OneShotCount);
    }

    [Fact]
    public void Disabled_Unsubscribes()
    {
        var source = Sounds(true, true);
        var part = new GameObject("part");
        var d = part.AddComponent<Destructible>();
        d.SetHitPoints(500);
        var reporter = part.AddComponent<WhenDamaged>();
        world.Run(1);
        Assert.Same(d, reporter.destObj);
        reporter.Enabled = false;
        d.ApplyDamage(50);
        Assert.Equal(0, source.OneShotCount);
    }

    GameObject CarAtWall(bool timed, bool damageEnabled)
    {
        // The level comes before the car, and the flag is set after two frames, because start-up
        // turns damage on by itself in timed levels. The wall's near face is 7 m ahead, which 18
        // m/s covers in about 0.4 s.
        KitWorld.Level(timed);
        KitWorld.Ground();
        KitWorld.Wall(new Vector3(0, 2.5f, 8), new Vector3(20, 5, 2));
        var car = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        world.Run(2);
        car.GetComponent<VehicleHandler>()!.isDamageEnable = damageEnabled;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 18);
        world.RunFor(1.5f);
        return car;
    }

    /// <summary>
    /// Inactive parts are included, so one that the crash switched off still counts.
    /// </summary>
    static Destructible[] Damaged(GameObject car) =>
        car.GetComponentsInChildren<Destructible>(includeInactive: true).Where(p => p.CurrentHitPoints < p.TotalHitPoints).ToArray();

    [Fact]
    public void Untimed_DamageDisabledPassesNothingOn()
    {
        var car = CarAtWall(timed: false, damageEnabled: false);
        Assert.Empty(Damaged(car));
    }

    [Fact]
    public void Untimed_DamageEnabledEveryPartTakesItsShare()
    {
        var car = CarAtWall(timed: false, damageEnabled: true);
        var parts = car.GetComponentsInChildren<Destructible>(includeInactive: true);
        // Without a timer the hit is shared out over all parts, even those far from the wall, but
        // the front must lose more than the rear.
        Assert.Equal(parts.Length, Damaged(car).Length);
        var front = parts.Single(p => p.Name == "front_bumper");
        var rear = parts.Single(p => p.Name == "rear_bumper");
        Assert.True(front.TotalHitPoints - front.CurrentHitPoints > rear.TotalHitPoints - rear.CurrentHitPoints);
    }

    [Fact]
    public void Timed_OnlyThePartThatTouchedTakesDamageEvenWithDamageSwitchedOff()
    {
        var car = CarAtWall(timed: true, damageEnabled: false);
        var damaged = Damaged(car);
        Assert.NotEmpty(damaged);
        // In a timed level the flag does not hold damage back, and parts at the back and on top,
        // which never met the wall, must stay whole.
        Assert.DoesNotContain(damaged, p => p.Name is "rear_bumper" or "tailgate" or "roof");
    }
}
