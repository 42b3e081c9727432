/*
 * Checks the shipped vehicle table and the loader that reads it. The first half looks at the real
 * data: one entry per garage slot, prices from the progress store, breakable parts where the body
 * ends, rising value and distinct looks. The second half edits the shipped JSON in memory, or
 * writes a small bad file, and expects a validation error that gives the file and field. Two sets
 * of small helpers serve these halves, one picking parts from loaded entries and the other
 * reaching into the JSON tree by zero-based index.
 */
using System.Text;
using System.Text.Json.Nodes;
using CrashCourse.Engine;

namespace CrashCourse.Game.Tests;

public sealed class VehicleTableTests
{
    /// <summary>
    /// Loaded once and only read by the tests; the ones that need bad data parse their own copy of
    /// the text.
    /// </summary>
    private static readonly IReadOnlyList<VehicleEntry> Table = VehicleTable.Load();

    [Fact]
    public void ShippedTable_HoldsOneEntryPerGarageSlotInOrder()
    {
        Assert.Equal(StaticVariables.ShippedTotalUpgrades, Table.Count);
        Assert.Equal(Enumerable.Range(1, 14), Table.Select(v => v.Number));
        Assert.Equal(14, Table.Select(v => v.Id).Distinct().Count());
        // Get takes the vehicle number, which starts at 1, while the list index starts at 0, so
        // number 5 is Table[4]. The same object must come back, and 15 is just past the end.
        Assert.Same(Table[4], VehicleTable.Get(5));
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleTable.Get(15));
    }

    [Fact]
    public void Prices_ComeFromTheProgressStoreAndTheStarterIsFree()
    {
        // Prices are matched by position, so the order of the table and the order of the cost list
        // must change together.
        for (int i = 0; i < Table.Count; i++)
            Assert.Equal(StaticVariables._BuyCost[i], Table[i].Price);
        Assert.Equal(0, Table[0].Price);
        // Searches the raw text in any letter case, so prices cannot be kept in a second place. It
        // also means that no key or name in the file may contain "price" or "cost".
        Assert.DoesNotContain("price", ShippedText(), StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("cost", ShippedText(), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void EveryVehicle_HasTheDestructiblePartsADeformationSystemNeeds()
    {
        foreach (var v in Table)
        {
            Assert.True(v.Parts.Count >= 6, $"{v.Id}: {v.Parts.Count} parts");
            // Missing names are reported here with the vehicle's id, before the Part lookups below
            // would throw without saying which vehicle it was.
            var names = v.Parts.Select(p => p.Name).ToHashSet();
            foreach (var needed in new[] { "front_bumper", "rear_bumper", "left_side", "right_side" })
                Assert.True(names.Contains(needed), $"{v.Id} has no {needed}");
            // +z is forward: the bumpers close the body at its two ends, the sides at its flanks
            float front = v.Dimensions.Length / 2, flank = v.Dimensions.Width / 2;
            // The outer face is compared, not the centre. On a body 4 m long the front is at 2, so
            // the bumper has to reach beyond 1.85.
            Assert.True(Part(v, "front_bumper").Center.Z + Part(v, "front_bumper").Size.Z / 2 > front - 0.15f, $"{v.Id}: front bumper is not at the front");
            Assert.True(Part(v, "rear_bumper").Center.Z - Part(v, "rear_bumper").Size.Z / 2 < -front + 0.15f, $"{v.Id}: rear bumper is not at the back");
            // Left is -x. The centre must lie on that side too, or one wide part across the body
            // could pass as both flanks.
            Assert.True(Part(v, "left_side").Center.X < 0 && Part(v, "left_side").Center.X - Part(v, "left_side").Size.X / 2 < -flank + 0.15f, $"{v.Id}: left side");
            Assert.True(Part(v, "right_side").Center.X > 0 && Part(v, "right_side").Center.X + Part(v, "right_side").Size.X / 2 > flank - 0.15f, $"{v.Id}: right side");
            // something on top must break too, or a roll-over does no damage
            Assert.Contains(v.Parts, p => p.Center.Y + p.Size.Y / 2 >= v.Dimensions.Height - 0.05f);
        }
    }

    [Fact]
    public void EachNextVehicle_IsWorthMoreToThePlayer()
    {
        // Starts at 1 because each vehicle is compared with the one before it. Hit points must
        // strictly rise, while mass may stay equal.
        for (int i = 1; i < Table.Count; i++)
        {
            var (before, after) = (Table[i - 1], Table[i]);
            // more hit points means more damage points to earn, and damage points are the coins paid
            Assert.True(after.TotalHitPoints > before.TotalHitPoints, $"{after.Id} hit points do not rise over {before.Id}");
            Assert.True(after.MassKg >= before.MassKg, $"{after.Id} is lighter than {before.Id}");
        }
    }

    [Fact]
    public void SilhouettesAndColours_TellTheVehiclesApart()
    {
        Assert.True(Table.Select(v => v.Shape).Distinct().Count() >= 12);
        // Starting j at i + 1 compares each pair once and never a vehicle with itself: 91 pairs
        // for 14 vehicles.
        for (int i = 0; i < Table.Count; i++)
            for (int j = i + 1; j < Table.Count; j++)
                Assert.True(Distance(Table[i].BodyColor, Table[j].BodyColor) > 0.15f,
                    $"{Table[i].Id} and {Table[j].Id} have nearly the same body colour");
        // The accent needs twice the distance asked for between two vehicles, since both colours
        // are seen side by side on one body.
        Assert.All(Table, v => Assert.True(Distance(v.BodyColor, v.AccentColor) > 0.3f, $"{v.Id}: accent blends into the body"));
    }

    [Fact]
    public void Names_AreGivenInBothLanguages()
    {
        Assert.All(Table, v => Assert.False(string.IsNullOrWhiteSpace(v.Name.Zh) || string.IsNullOrWhiteSpace(v.Name.En)));
        // The expected text comes first in this call: the name returned for non-English players
        // has to contain the Chinese one.
        Assert.Contains(Table[0].Name.Zh, Table[0].Name.For(english: false));
    }

    /// <summary>
    /// Columns are a label, the edit, and a piece of the expected message. The hit point row adds 1
    /// to a single part, so the parts sum to 1801 while the stated total stays 1800. The parts row
    /// removes entries until 5 are left, one below the minimum. Vehicle indexes are zero-based, so
    /// RemoveAt(13) drops the last of 14.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BadFiles => new()
    {
        { "missing field", j => Vehicle(j, 3).AsObject().Remove("massKg"), "vehicles.json: vehicles[3].massKg: expected a number from 100 to 50000, got nothing" },
        { "wrong type", j => Vehicle(j, 0)["massKg"] = "heavy", "vehicles[0].massKg: expected a number" },
        { "hit points do not add up", j => Part(j, 2, 0)["hitPoints"] = Part(j, 2, 0)["hitPoints"]!.GetValue<int>() + 1, "vehicles[2].totalHitPoints: expected the sum of the parts' hit points (1801), got 1800" },
        { "negative part size", j => Part(j, 1, 2)["size"] = new JsonArray(1, -0.2, 1), "vehicles[1].parts[2].size: expected three positive numbers, got [1, -0.2, 1]" },
        { "part outside the body", j => Part(j, 0, 0)["center"] = new JsonArray(0, 0.6, 9), "vehicles[0].parts[0].center: expected a box inside the body" },
        { "too few parts", j => { var parts = (JsonArray)Vehicle(j, 5)["parts"]!; while (parts.Count > 5) parts.RemoveAt(0); }, "vehicles[5].parts: expected an array of at least 6 entries" },
        { "unknown shape", j => Vehicle(j, 0)["shape"] = "spaceship", "vehicles[0].shape: expected one of \"buggy\"" },
        { "a price in the data", j => Vehicle(j, 4)["price"] = 100, "vehicles[4].price: unexpected field" },
        { "a vehicle short", j => ((JsonArray)j["vehicles"]!).RemoveAt(13), "vehicles: expected 14 vehicles" },
        { "same id twice", j => Vehicle(j, 6)["id"] = Vehicle(j, 2)["id"]!.GetValue<string>(), "vehicles[6].id: expected an id not used by an earlier vehicle" },
        { "bad colour", j => Vehicle(j, 7)["colors"]!["body"] = "#GG0000", "vehicles[7].colors.body: expected a colour" },
        { "wheelbase longer than the body", j => Vehicle(j, 8)["dimensions"]!["wheelbase"] = 9.0, "vehicles[8].dimensions.wheelbase: expected less than the length" },
        { "unknown boost mode", j => Vehicle(j, 3)["nitro"]!["mode"] = "Rocket", "vehicles[3].nitro.mode: expected one of \"Acceleration\", \"Impulse\"" },
        { "Chinese name missing", j => Vehicle(j, 9)["name"]!.AsObject().Remove("zh"), "vehicles[9].name.zh: expected a non-empty text, got nothing" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRejectedNamingFileAndField(string why, Action<JsonNode> breakIt, string expectedMessage)
    {
        var json = JsonNode.Parse(ShippedText())!;
        breakIt(json);
        var e = Assert.Throws<ContentValidationException>(() => VehicleTable.Load(Stream(json.ToJsonString()), "vehicles.json"));
        // The file prefix is checked once here for all rows, so a row may leave it out.
        Assert.True(e.Message.StartsWith("vehicles.json: ", StringComparison.Ordinal), $"{why}: {e.Message}");
        // Any prefix a row does carry is cut off first. The rest may then stand anywhere in the
        // message, unlike the level tests, which compare its start.
        Assert.Contains(expectedMessage.Replace("vehicles.json: ", ""), e.Message);
    }

    [Fact]
    public void BrokenJson_IsReportedWithItsPosition()
    {
        var e = Assert.Throws<ContentValidationException>(() => VehicleTable.Load(Stream("{ \"vehicles\": [ }"), "vehicles.json"));
        Assert.StartsWith("vehicles.json: expected valid JSON, got a syntax error at line 1", e.Message);
    }

    [Fact]
    public void LoadFile_ReportsThePathItWasGiven()
    {
        // The random part keeps test runs at the same time from using one another's file.
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"vehicles-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{\"vehicles\": 3}");
        // The finally block removes the file even when an assertion throws, so failed runs leave
        // nothing in the temp folder.
        try
        {
            var e = Assert.Throws<ContentValidationException>(() => VehicleTable.LoadFile(path));
            // The content is valid JSON with a number where the array belongs, so this is a field
            // error. It must begin with the full path given, not a bare file name.
            Assert.Equal($"{path}: vehicles: expected an array, got 3", e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Single throws if a name is missing or used twice, so a duplicate part name also fails the
    /// test.
    /// </summary>
    private static VehiclePart Part(VehicleEntry v, string name) => v.Parts.Single(p => p.Name == name);

    private static JsonNode Vehicle(JsonNode root, int index) => root["vehicles"]![index]!;
    /// <summary>
    /// Counts both vehicle and part from zero, as the paths in the error messages do: Part(j, 1, 2)
    /// is vehicles[1].parts[2].
    /// </summary>
    private static JsonNode Part(JsonNode root, int vehicle, int part) => Vehicle(root, vehicle)["parts"]![part]!;

    /// <summary>
    /// Reads the copy embedded in the game assembly, so the result does not depend on the folder
    /// the tests run from.
    /// </summary>
    internal static string ShippedText()
    {
        using var s = typeof(VehicleTable).Assembly.GetManifestResourceStream("CrashCourse.Game.content.vehicles.json")!;
        return new StreamReader(s).ReadToEnd();
    }

    private static Stream Stream(string text) => new MemoryStream(Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Straight-line distance between two colours over red, green and blue, leaving alpha out. Red
    /// 0.3 apart and green 0.4 apart with equal blue gives 0.5.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
