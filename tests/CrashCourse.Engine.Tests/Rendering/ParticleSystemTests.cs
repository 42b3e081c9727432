/*
 * Checks the particle pool: what Emit keeps or replaces, how Step ages and moves particles, and
 * which system counts as Main. Most tests call Step with chosen times; one runs whole frames so
 * that Time.TimeScale takes part. The constructor resets the global engine state before each test,
 * and the "Engine" collection keeps classes that share this state from running side by side.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public class ParticleSystemTests
{
    public ParticleSystemTests() => EngineState.Reset(Path.Combine(Path.GetTempPath(), "cc-particle-tests"));

    static ParticleSystem NewSystem(int capacity)
    {
        var fx = new GameObject("Effects").AddComponent<ParticleSystem>();
        // Set while the pool is still empty, because a system that holds a particle refuses a new
        // capacity.
        fx.Capacity = capacity;
        return fx;
    }

    static ParticleSpawn Spawn(float life, Vector3 velocity = default, float gravity = 0f, float? floor = null) => new()
    {
        Position = new Vector3(0f, 2f, 0f),
        Velocity = velocity,
        Life = life,
        StartSize = 1f,
        EndSize = 3f,
        StartColor = Color.White,
        EndColor = Color.White.WithAlpha(0f),
        Gravity = gravity,
        Floor = floor,
    };

    [Fact]
    public void FullPool_ReplacesTheParticleNearestItsEndAndNeverGrows()
    {
        var fx = NewSystem(4);
        fx.Emit(Spawn(8f)); // a skid mark
        for (int i = 0; i < 3; i++) fx.Emit(Spawn(0.5f + i));
        // Leaves 7.9, 0.4, 1.4 and 2.4 seconds to live. The first spark takes the place of the 0.4
        // one, and later sparks, at 0.3, replace each other. Going by the fraction of life left
        // instead would push out the skid mark at the fourth spark.
        fx.Step(0.1f);
        for (int i = 0; i < 10; i++) fx.Emit(Spawn(0.3f)); // a burst of sparks
        Assert.Equal(4, fx.Count);
        Assert.Equal(4, fx.Capacity);
        Assert.Contains(8f, fx.Particles.ToArray().Select(p => p.Spawn.Life));
    }

    [Fact]
    public void Particles_AgeMoveSettleOnTheirFloorAndEndAtTheirLife()
    {
        var fx = NewSystem(8);
        fx.Emit(Spawn(1f, velocity: new Vector3(2f, 0f, 0f), gravity: 10f, floor: 1f));
        fx.Emit(Spawn(0.25f));
        fx.Step(0.2f);
        var falling = fx.Particles[0];
        Assert.True(falling.Position.X > 0.3f && falling.Position.Y < 2f);
        Assert.Equal(1.4f, falling.Size, 3); // a fifth of the way from 1 to 3
        // Age is now 0.7 s. Free fall at 10 would cover about 2.45 in that time, more than the 1
        // between start and floor, so the particle must have landed.
        fx.Step(0.5f);
        Assert.Equal(1, fx.Count); // the short one ended
        var settled = fx.Particles[0];
        Assert.Equal(1f, settled.Position.Y);
        Assert.Equal(Vector3.Zero, settled.Velocity);
        fx.Step(0.31f);
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void Particles_MoveInGameTimeSoSlowMotionSlowsThemAndAPauseHoldsThem()
    {
        var fx = NewSystem(8);
        fx.Emit(Spawn(100f, velocity: Vector3.UnitX));
        var loop = new FrameLoop(new HeadlessBackend());
        Time.TimeScale = 0f;
        for (int i = 0; i < 30; i++) loop.RunFrame();
        Assert.Equal(0f, fx.Particles[0].Age);
        Time.TimeScale = 0.15f;
        // 60 frames of 1/60 s make one real second, or 0.15 s of game time. The 30 paused frames
        // before must add nothing.
        for (int i = 0; i < 60; i++) loop.RunFrame();
        Assert.Equal(0.15f, fx.Particles[0].Age, 3);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a guard written as life &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ParticleBornDead_IsNotKept(float life)
    {
        var fx = NewSystem(8);
        fx.Emit(Spawn(life));
        Assert.Equal(0, fx.Count);
    }

    [Fact]
    public void BadCapacity_IsRefusedByName()
    {
        var fx = NewSystem(8);
        Assert.Throws<ArgumentOutOfRangeException>(() => fx.Capacity = 0);
        fx.Emit(Spawn(1f));
        var e = Assert.Throws<InvalidOperationException>(() => fx.Capacity = 16);
        Assert.Contains("Effects", e.Message);
    }

    [Fact]
    public void RandomDraws_LeaveTheGameplayStreamAlone()
    {
        Rng.Seed(5);
        float expected = Rng.Range(0f, 1f);
        Rng.Seed(5);
        var fx = NewSystem(8);
        // After the same seed the next draw must equal the first one above; a single draw from Rng
        // inside Spread would shift it.
        for (int i = 0; i < 100; i++) fx.Spread(Vector3.UnitY, 0.5f);
        Assert.Equal(expected, Rng.Range(0f, 1f));
    }

    [Fact]
    public void Main_IsTheFirstEnabledSystem()
    {
        Assert.Null(ParticleSystem.Main);
        var first = NewSystem(4);
        var second = NewSystem(4);
        Assert.Same(first, ParticleSystem.Main);
        first.Enabled = false;
        Assert.Same(second, ParticleSystem.Main);
        EngineState.Reset(Path.Combine(Path.GetTempPath(), "cc-particle-tests"));
        Assert.Null(ParticleSystem.Main);
    }
}
