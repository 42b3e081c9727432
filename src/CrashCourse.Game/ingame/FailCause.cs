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
    /// <summary>The failed card's line for a cause, in both languages as the HUD writes them.</summary>
    public static string Text(FailCause cause) => cause switch
    {
        FailCause.Water => "落水了  Into the water",
        FailCause.FailureObject => "撞上禁区  Hit a no-go zone",
        FailCause.FellOff => "掉出场地  Fell off the course",
        FailCause.Stopped => "车停下了  The car stopped",
        FailCause.TimeUp => "时间到  Time is up",
        FailCause.GaveUp => "已放弃  Gave up",
        FailCause.Stuck => "车被卡住  The car got stuck",
        _ => "",
    };

    /// <summary>The cause of touching an object that ends the level (see VehicleHandler.IsFailureObject).</summary>
    public static FailCause OfObject(string name) =>
        name.Contains("Water", StringComparison.Ordinal) ? FailCause.Water : FailCause.FailureObject;
}
