namespace CrashCourse.Engine;

/// <summary>
/// Scene-wide lighting: hemisphere ambient (sky from above, ground from below), linear distance fog and the sun.
/// Defaults give the warm desert look; a scene changes them when it is built.
/// </summary>
public static class RenderSettings
{
    public static readonly Color DefaultFogColor = Color.FromHex("#D9E2E6");

    /// <summary>Ambient light on faces that look up.</summary>
    public static Color AmbientColor { get; set; }
    /// <summary>Ambient light on faces that look down: the warm bounce off the sand.</summary>
    public static Color AmbientGroundColor { get; set; }

    public static bool FogEnabled { get; set; }
    /// <summary>Cameras clear to this colour unless given their own, so the horizon melts into the sky.</summary>
    public static Color FogColor { get; set; }
    /// <summary>Distance from the camera where fog begins, in world units.</summary>
    public static float FogStart { get; set; }
    /// <summary>Distance where fog hides everything.</summary>
    public static float FogEnd { get; set; }

    /// <summary>The light used as the sun; when unset or disabled, the first enabled <see cref="Light"/>.</summary>
    public static Light? Sun { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        AmbientColor = new Color(0.50f, 0.53f, 0.58f);
        AmbientGroundColor = new Color(0.42f, 0.34f, 0.27f);
        FogEnabled = true;
        FogColor = DefaultFogColor;
        FogStart = 60f;
        FogEnd = 420f;
        Sun = null;
    }
}
