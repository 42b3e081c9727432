/*
 * Builds the sandbox HUD once and then rewrites its texts from the state of a CarCrashControl.
 * Build must come first, because it assigns the label fields that Show writes to. Show may be
 * called as often as the caller likes: a time gate lets about ten refreshes a second through, and
 * each one reads the vehicle, its parts, the camera and the game state afresh. The only state kept
 * between calls is the gate's deadline and a reusable string builder.
 */
using System.Numerics;
using System.Text;
using CrashCourse.Engine;
using static CrashCourse.Game.GameUi;

namespace CrashCourse.Game;

/// <summary>The sandbox HUD: vehicle and speed, each part's hit points, the damage done, the camera mode and the keys.</summary>
public sealed class CarCrashControlHud
{
    /// <summary>
    /// Counted in real seconds: after a refresh at 5.00 a call at 5.06 returns at once and one at
    /// 5.10 or later refreshes.
    /// </summary>
    public const float RefreshSeconds = 0.1f;

    public Text Vehicle = null!, Speed = null!, Damage = null!, Parts = null!, Camera = null!, Banner = null!;
    float nextRefresh;
    readonly StringBuilder builder = new();

    public static CarCrashControlHud Build()
    {
        var canvas = Canvas("HUD").Transform;
        var hud = new CarCrashControlHud();
        var left = Panel(canvas, "SpeedPanel", new Vector2(0, 1), new Vector2(170, -70), new Vector2(300, 110), Palette.Umber.WithAlpha(0.72f), 22f);
        hud.Vehicle = Label(left.Transform, "txt_Vehicle", "", 26f, Palette.Sand, Top, new Vector2(0, -22), new Vector2(290, 34), bold: true);
        hud.Speed = Label(left.Transform, "txt_Speed", "0 km/h", 44f, Palette.Cream, Top, new Vector2(0, -70), new Vector2(290, 52), bold: true);

        var right = Panel(canvas, "PartsPanel", new Vector2(1, 1), new Vector2(-150, -175), new Vector2(270, 320), Palette.Umber.WithAlpha(0.72f), 22f);
        hud.Damage = Label(right.Transform, "txt_Damage", "DAMAGE 0", 24f, Palette.Ochre, Top, new Vector2(0, -24), new Vector2(260, 36), bold: true);
        hud.Parts = Label(right.Transform, "txt_Parts", "", 17f, Palette.Cream, Top, new Vector2(0, -66), new Vector2(240, 250), TextAnchor.UpperLeft);

        hud.Camera = Label(canvas, "txt_Camera", "", 24f, Palette.Cream, new Vector2(0, 0), new Vector2(200, 40), new Vector2(380, 40), TextAnchor.MiddleLeft, bold: true);
        hud.Camera.OutlineColor = Palette.Umber;
        var keys = Label(canvas, "txt_Keys", "WASD/arrows drive · Space handbrake · N boost · R respawn · PgUp/PgDn vehicle · 1-3 lane · C camera",
            18f, Palette.Cream, Bottom, new Vector2(0, 20), new Vector2(1200, 30));
        keys.OutlineColor = Palette.Umber;
        hud.Banner = Label(canvas, "txt_Banner", "", 54f, Palette.Cream, Bottom, new Vector2(0, 150), new Vector2(900, 80), bold: true); // clear of the panels and the car
        hud.Banner.OutlineColor = Palette.RedRock;
        hud.Banner.OutlineWidth = 5f;
        return hud;
    }

    /// <summary>Refreshes the texts a few times a second (they allocate; the simulation does not).</summary>
    public void Show(CarCrashControl control)
    {
        // Unscaled time keeps the refresh rate steady while TimeScale is lowered for slow motion.
        if (Time.UnscaledTime < nextRefresh) return;
        nextRefresh = Time.UnscaledTime + RefreshSeconds;
        var car = control.Vehicle;
        // With no vehicle the texts keep their last content, and the deadline set above still
        // holds until the next try.
        if (car == null) return;
        var entry = VehicleTable.Get(control.VehicleNumber);
        var controller = car.GetComponent<VehicleController>();
        Vehicle.Content = $"{control.VehicleNumber}/14  {entry.Name.En}";
        // A vehicle without a VehicleController shows 0 km/h and gear 1. The speed is rounded
        // before the cast, so 49.6 reads 50 where the cast alone would give 49.
        Speed.Content = $"{(int)MathF.Round(controller?.SpeedKmh ?? 0f)} km/h  G{controller?.Gearbox.Gear ?? 1}";
        Damage.Content = $"DAMAGE {control.DamageDone}/{entry.TotalHitPoints}";
        // The builder is shared by successive refreshes, so without this the old part list would
        // stay in front of the new one.
        builder.Clear();
        foreach (var part in control.Parts)
            builder.Append(part.Name.Replace('_', ' ')).Append("  ").Append(part.CurrentHitPoints).Append('/').Append(part.TotalHitPoints)
                .Append(part.IsBroken ? "  OFF" : "").Append('\n');
        Parts.Content = builder.ToString();
        var camera = CameraSmoothFollow._instance;
        Camera.Content = camera == null ? "" : $"CAMERA {camera.mMode}{(Time.TimeScale < 1f ? "  SLOW-MO" : "")}";
        // Any state other than GamePlay wins over the crash text, so the respawn prompt shows even
        // when damage was done.
        Banner.Content = StaticVariables.mGameState != eGameState.GamePlay ? "FAILED - press R"
            : control.DamageDone > 0 ? $"CRASH! {control.DamageDone} damage" : "";
    }
}
