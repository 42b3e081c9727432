/*
 * Converts engine colours to raylib's, passing the R8, G8, B8 and A8 channels in that order.
 */
namespace CrashCourse.Engine.Backends.Raylib;

internal static class RaylibColors
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);
}
