/*
 * Turns the parsed vehicle table into a list of entries in file order, stopping with an error at
 * the first value that breaks a rule. Parse checks the count and the uniqueness of ids and hands
 * each item to ParseVehicle, which reads the dimensions early because the centre-of-mass check and
 * ParseParts both measure against them. Limits on one value go into the call that reads it, while
 * rules tying two values together follow as separate checks once both are known. Errors are raised
 * on the node at fault and say what was expected there.
 */
using System.Numerics;

namespace CrashCourse.Game;

/// <summary>Turns vehicles.json into <see cref="VehicleEntry"/> records, checking every field on the way.</summary>
internal static class VehicleTableParser
{
    public const int MinParts = 6;

    // A part box may poke out of the body box by this much (mirrors, bull bars, the roof rack).
    private const float PartTolerance = 0.1f;

    /// <summary>
    /// The two lists pair up by position, so a new shape needs its text and its value at the same
    /// index: "rally_car" is fourth in the first list and RallyCar fourth in the second.
    /// </summary>
    private static readonly ContentChoices<VehicleShape> Shapes = new(
        ["buggy", "hatchback", "sedan", "rally_car", "muscle_car", "pickup", "jeep", "van", "limousine", "tractor",
         "monster_truck", "tanker", "bus", "truck"],
        [VehicleShape.Buggy, VehicleShape.Hatchback, VehicleShape.Sedan, VehicleShape.RallyCar, VehicleShape.MuscleCar,
         VehicleShape.Pickup, VehicleShape.Jeep, VehicleShape.Van, VehicleShape.Limousine, VehicleShape.Tractor,
         VehicleShape.MonsterTruck, VehicleShape.Tanker, VehicleShape.Bus, VehicleShape.Truck]);

    // true: the boost is one impulse
    private static readonly ContentChoices<bool> BoostModes = new(["Acceleration", "Impulse"], [false, true]);

    public static IReadOnlyList<VehicleEntry> Parse(ContentNode root)
    {
        root.AllowOnly("vehicles");
        var items = root.Field("vehicles").Items();
        int expected = StaticVariables.ShippedTotalUpgrades;
        // The count has to match exactly and is checked before any vehicle is read, so a table
        // that is too short or too long fails on the list itself, not on an entry.
        if (items.Count != expected)
            throw root.Field("vehicles").Error($"{expected} vehicles (one per garage slot)");

        var vehicles = new List<VehicleEntry>(items.Count);
        var ids = new HashSet<string>();
        for (int i = 0; i < items.Count; i++)
        {
            // The number comes from the position in the file, not from a field: the first item
            // becomes vehicle 1. Reordering the file therefore renumbers the vehicles, which
            // changes what VehicleTable.Get returns and which cost VehicleEntry.Price picks.
            var vehicle = ParseVehicle(items[i], i + 1);
            // Add returns false for an id already in the set, so the error lands on the later of
            // two duplicates.
            if (!ids.Add(vehicle.Id))
                throw items[i].Field("id").Error("an id not used by an earlier vehicle");
            vehicles.Add(vehicle);
        }
        return vehicles;
    }

