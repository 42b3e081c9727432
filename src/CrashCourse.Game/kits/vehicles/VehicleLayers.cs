namespace CrashCourse.Game;

/// <summary>Physics layers and tags of the vehicles.</summary>
public static class VehicleLayers
{
    /// <summary>Every vehicle's colliders and its debris: wheel rays skip this layer, so a car never stands on itself.</summary>
    public const int Vehicle = 8;

    /// <summary>What the wheel rays can stand on.</summary>
    public const int WheelRayMask = ~((1 << Vehicle) | (1 << CrashCourse.Engine.Physics.IgnoreRaycastLayer));

    public const string PlayerTag = "Player";
    public const string AiTag = "AICar";
}
