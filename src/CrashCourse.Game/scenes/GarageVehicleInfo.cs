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

    protected override void OnEnable() => UiLanguage.Changed += Relabel;

    protected override void OnDisable() => UiLanguage.Changed -= Relabel;

    void Relabel(string _)
    {
        shown = -1;
        LateUpdate();
    }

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
        Set(txt_Name, entry.Name.For(UiLanguage.IsEnglish));
        Set(txt_Index, $"{v} / {table.Count}");
        var inv = CultureInfo.InvariantCulture;
        txt_Stats?.SetLocal("VehicleStats", entry.Engine.PowerKw.ToString("0", inv), entry.Engine.TopSpeedKmh.ToString("0", inv), (entry.MassKg / 1000f).ToString("0.0", inv));
        bool isOwned = v - 1 < ownership.Length && ownership[v - 1] == '1';
        if (!isOwned) txt_Owned?.SetLocal("Locked");
        else if (drive == v) Set(txt_Owned, "✓ " + UiLanguage.Text("VehicleSelected"));
        else txt_Owned?.SetLocal("VehicleOwned");
        if (!Component.IsMissing(playGroup)) playGroup!.Alpha = isOwned ? 1f : 0.55f;
    }

    static void Set(Text? t, string value)
    {
        if (!Component.IsMissing(t)) t!.Content = value;
    }
}