    private static VehicleEntry ParseVehicle(ContentNode v, int number)
    {
        v.AllowOnly("id", "name", "shape", "colors", "dimensions", "massKg", "engine", "handling", "nitro",
            "totalHitPoints", "parts");

        string id = v.Field("id").NonEmptyString();
        // All is true for an empty string, so this check relies on NonEmptyString before it.
        // "jeep_2" passes, while "Jeep-2" fails on both the capital and the hyphen.
        if (!id.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_'))
            throw v.Field("id").Error("lower-case letters, digits and '_'");

        var colors = v.Field("colors");
        colors.AllowOnly("body", "accent");
        var body = colors.Field("body").Color();
        var accent = colors.Field("accent").Color();
        if (body == accent) throw colors.Field("accent").Error("a colour different from the body colour");

        var dimensions = ParseDimensions(v.Field("dimensions"));

        var engine = v.Field("engine");
        engine.AllowOnly("powerKw", "torqueNm", "topSpeedKmh");
        var handling = v.Field("handling");
        handling.AllowOnly("grip", "brakeDeceleration", "maxSteerAngle", "centreOfMassHeight", "rollStiffness");
        float comHeight = handling.Field("centreOfMassHeight").Number(0.1f, 5f);
        // The fixed range alone would accept a centre of mass at 2 for a body 1.4 high; this ties
        // it to the actual height, and equal heights are refused too.
        if (comHeight >= dimensions.Height) throw handling.Field("centreOfMassHeight").Error($"less than the height ({dimensions.Height})");

        int total = v.Field("totalHitPoints").Int(1, 1_000_000);
        var parts = ParseParts(v.Field("parts"), dimensions);
        // The file states the total as well as the parts, and the two must agree: six parts of 50
        // need a total of 300. Changing one part's hit points means changing the total with it.
        // Sum throws on integer overflow instead of wrapping.
        int sum = parts.Sum(p => p.HitPoints);
        if (sum != total)
            throw v.Field("totalHitPoints").Error($"the sum of the parts' hit points ({sum})");

        // The fields not needed by the checks above are read here, in argument order, so their
        // errors surface only after those checks have passed. A vehicle without a "nitro" field
        // gets null for its boost.
        return new VehicleEntry(
            number,
            id,
            ContentText.Read(v.Field("name")),
            v.Field("shape").Enum(Shapes),
            body,
            accent,
            dimensions,
            v.Field("massKg").Number(100, 50_000),
            new VehicleEngine(
                engine.Field("powerKw").Number(10, 2000),
                engine.Field("torqueNm").Number(20, 10_000),
                engine.Field("topSpeedKmh").Number(30, 400)),
            new VehicleHandling(
                handling.Field("grip").Number(0.2f, 3f),
                handling.Field("brakeDeceleration").Number(1f, 20f),
                handling.Field("maxSteerAngle").Number(5f, 60f),
                comHeight,
                handling.Field("rollStiffness").Number(0f, 5f)),
            v.Has("nitro") ? ParseBoost(v.Field("nitro")) : null,
            total,
            parts);
    }

    /// <summary>
    /// Reads length and height before the values compared with them. The comparisons are strict, so
    /// a wheelbase equal to the length or a ride height equal to the body height is refused.
    /// </summary>
    private static VehicleDimensions ParseDimensions(ContentNode d)
    {
        d.AllowOnly("length", "width", "height", "wheelRadius", "wheelbase", "rideHeight");
        float length = d.Field("length").Number(1.5f, 20f);
        float height = d.Field("height").Number(0.8f, 6f);
        float wheelbase = d.Field("wheelbase").Number(0.5f, 20f);
        if (wheelbase >= length) throw d.Field("wheelbase").Error($"less than the length ({length})");
        float wheelRadius = d.Field("wheelRadius").Number(0.15f, 1.5f);
        // Compares the wheel's diameter with the height: on a body 1.0 high a radius of 0.5 is
        // refused and 0.45 accepted.
        if (2 * wheelRadius >= height) throw d.Field("wheelRadius").Error($"a wheel lower than the body height ({height})");
        float rideHeight = d.Field("rideHeight").Number(0.05f, 2f);
        if (rideHeight >= height) throw d.Field("rideHeight").Error($"less than the height ({height})");
        return new VehicleDimensions(length, d.Field("width").Number(0.8f, 4f), height, wheelRadius, wheelbase, rideHeight);
    }

    /// <summary>
    /// The mode text becomes the record's Impulse flag, true for "Impulse". The maximum velocity is
    /// in m/s, unlike the engine's top speed in km/h, so 50 here means 180 km/h.
    /// </summary>
    private static VehicleBoost ParseBoost(ContentNode n)
    {
        n.AllowOnly("mode", "value", "maxVelocity");
        return new VehicleBoost(
            n.Field("mode").Enum(BoostModes),
            n.Field("value").NumberAbove(0, 200),
            n.Field("maxVelocity").NumberAbove(0, 150));
    }

    private static List<VehiclePart> ParseParts(ContentNode node, VehicleDimensions d)
    {
        var items = node.Items(MinParts);
        var parts = new List<VehiclePart>(items.Count);
        var names = new HashSet<string>();
        // The body box has its origin on the ground at the centre, with X across, Y up and Z
        // along, and is widened by the tolerance on every axis. A body 1.8 wide, 1.4 high and 4.2
        // long allows parts from (-1, -0.1, -2.2) to (1, 1.5, 2.2).
        var bodyMin = new Vector3(-d.Width / 2, 0, -d.Length / 2) - new Vector3(PartTolerance);
        var bodyMax = new Vector3(d.Width / 2, d.Height, d.Length / 2) + new Vector3(PartTolerance);
        foreach (var p in items)
        {
            p.AllowOnly("name", "hitPoints", "center", "size");
            string name = p.Field("name").NonEmptyString();
            if (!names.Add(name)) throw p.Field("name").Error("a part name not used by an earlier part");
            var center = p.Field("center").Vector3();
            var size = p.Field("size").Size();
            var min = center - size / 2;
            var max = center + size / 2;
            // Both corners must lie within the widened box on all three axes; touching its edge is
            // allowed. The error is reported on the centre even when the size is what pushes the
            // box out.
            if (min.X < bodyMin.X || min.Y < bodyMin.Y || min.Z < bodyMin.Z ||
                max.X > bodyMax.X || max.Y > bodyMax.Y || max.Z > bodyMax.Z)
                throw p.Field("center").Error(
                    $"a box inside the body ({d.Width} wide, {d.Height} high, {d.Length} long, origin on the ground at its centre)");
            parts.Add(new VehiclePart(name, p.Field("hitPoints").Int(1, 1_000_000), center, size));
        }
        return parts;
    }
}
