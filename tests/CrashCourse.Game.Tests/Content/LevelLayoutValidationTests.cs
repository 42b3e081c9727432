/*
 * Feeds the level and scene loaders broken content and checks that they refuse it with a message
 * giving the file, the field and what was expected. The tables of bad files pair an edit to
 * shipped JSON with the start of the message it must cause, and one theory runs each table.
 * Separate tests cover broken syntax, a duplicate level and a missing level, where a single edited
 * file is not enough. Since the edits start from shipped data, the indexes and numbers in the
 * expected messages depend on that data and have to follow when a level file changes.
 */
using System.Text.Json.Nodes;

namespace CrashCourse.Game.Tests;

public sealed class LevelLayoutValidationTests
{
    /// <summary>
    /// Columns are a label, the level to edit, the edit, and the start of the expected message. An
    /// edit should break one rule only, or another error may be reported first: the car goal row
    /// that turns the countdown off also removes the time, since an untimed level with a time is an
    /// error itself. The piled obstacle row clones the position because a JSON node can have only
    /// one parent. The short floor row centres a 250 m floor at z = 100, so it ends at 225, before
    /// ground[5] is covered.
    /// </summary>
    public static TheoryData<string, int, Action<JsonNode>, string> BadFiles => new()
    {
        { "missing field", 1, j => j.AsObject().Remove("isTimerLevel"), "levels/level01.json: isTimerLevel: expected true or false, got nothing (the field is missing)" },
        { "wrong type", 2, j => j["_damageRequired"] = "high", "levels/level02.json: _damageRequired: expected a number above 0 and at most 1, got \"high\"" },
        { "target above one", 3, j => j["_damageRequired"] = 1.5, "levels/level03.json: _damageRequired: expected a number above 0 and at most 1, got 1.5" },
        { "unknown zone name", 5, j => j["zones"]![1]!["name"] = "EnableDmg", "levels/level05.json: zones[1].name: expected a name containing one of \"EnableDamage\"" },
        { "negative zone size", 6, j => j["zones"]![2]!["size"] = new JsonArray(4, -1, 4), "levels/level06.json: zones[2].size: expected three positive numbers, got [4, -1, 4]" },
        { "two-number size", 7, j => j["ground"]![2]!["size"] = new JsonArray(4, 0), "levels/level07.json: ground[2].size: expected three positive numbers, got [4, 0]" },
        { "wrong scene for the level", 1, j => j["scene"] = "Dustbowl_3", "levels/level01.json: scene: expected \"Dustbowl_1\", the scene whose level list holds level 1, got \"Dustbowl_3\"" },
        { "unknown scene", 9, j => j["scene"] = "Dustbowl_9", "levels/level09.json: scene: expected one of \"Dustbowl_1\", \"Dustbowl_2\", \"Dustbowl_3\", got \"Dustbowl_9\"" },
        { "number differs from the file", 10, j => j["level"] = 11, "levels/level10.json: level: expected 10, the number in the file name, got 11" },
        { "unknown goal", 12, j => j["mLvlMode"] = "Race", "levels/level12.json: mLvlMode: expected one of \"Damage\", \"CarHit\", \"Combined\", got \"Race\"" },
        { "timed level without a time", 4, j => j.AsObject().Remove("_TimeForLevel"), "levels/level04.json: _TimeForLevel: expected a whole number from 10 to 900, got nothing" },
        { "untimed level with a time", 1, j => j["_TimeForLevel"] = 60, "levels/level01.json: _TimeForLevel: expected no time limit" },
        { "car goal without cars to hit", 4, j => j["iTrashCarCount"] = 0, "levels/level04.json: iTrashCarCount: expected at least 1 car to hit in a CarHit level, got 0" },
        { "fewer cars than the goal", 7, j => j["iAICarCreateCount"] = 2, "levels/level07.json: iAICarCreateCount: expected at least iTrashCarCount (3) cars" },
        { "car goal without countdown", 11, j => { j["isTimerLevel"] = false; j.AsObject().Remove("_TimeForLevel"); }, "levels/level11.json: isTimerLevel: expected true: AI cars only drive in timed levels" },
        { "AI cars in an untimed level", 2, j => j["iAICarCreateCount"] = 3, "levels/level02.json: iAICarCreateCount: expected 0: AI cars are only created in timed levels, got 3" },
        { "hits counted in a damage level", 3, j => j["iTrashCarCount"] = 2, "levels/level03.json: iTrashCarCount: expected 0" },
        { "bonus level without countdown", 5, j => j["isBonusLevel"] = true, "levels/level05.json: isBonusLevel: expected isTimerLevel to be true as well" },
        { "AI cars without spawn points", 13, j => j.AsObject().Remove("aiSpawnPoints"), "levels/level13.json: aiSpawnPoints: expected at least one spawn point for 10 AI cars" },
        { "start point in the sky", 6, j => j["_stPt"]!["position"]![1] = 100, "levels/level06.json: _stPt.position: expected a point on a ground piece or at most 3 m above it (ground top there is y = 60)" },
        { "start point off the course", 9, j => j["_stPt"]!["position"]![0] = 500, "levels/level09.json: _stPt.position: expected a point on a ground piece or at most 3 m above it (no ground piece covers x, z there)" },
        { "start point under the platform", 14, j => j["_stPt"]!["position"]![1] = 40, "levels/level14.json: _stPt.position: expected a point on a ground piece" },
        { "floating obstacle", 15, j => j["obstacles"]![3]!["position"]![1] = 80, "levels/level15.json: obstacles[3].position: expected a base standing on a ground piece" },
        { "no damage zone without countdown", 2, j => RenameZones(j, "EnableDamage", "DisableDamage"), "levels/level02.json: zones: expected an \"EnableDamage\" zone" },
        { "water without its name", 3, j => j["water"]![0]!["name"] = "Pool", "levels/level03.json: water[0].name: expected a name containing \"Water\", got \"Pool\"" },
        { "failure object without its name", 8, j => j["levelFail"]![0]!["name"] = "Floor", "levels/level08.json: levelFail[0].name: expected a name containing \"LevelFail\", got \"Floor\"" },
        { "misspelt field", 12, j => j["isTimerLvl"] = true, "levels/level12.json: isTimerLvl: unexpected field" },
        { "unknown obstacle", 1, j => j["obstacles"]![0]!["kind"] = "piano", "levels/level01.json: obstacles[0].kind: expected one of \"crateWall\"" },
        { "obstacles piled into each other", 6, j => j["obstacles"]![14]!["position"] = j["obstacles"]![13]!["position"]!.DeepClone(), "levels/level06.json: obstacles[14].position: expected a place clear of obstacles[13] (Container at [-3.1, " },
        { "a container stacked like crates", 6, j => j["obstacles"]![15]!["grid"] = new JsonArray(2, 2), "levels/level06.json: obstacles[15].grid: expected no grid" },
        { "hammer that never swings", 6, j => j["movingProps"]![0]!["rotationLimit"] = 0, "levels/level06.json: movingProps[0].rotationLimit: expected a non-zero number" },
        { "fan given a hammer's value", 12, j => j["movingProps"]![0]!["rotationLimit"] = 40, "levels/level12.json: movingProps[0].rotationLimit: unexpected field" },
        { "task text without English", 10, j => j["_Ins"]!.AsObject().Remove("en"), "levels/level10.json: _Ins.en: expected a non-empty text, got nothing" },
        { "no failure volume under the course", 4, j => j["levelFail"] = new JsonArray(), "levels/level04.json: ground[0]: expected a piece with a \"LevelFail\" volume below it and 5 m round it (nothing below [-9, 30, 0])" },
        { "failure floor short of the course end", 1, j => { j["levelFail"]![0]!["position"]![2] = 100; j["levelFail"]![0]!["size"]![2] = 250; }, "levels/level01.json: ground[5]: expected a piece with a \"LevelFail\" volume below it" },
        { "failure floor above a low piece", 14, j => j["levelFail"]![0]!["position"]![1] = 20, "levels/level14.json: ground[" },
        { "no ground", 11, j => j["ground"] = new JsonArray(), "levels/level11.json: ground: expected a non-empty array, got []" },
    };

