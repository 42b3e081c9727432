using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A soft round puff facing the camera, clear at its rim (dust, smoke).</summary>
    Puff,
    /// <summary>A hard square facing the camera (sparks, debris).</summary>
    Chip,
    /// <summary>A strip lying on the ground along <see cref="ParticleSpawn.Axis"/> (skid marks).</summary>
    Flat,
}

/// <summary>What one new particle starts as. Sizes are edge lengths in metres; colours fade from start to end.</summary>
public struct ParticleSpawn
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Flat shapes: the strip's direction along the ground.</summary>
    public Vector3 Axis;
    public float Life;
    public float StartSize, EndSize;
    public Color StartColor, EndColor;
    /// <summary>Metres per second squared downward; negative rises.</summary>
    public float Gravity;
    /// <summary>Share of speed lost per second (0 keeps it).</summary>
    public float Drag;
    /// <summary>Height at which a falling particle stops and settles; null for none.</summary>
    public float? Floor;
    public ParticleShape Shape;
}

/// <summary>A live particle of a <see cref="ParticleSystem"/>.</summary>
public struct Particle
{
    public ParticleSpawn Spawn;
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Spawn.Life > 0f ? Age / Spawn.Life : 1f;
    public readonly float Size => Spawn.StartSize + (Spawn.EndSize - Spawn.StartSize) * Progress;
    public readonly Color Color => Color.Lerp(Spawn.StartColor, Spawn.EndColor, Progress);
}
