using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The game's named colours, one value per name: the desert UI, the course map and the props the scenes
/// share. The vehicle kit keeps its own, since a kit does not know the game.
/// </summary>
public static class Palette
{
    // screens
    public static readonly Color Sky = Color.FromHex("#CFE3EC");
    public static readonly Color Sand = Color.FromHex("#E9CB98");
    public static readonly Color SandDark = Color.FromHex("#D2A86A");
    public static readonly Color Ochre = Color.FromHex("#C97F2E");
    public static readonly Color RedRock = Color.FromHex("#A5432A");
    public static readonly Color Umber = Color.FromHex("#3A2414");
    public static readonly Color Night = Color.FromHex("#2A1A10");
    public static readonly Color Cream = Color.FromHex("#FFF5E2");
    public static readonly Color Go = Color.FromHex("#5DAE3A");
    public static readonly Color Danger = Color.FromHex("#E2552B");
    public static readonly Color Shadow = new(0.12f, 0.06f, 0.02f, 0.45f);
    public static readonly Color Overlay = new(0.16f, 0.08f, 0.03f, 0.55f);

    // coins: the menus' deep gold, the result screens' and HUD's paler one
    public static readonly Color Gold = Color.FromHex("#F2B632");
    public static readonly Color GoldDark = Color.FromHex("#B57A12");
    public static readonly Color PaleGold = Color.FromHex("#F2C14E");

    // course map
    public static readonly Color MapRoad = Color.FromHex("#C98F55");
    public static readonly Color MapRock = Color.FromHex("#8C4A32");
    public static readonly Color MapWater = Color.FromHex("#4AA3D8");

    // props: course barriers, the sandbox arena's weathered blocks, poles and panels
    public static readonly Color Concrete = Color.FromHex("#C9C2B6");
    public static readonly Color ConcreteDark = Color.FromHex("#B9B1A4");
    public static readonly Color Steel = Color.FromHex("#9AA3A8");
}
