namespace CrashCourse.Game;

/// <summary>Why a level was lost, named on the failed card.</summary>
public enum FailCause
{
    Unknown,
    Water,
    FailureObject,
    FellOff,
    Stopped,
    TimeUp,
    GaveUp,
    Stuck,
}

public static class FailCauses
{
    /// <summary>The text key of the failed card's line for a cause; null when the cause is not known.</summary>
    public static string? Key(FailCause cause) => cause switch
    {
        FailCause.Water => "FailWater",
        FailCause.FailureObject => "FailNoGo",
        FailCause.FellOff => "FailFellOff",
        FailCause.Stopped => "FailStopped",
        FailCause.TimeUp => "FailTimeUp",
        FailCause.GaveUp => "FailGaveUp",
        FailCause.Stuck => "FailStuck",
        _ => null,
    };

    /// <summary>The cause of touching an object that ends the level (see VehicleHandler.IsFailureObject).</summary>
    public static FailCause OfObject(string name) =>
        name.Contains("Water", StringComparison.Ordinal) ? FailCause.Water : FailCause.FailureObject;
}
