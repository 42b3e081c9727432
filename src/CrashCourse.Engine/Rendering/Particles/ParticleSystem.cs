using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// One pool of particles with a fixed budget: dust, smoke, sparks, debris and skid marks all live in it. Spawning
/// when the pool is full replaces the particle nearest its end, so a burst never allocates and never grows the pool.
/// Particles move in game time (slow motion slows them, a pause holds them) and never touch the physics world.
/// Its random source is its own: effects never shift the draws gameplay makes.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public const int DefaultCapacity = 2048;
    const int DefaultSeed = 0x0D057;

    static readonly List<ParticleSystem> active = new();

    Particle[] pool = new Particle[DefaultCapacity];
    int count;
    Random random = new(DefaultSeed);

    /// <summary>The first enabled system: where the scene's effects go. Null when the scene has none.</summary>
    public static ParticleSystem? Main => active.Count > 0 ? active[0] : null;

    internal static IReadOnlyList<ParticleSystem> Active => active;

    /// <summary>How many particles the pool holds at most; set before the first spawn.</summary>
    public int Capacity
    {
        get => pool.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A particle pool needs room for at least one particle.");
            if (count > 0) throw new InvalidOperationException($"The particle pool of '{Name}' cannot change size while {count} particles live in it.");
            pool = new Particle[value];
        }
    }

    /// <summary>Live particles.</summary>
    public int Count => count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    /// <summary>Restarts the system's own random source (tests, repeatable captures).</summary>
    public void Seed(int seed) => random = new Random(seed);

    /// <summary>A number in [min, max] from the system's own stream.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A direction spread about <paramref name="axis"/> (unit): 0 keeps the axis, 1 reaches the whole sphere.</summary>
    public Vector3 Spread(Vector3 axis, float spread)
    {
        var r = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
        var d = axis + r * spread;
        float len = d.Length();
        return len > 1e-5f ? d / len : axis;
    }

    public void Emit(in ParticleSpawn spawn)
    {
        if (!(spawn.Life > 0f)) return; // a particle that is born dead is not drawn
        int slot = count < pool.Length ? count++ : NearestEnd();
        ref var p = ref pool[slot];
        p.Spawn = spawn;
        p.Position = spawn.Position;
        p.Velocity = spawn.Velocity;
        p.Age = 0f;
    }

    int NearestEnd()
    {
        int best = 0;
        float left = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float l = pool[i].Spawn.Life - pool[i].Age;
            if (l < left) { left = l; best = i; }
        }
        return best;
    }

    /// <summary>Moves every particle by <paramref name="dt"/> seconds and drops the ones that ended.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Spawn.Life)
            {
                pool[i] = pool[--count]; // swap the last into the gap: order does not matter
                continue;
            }
            if (p.Velocity != Vector3.Zero || p.Spawn.Gravity != 0f)
            {
                p.Velocity.Y -= p.Spawn.Gravity * dt;
                if (p.Spawn.Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - p.Spawn.Drag * dt);
                p.Position += p.Velocity * dt;
                if (p.Spawn.Floor is float floor && p.Position.Y < floor)
                {
                    p.Position.Y = floor;
                    p.Velocity = Vector3.Zero; // settled: debris lies where it fell
                    p.Spawn.Gravity = 0f;
                }
            }
            i++;
        }
    }

    public void Clear() => count = 0;

    protected internal override void Update() => Step(Time.DeltaTime);

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
    }

    protected internal override void OnDisable() => active.Remove(this);

    internal static void ResetAll() => active.Clear();
}
