using System.Numerics;

namespace CrashCourse.Engine;

/// <summary>
/// The physics settings of the game and the queries on the world: gravity, the layer collision matrix,
/// ray casts and overlap tests. Queries see the world as of the last step, plus colliders enabled since.
/// </summary>
public static partial class Physics
{
    public const int AllLayers = ~0;
    /// <summary>Layer 2 is left out of ray casts unless a mask asks for it.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    static Vector3 gravity = DefaultGravity;
    static readonly uint[] layerMasks = NewLayerMasks();

    public static Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"Gravity must be finite; got {value}.", nameof(value));
            gravity = value;
            if (PhysicsSystem.HasWorld) PhysicsSystem.World.Gravity = value;
        }
    }

    /// <summary>Whether ray casts and overlaps report triggers when a query does not say.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Stops (or restarts) contacts between colliders on the two layers. It takes effect for
    /// pairs that come close after the call; set the matrix up before the scene runs.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        if (ignore)
        {
            layerMasks[layerA] &= ~(1u << layerB);
            layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            layerMasks[layerA] |= 1u << layerB;
            layerMasks[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        RequireLayer(layerA, nameof(layerA));
        RequireLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    /// <summary>May run on Jitter's worker threads: reads only.</summary>
    internal static bool LayersCollide(int layerA, int layerB) => (layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    static void RequireLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "A layer is within 0..31.");
    }

    static uint[] NewLayerMasks()
    {
        var masks = new uint[32];
        Array.Fill(masks, uint.MaxValue);
        return masks;
    }

    internal static void Reset()
    {
        gravity = DefaultGravity;
        Array.Fill(layerMasks, uint.MaxValue);
        QueriesHitTriggers = true;
    }
}
