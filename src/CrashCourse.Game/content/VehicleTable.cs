namespace CrashCourse.Game;

/// <summary>
/// The garage's vehicles, read from the embedded content/vehicles.json. The gameplay templates and the
/// garage models are both built from these entries, so a vehicle looks and breaks the same in both.
/// </summary>
public static class VehicleTable
{
    public const string FileName = "vehicles.json";

    private static readonly Lazy<IReadOnlyList<VehicleEntry>> _shipped =
        new(() => Load(ContentResources.Open(FileName), FileName), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shipped table, parsed once; vehicle k is at index k-1.</summary>
    public static IReadOnlyList<VehicleEntry> Load() => _shipped.Value;

    /// <summary>Reads a table from any stream (and disposes it); <paramref name="fileName"/> is the name errors report.</summary>
    public static IReadOnlyList<VehicleEntry> Load(Stream json, string fileName)
    {
        using (json)
            return VehicleTableParser.Parse(ContentNode.Parse(fileName, json));
    }

    public static IReadOnlyList<VehicleEntry> LoadFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Load(stream, path);
    }

    /// <summary>Vehicle by its 1-based garage number (as stored in the current-vehicle setting).</summary>
    public static VehicleEntry Get(int number)
    {
        var table = Load();
        if (number < 1 || number > table.Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"vehicle numbers run from 1 to {table.Count}");
        return table[number - 1];
    }
}
