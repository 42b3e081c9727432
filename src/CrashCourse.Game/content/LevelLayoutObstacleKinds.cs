using System.Numerics;

namespace CrashCourse.Game;

/// <summary>
/// Size and mass of one unit of each obstacle kind, so every scene builds a crate or a container the
/// same way and the layouts only say where they stand.
/// </summary>
public static class LevelLayoutObstacleKinds
{
    public static Vector3 UnitSize(ObstacleKind kind) => kind switch
    {
        ObstacleKind.CrateWall => new(1.0f, 1.0f, 1.0f),
        ObstacleKind.ConcreteBarrier => new(3.0f, 0.9f, 0.6f),
        ObstacleKind.Container => new(2.44f, 2.6f, 6.1f),
        ObstacleKind.Boulder => new(2.5f, 2.0f, 2.5f),
        ObstacleKind.Pole => new(0.3f, 6.0f, 0.3f),
        ObstacleKind.TyreStack => new(0.9f, 0.3f, 0.9f),
        ObstacleKind.Shack => new(4.0f, 3.0f, 3.5f),
        ObstacleKind.Barrels => new(0.6f, 0.9f, 0.6f),
        ObstacleKind.Wreck => new(1.8f, 1.4f, 4.2f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>kg per unit; a static kind never moves, however hard it is hit.</summary>
    public static float UnitMass(ObstacleKind kind) => kind switch
    {
        ObstacleKind.CrateWall => 25f,
        ObstacleKind.ConcreteBarrier => 1500f,
        ObstacleKind.Container => 3800f,
        ObstacleKind.Boulder => float.PositiveInfinity,
        ObstacleKind.Pole => float.PositiveInfinity,
        ObstacleKind.TyreStack => 10f,
        ObstacleKind.Shack => 600f,
        ObstacleKind.Barrels => 40f,
        ObstacleKind.Wreck => 1100f,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    public static bool IsStackable(ObstacleKind kind) =>
        kind is ObstacleKind.CrateWall or ObstacleKind.TyreStack or ObstacleKind.Barrels or ObstacleKind.ConcreteBarrier;

    public static bool IsStatic(ObstacleKind kind) => float.IsPositiveInfinity(UnitMass(kind));
}
