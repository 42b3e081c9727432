using System.Globalization;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The garage's name plate: the vehicle on show, its place in the line-up, a few figures from the vehicle
/// table and whether it is owned and driven. Follows <see cref="UpgradeHandler.selectedVehicle"/>.
/// </summary>
public sealed class GarageVehicleInfo : Behaviour
{
    public UpgradeHandler? garage;
    public Text? txt_Name, txt_Index, txt_Stats, txt_Owned;
    /// <summary>Dims "Play" while the vehicle on show is locked ("Play" then stays in the garage).</summary>
    public CanvasGroup? playGroup;

    int shown = -1;
    string owned = "";
    int current = -1;

    protected override void LateUpdate()
    {
        if (Component.IsMissing(garage)) return;
        int v = garage!.selectedVehicle;
        var ownership = StaticVariables.strUnlockedUpgrades;
        int drive = StaticVariables.iCurrentUpgrades;
        if (v == shown && ownership == owned && drive == current) return;
        shown = v;
        owned = ownership;
        current = drive;
        var table = VehicleTable.Load();
        if (v < 1 || v > table.Count) return;
        var entry = table[v - 1];
        Set(txt_Name, entry.Name.Zh + "  " + entry.Name.En);
        Set(txt_Index, $"{v} / {table.Count}");
        var inv = CultureInfo.InvariantCulture;
        Set(txt_Stats, string.Create(inv, $"功率 POWER  {entry.Engine.PowerKw:0} kW\n极速 TOP SPEED  {entry.Engine.TopSpeedKmh:0} km/h\n重量 MASS  {entry.MassKg / 1000f:0.0} t"));
        bool isOwned = v - 1 < ownership.Length && ownership[v - 1] == '1';
        Set(txt_Owned, !isOwned ? "未解锁  LOCKED" : drive == v ? "✓ 已选择  SELECTED" : "已拥有  OWNED");
        if (!Component.IsMissing(playGroup)) playGroup!.Alpha = isOwned ? 1f : 0.55f;
    }

    static void Set(Text? t, string value)
    {
        if (!Component.IsMissing(t)) t!.Content = value;
    }
}