    /// <summary>
    /// Runs once per row of the table; the label only serves to identify the row when the assertion
    /// fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFile_IsRejectedNamingFileFieldAndExpectation(string why, int level, Action<JsonNode> breakIt, string expected)
    {
        // Throws accepts this exact exception type, so a parser or null error escaping from the
        // loader fails the test.
        var e = Assert.Throws<ContentValidationException>(() => LevelLayoutFiles.LoadEdited(level, breakIt));
        // Only the start is compared, which lets a row stop before a long list of allowed names or
        // a measured position. Ordinal keeps the result independent of the machine's culture.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{why}:\n expected {expected}\n got      {e.Message}");
        // The file is also carried as a property, so callers can read it without taking the
        // message apart.
        Assert.Equal(LevelLayouts.FileNameOf(level), e.File);
    }

    [Fact]
    public void BrokenJson_NamesTheFileAndLine()
    {
        var e = Assert.Throws<ContentValidationException>(() =>
            LevelLayout.Load(LevelLayoutFiles.Stream("{\n  \"level\": 3,\n  \"scene\": \n}"), "levels/level03.json"));
        Assert.StartsWith("levels/level03.json: expected valid JSON, got a syntax error at line 4", e.Message);
    }

    [Fact]
    public void LevelSet_RejectsADuplicateAndNamesBothFiles()
    {
        // The copy of level 9 comes last under a name of its own, so the error is reported against
        // the copy and level09.json is named as the first holder. The query is lazy: streams are
        // opened as the loader walks through the files.
        var files = Enumerable.Range(1, 15).Select(l => (LevelLayouts.FileNameOf(l), LevelLayoutFiles.Stream(LevelLayoutFiles.ShippedText(l))))
            .Append(("levels/copy.json", LevelLayoutFiles.Stream(LevelLayoutFiles.ShippedText(9))));
        var e = Assert.Throws<ContentValidationException>(() => LevelLayouts.LoadAll(files));
        // Compared in full, unlike the table rows, because both file names have to appear.
        Assert.Equal("levels/copy.json: level: expected a level not used by another file, got 9, already in levels/level09.json", e.Message);
    }

