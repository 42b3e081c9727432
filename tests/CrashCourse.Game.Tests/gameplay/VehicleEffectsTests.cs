/*
 * Checks the sparks, debris, dust, smoke, skid marks and view shake that a vehicle gives off. The
 * first tests feed numbers to the static formulas of VehicleEffects; the rest set up one scene
 * with Course, let the car settle for 30 frames, then give it a velocity or damage and count
 * particles by shape. Two rules are guarded besides the looks: effects must not change physics or
 * gameplay random numbers, and the shake must leave the camera's own position alone.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

[Collection("Engine")]
public sealed class VehicleEffectsTests
{
    /// <summary>
    /// Strength is 0 up to MinImpulse and 1 from FullImpulse on; halfway between the two it is 0.5,
    /// so it rises in a straight line and is capped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(VehicleEffects.MinImpulse, 0f)]
    [InlineData((VehicleEffects.MinImpulse + VehicleEffects.FullImpulse) / 2f, 0.5f)]
    [InlineData(VehicleEffects.FullImpulse, 1f)]
    [InlineData(VehicleEffects.FullImpulse * 4f, 1f)]
    public void ImpactStrength_FollowsTheImpulse(float impulse, float strength) =>
        Assert.Equal(strength, VehicleEffects.ImpactStrength(impulse), 3);

    [Fact]
    public void Impulse_IsReducedMassTimesClosingSpeed()
    {
        // The energy of 1200 kg closing at 10 m/s must turn back into 1200 * 10 = 12000. With the
        // speed at zero the result must be 0, even though the energy passed in is not.
        float energy = ImpactDamage.Energy(1200f, 10f);
        Assert.Equal(12000f, VehicleEffects.Impulse(energy, 10f), 1);
        Assert.Equal(0f, VehicleEffects.Impulse(energy, 0f)); // no closing speed, no push
    }

    /// <summary>
    /// The rates past the threshold fit 6 + 60 * (share - 0.6): 0.8 gives 6 + 12 = 18. Smoke
    /// therefore starts with a jump to about 6 a second rather than from nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.6f, 0f)]
    [InlineData(0.61f, 6.6f)]
    [InlineData(0.8f, 18f)]
    [InlineData(1f, 30f)]
    public void Smoke_StartsPastSixtyPercentAndThickensWithDamage(float share, float perSecond) =>
        Assert.Equal(perSecond, VehicleEffects.SmokeRate(share), 1);

    [Fact]
    public void Dust_GrowsWithSpeedAndFarMoreWithSlip()
    {
        // Below a crawl there is no dust, even at full slip.
        Assert.Equal(0f, VehicleEffects.DustPerSecond(0.5f, 1f));
        float rolling = VehicleEffects.DustPerSecond(10f, 0f);
        float sliding = VehicleEffects.DustPerSecond(10f, 0.6f);
        Assert.True(rolling > 0f && sliding > 4f * rolling);
        Assert.True(VehicleEffects.DustPerSecond(20f, 0.6f) > sliding);
    }

    /// <summary>A ground, a wall 12 m ahead, the scene's effects and camera, and the player's car 2 at rest.</summary>
    static (GameObject Car, ParticleSystem Fx, Camera View) Course(bool effects = true)
    {
        KitWorld.Ground();
        var wall = KitWorld.Wall(new Vector3(0, 2.5f, 12f), new Vector3(20, 5, 2));
        wall.AddComponent<StaticProp>();
        var fx = new GameObject("Effects").AddComponent<ParticleSystem>();
        // Only the particle system and the car's effects can be switched off; the wall, camera and
        // car stay, so runs with and without effects share the same scene.
        fx.Enabled = effects;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(8f, 3f, 0f);
        var view = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraShake>();
        var car = GameObject.Instantiate(VehicleTemplates.Player(2), new Vector3(0, 0.05f, 0), Quaternion.Identity);
        // Without player input, only the velocity a test sets drives the car.
        car.GetComponent<VehiclePlayerInput>()!.Enabled = false;
        car.GetComponent<VehicleEffects>()!.Enabled = effects;
        return (car, fx, view);
    }

    /// <summary>
    /// Dust and smoke are both Puff, so a test can tell them apart only by whether the car moves.
    /// Sparks and debris are Chip, skid marks are Flat.
    /// </summary>
    static int Count(ParticleSystem fx, ParticleShape shape) => fx.Particles.ToArray().Count(p => p.Spawn.Shape == shape);

    [Fact]
    public void CarIntoAWall_ThrowsSparksAndDebrisAndShakesTheViewButNotTheCamera()
    {
        using var world = new KitWorld();
        var (car, fx, view) = Course();
        world.Run(30);
        Assert.Equal(0, Count(fx, ParticleShape.Chip)); // settling on the ground is no impact

        // The wall's near face is at z = 11, so at 16 m/s the car needs at most about 0.7 s, well
        // inside the 2 s limit below.
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 16f);
        bool shook = false;
        // The shake is recorded on the left of the &&, so it is noted on every check and may come
        // before or after the chips.
        world.RunUntil(() => (shook |= view.ViewOffset != Vector3.Zero) && Count(fx, ParticleShape.Chip) > 0, 2f);
        Assert.True(shook);
        Assert.True(Count(fx, ParticleShape.Chip) >= 10, $"{Count(fx, ParticleShape.Chip)} sparks and chips");
        // The shake goes into ViewOffset, so the Transform must still be exactly where Course put
        // it.
        Assert.Equal(new Vector3(8f, 3f, 0f), view.Transform.Position);
        world.RunFor(CameraShake.Seconds + 0.1f);
        Assert.Equal(Vector3.Zero, view.ViewOffset);
    }

    [Fact]
    public void ReduceMotion_KeepsTheViewStill()
    {
        using var world = new KitWorld();
        try
        {
            GameOptions.ReduceMotion = true;
            var (car, _, view) = Course();
            world.Run(30);
            car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 16f);
            // Looks at each frame, because a short shake would be over by the end of the run and a
            // single check would miss it.
            for (int i = 0; i < 90; i++)
            {
                world.Run(1);
                Assert.Equal(Vector3.Zero, view.ViewOffset);
            }
        }
        finally { GameOptions.ReduceMotion = false; }
    }

    [Fact]
    public void Effects_LeaveThePhysicsAndTheGameplayStreamAsTheyWere()
    {
        (Vector3, Vector3, Quaternion, float) Play(bool effects)
        {
            using var world = new KitWorld();
            // Both runs start from the same seed. Rng.Value, returned at the end, differs if the
            // effects drew even one number from this stream.
            Rng.Seed(3);
            var (car, fx, _) = Course(effects);
            world.Run(30);
            var body = car.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(4f, 0, 16f); // sliding and crashing: dust, skids, sparks
            world.RunFor(2.5f);
            // Makes sure there were effects to compare; without particles the test would prove
            // nothing.
            if (effects) Assert.True(fx.Count > 0);
            return (body.Position, body.Velocity, body.Rotation, Rng.Value);
        }
        Assert.Equal(Play(effects: false), Play(effects: true));
    }

    [Fact]
    public void SlidingCar_ThrowsDustAndLaysSkidMarksThatFade()
    {
        using var world = new KitWorld();
        var (car, fx, _) = Course();
        world.Run(30);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(9f, 0, 0); // sideways: every tyre slides
        world.RunFor(0.5f);
        Assert.True(Count(fx, ParticleShape.Puff) > 10);
        Assert.True(Count(fx, ParticleShape.Flat) > 4);
        var mark = fx.Particles.ToArray().First(p => p.Spawn.Shape == ParticleShape.Flat);
        // Half a second on, the mark must already be fainter than the colour it was spawned with.
        Assert.True(mark.Color.A < mark.Spawn.StartColor.A);
        Assert.True(mark.Position.Y < 0.2f); // on the ground
    }

    [Fact]
    public void Smoke_RisesOnlyFromACarPastSixtyPercentDamage()
    {
        using var world = new KitWorld();
        var (car, fx, _) = Course();
        var parts = car.GetComponentsInChildren<Destructible>();
        // Parts that stay on keep the car whole, so the damage share reflects all of them.
        foreach (var part in parts) part.BreaksOff = false;
        world.Run(30);
        void DamageTo(float share)
        {
            // Damages each part by the target, rounded up, minus what it has already lost. For 100
            // points, 0.55 takes 55 and a later 0.9 takes 90 - 55 = 35. Rounding up keeps the
            // share from ending below the target.
            foreach (var part in parts) part.ApplyDamage((int)MathF.Ceiling(part.TotalHitPoints * share) - (part.TotalHitPoints - part.CurrentHitPoints));
        }
        DamageTo(0.55f);
        world.RunFor(1f);
        Assert.Equal(0, Count(fx, ParticleShape.Puff)); // at rest it throws no dust either
        DamageTo(0.9f);
        Assert.True(car.GetComponent<VehicleEffects>()!.DamageShare >= 0.9f);
        world.RunFor(1f);
        var smoke = fx.Particles.ToArray().Where(p => p.Spawn.Shape == ParticleShape.Puff).ToArray();
        // At 0.9 the rate is 6 + 60 * 0.3 = 24 a second, so 15 in one second leaves some room.
        Assert.True(smoke.Length >= 15, $"{smoke.Length} puffs");
        Assert.All(smoke, p => Assert.True(p.Position.Y > 1f)); // from the engine bay, rising
    }
}
