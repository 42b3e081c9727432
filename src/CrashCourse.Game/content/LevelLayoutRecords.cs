using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// One level's layout: what its <c>LevelData</c> is given (those members keep the component's field
/// names) and the course the scene builds. Metres, y up; a yaw of 0 faces +z.
/// </summary>
public sealed partial record LevelLayout(
    int Level,
    string Scene,
    int LayoutIndex,
    eLEVELMODE mLvlMode,
    float _damageRequired,
    int _TimeForLevel,
    bool isTimerLevel,
    bool isBonusLevel,
    int iTrashCarCount,
    int iAICarCreateCount,
    LevelPlacement _stPt,
    ContentText _Ins,
    IReadOnlyList<GroundPiece> Ground,
    IReadOnlyList<LevelObstacle> Obstacles,
    IReadOnlyList<LevelZone> Zones,
    IReadOnlyList<LevelVolume> Water,
    IReadOnlyList<LevelVolume> LevelFail,
    IReadOnlyList<LevelPlacement> AISpawnPoints,
    IReadOnlyList<MovingProp> MovingProps)
{
    /// <summary>Highest ground surface under (x, z), or null when no piece covers that point.</summary>
    public float? GroundHeightAt(float x, float z)
    {
        float? best = null;
        foreach (var piece in Ground)
            if (piece.SurfaceHeightAt(x, z) is float h && (best is null || h > best))
                best = h;
        return best;
    }

    /// <summary>The lowest point of the ground pieces and the water and failure volumes.</summary>
    public float LowestPoint()
    {
        float lowest = float.PositiveInfinity;
        foreach (var piece in Ground)
        {
            var q = piece.Orientation;
            var half = piece.Size / 2;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                lowest = MathF.Min(lowest, piece.Position.Y + Vector3.Transform(corner, q).Y);
            }
        }
        foreach (var v in Water) lowest = MathF.Min(lowest, v.Position.Y - v.Size.Y / 2);
        foreach (var v in LevelFail) lowest = MathF.Min(lowest, v.Position.Y - v.Size.Y / 2);
        return lowest;
    }
}

/// <summary>A position and heading: the start point, AI spawn points.</summary>
public sealed record LevelPlacement(Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathUtil.FromEulerDegrees(new Vector3(0, Yaw, 0));
}

public enum GroundKind { Platform, Slab, Ramp, Jump, Terrain }

/// <summary>A solid box of the course; <see cref="Rotation"/> is Euler degrees (pitch, yaw, roll).</summary>
public sealed record GroundPiece(GroundKind Kind, Vector3 Position, Vector3 Size, Vector3 Rotation)
{
    public Quaternion Orientation => MathUtil.FromEulerDegrees(Rotation);

    /// <summary>Height of the top face straight above or below (x, z), or null outside the footprint.</summary>
    public float? SurfaceHeightAt(float x, float z)
    {
        var q = Orientation;
        var up = Vector3.Transform(Vector3.UnitY, q);
        if (up.Y < 0.1f) return null; // a wall or upside-down piece has no top to stand on
        var top = Position + up * (Size.Y / 2);
        float y = top.Y - (up.X * (x - top.X) + up.Z * (z - top.Z)) / up.Y;
        var local = Vector3.Transform(new Vector3(x, y, z) - Position, Quaternion.Conjugate(q));
        const float edge = 0.01f;
        if (MathF.Abs(local.X) > Size.X / 2 + edge || MathF.Abs(local.Z) > Size.Z / 2 + edge) return null;
        return y;
    }
}

public enum ObstacleKind { CrateWall, ConcreteBarrier, Container, Boulder, Pole, TyreStack, Shack, Barrels, Wreck }

/// <summary>
/// Something to crash into, standing with its base centre at <see cref="Position"/>. Stackable kinds
/// repeat their unit <see cref="Across"/> times sideways and <see cref="High"/> times up.
/// </summary>
public sealed record LevelObstacle(ObstacleKind Kind, Vector3 Position, float Yaw, int Across, int High, float Scale);

/// <summary>
/// The zone kinds a vehicle reacts to. A zone object's name contains one of these texts; the first
/// one found in this order decides, exactly as the vehicle tests them.
/// </summary>
public enum ZoneKind { EnableDamage, DisableDamage, CheckVelocity, ChangeCameraCP2, ChangeCameraSmooth, CameraHeight_10, CameraHeight_4 }

/// <summary>A box trigger; <see cref="Name"/> becomes the scene object's name.</summary>
public sealed record LevelZone(string Name, ZoneKind Kind, Vector3 Position, Vector3 Size, float Yaw);

/// <summary>A solid box whose name the vehicle tests on contact ("Water", "LevelFail").</summary>
public sealed record LevelVolume(string Name, Vector3 Position, Vector3 Size, float Yaw);

public enum MovingPropKind { Hammer, Fan }

/// <param name="Value">hammer: swing end angle in degrees; fan: spin speed in degrees per second</param>
public sealed record MovingProp(MovingPropKind Kind, Vector3 Position, float Yaw, float Value);
