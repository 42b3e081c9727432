/*
 * Holds the fixed colours the piece builders share, parsed once from hex strings when the class is
 * initialised, plus a helper for darkening a colour.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

// Colours shared by every vehicle; the body and accent come from the description.
public static partial class VehicleModels
{
    static readonly Color Glass = Color.FromHex("#24313F");
    static readonly Color Tyre = Color.FromHex("#26262A");
    static readonly Color Hub = Color.FromHex("#C9CED6");
    static readonly Color Underbody = Color.FromHex("#3A3A40");
    static readonly Color Grille = Color.FromHex("#1C1C20");
    static readonly Color Headlight = Color.FromHex("#FFF6C8");
    static readonly Color TailLight = Color.FromHex("#E0202A");
    static readonly Color Amber = Color.FromHex("#FFA51F");
    static readonly Color Metal = Color.FromHex("#8D939B");
    static readonly Color Seat = Color.FromHex("#2B2B30");

    /// <summary>
    /// Scales red, green and blue but keeps alpha: k = 0.6 leaves 60% of each channel. Nothing is
    /// clamped here.
    /// </summary>
    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
