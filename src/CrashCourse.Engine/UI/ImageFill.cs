namespace CrashCourse.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// Where the fill starts. <see cref="Default"/> is the left for horizontal, the bottom for vertical and
/// the top (like a clock hand) for radial fills; a side that does not fit the method means the default.
/// </summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }
