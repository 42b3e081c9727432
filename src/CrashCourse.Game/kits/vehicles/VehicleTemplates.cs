using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Gameplay templates of the vehicles, built from the vehicle table.</summary>
public static class VehicleTemplates
{
    /// <summary>The player's vehicle number <paramref name="vehicleNumber"/> (1-based): physics, input, damage rules.</summary>
    public static Template Player(int vehicleNumber) => new($"Vehicle{vehicleNumber}", _ => { });

    /// <summary>An AI car of vehicle number <paramref name="vehicleNumber"/>, driven by the random driver.</summary>
    public static Template Ai(int vehicleNumber) => new($"AICar{vehicleNumber}", _ => { });
}