    [Fact]
    public void LevelSet_RejectsAMissingLevel()
    {
        // Each remaining file is valid by itself, so only a check over the whole set can find the
        // gap at 12.
        var files = Enumerable.Range(1, 15).Where(l => l != 12)
            .Select(l => (LevelLayouts.FileNameOf(l), LevelLayoutFiles.Stream(LevelLayoutFiles.ShippedText(l))));
        var e = Assert.Throws<ContentValidationException>(() => LevelLayouts.LoadAll(files));
        // No single file is at fault here, so the message starts with the set's name, "levels",
        // and gives the missing number.
        Assert.Equal("levels: expected a layout for every level from 1 to 15, got none for level 12", e.Message);
    }

    /// <summary>
    /// Level 1 may not carry a time limit, as the table above shows, so the 60 read here has to
    /// come from the layout's default and not from the file.
    /// </summary>
    [Fact]
    public void UntimedLevel_KeepsTheComponentsDefaultTime()
    {
        var l = LevelLayout.Load(1);
        Assert.False(l.isTimerLevel);
        Assert.Equal(60, l._TimeForLevel);
    }

    /// <summary>
    /// Like the level table but without a level number, as there is one scene file. The first row
    /// swaps two scene names so that both still exist and only their order is wrong. The fog row
    /// sets an end of 10 against a start of 200.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> BadSceneFiles => new()
    {
        { "scenes out of order", j => (j["scenes"]![0]!["scene"], j["scenes"]![1]!["scene"]) = ("Dustbowl_2", "Dustbowl_1"), "levels/scenes.json: scenes[0].scene: expected \"Dustbowl_1\" (scenes are listed in order), got \"Dustbowl_2\"" },
        { "sun shining upwards", j => j["scenes"]![1]!["backdrop"]!["sunDirection"] = new JsonArray(0, 1, 0), "levels/scenes.json: scenes[1].backdrop.sunDirection: expected a direction pointing down (y below 0), got [0, 1, 0]" },
        { "fog ending before it starts", j => j["scenes"]![2]!["backdrop"]!["fogEnd"] = 10, "levels/scenes.json: scenes[2].backdrop.fogEnd: expected a distance beyond fogStart (200), got 10" },
        { "unknown rock", j => j["scenes"]![0]!["rocks"]![0]!["kind"] = "volcano", "levels/scenes.json: scenes[0].rocks[0].kind: expected one of \"canyonWall\"" },
        { "palette colour missing", j => j["scenes"]![2]!["palette"]!.AsObject().Remove("road"), "levels/scenes.json: scenes[2].palette.road: expected a colour \"#RRGGBB\", got nothing" },
    };

    [Theory]
    [MemberData(nameof(BadSceneFiles))]
    public void BadScenePlaces_AreRejectedNamingFileAndField(string why, Action<JsonNode> breakIt, string expected)
    {
        using var shipped = typeof(ScenePlaces).Assembly.GetManifestResourceStream("CrashCourse.Game.content.levels.scenes.json")!;
        // A fresh tree per row keeps one row's edit from reaching the next.
        var json = JsonNode.Parse(shipped)!;
        breakIt(json);
        // The text goes through the stream overload with the real file name, so the message prefix
        // matches what a failure in the shipped file would show.
        var e = Assert.Throws<ContentValidationException>(() => ScenePlaces.Load(LevelLayoutFiles.Stream(json.ToJsonString()), ScenePlaces.FileName));
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{why}:\n expected {expected}\n got      {e.Message}");
    }

    /// <summary>
    /// Switches a whole level from one zone kind to another while keeping suffixes: EnableDamage_2
    /// would become DisableDamage_2. The names stay recognisable to the loader, so the row fails
    /// for the missing EnableDamage zone and not for an unknown name.
    /// </summary>
    private static void RenameZones(JsonNode root, string from, string to)
    {
        // Replace is case-sensitive and returns a name without the text unchanged, so other zones
        // are written back as they were.
        foreach (var zone in root["zones"]!.AsArray())
            zone!["name"] = zone["name"]!.GetValue<string>().Replace(from, to);
    }
}
