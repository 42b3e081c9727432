/*
 * Tests how single level files become layouts: embedded resources, scene and layout index, zone
 * names, ramp heights, obstacle footprints and task texts. Expected values are worked out by hand
 * or taken from the scene lists, then compared with what the loader returns. The helper class at
 * the end supplies shipped JSON text, lets a test edit a parsed copy, and sends the result back
 * through the loader. The validation tests use the same helper to build their broken files.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace CrashCourse.Game.Tests;

public sealed class LevelLayoutTests
{
    private static readonly IReadOnlyList<LevelLayout> All = LevelLayouts.LoadAll();

    [Fact]
    public void EveryLevelFile_IsEmbeddedAndLoads()
    {
        var names = typeof(LevelLayouts).Assembly.GetManifestResourceNames();
        // Numbers are padded to two digits, so level 7 is looked up as level07.json. A file left
        // out of the embedded resources fails here by name.
        for (int level = 1; level <= 15; level++)
            Assert.Contains($"CrashCourse.Game.content.levels.level{level:00}.json", names);
        Assert.Contains("CrashCourse.Game.content.levels.scenes.json", names);

        Assert.Equal(Enumerable.Range(1, 15), All.Select(l => l.Level));
        // Index 6 is level 7, since the list starts at level 1. Same demands the identical object,
        // so a single load must share its layouts with the full set and not parse them again.
        Assert.Same(All[6], LevelLayout.Load(7));
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLayout.Load(16));
    }

    [Theory]
    [InlineData("Dustbowl_1")]
    [InlineData("Dustbowl_2")]
    [InlineData("Dustbowl_3")]
    public void EachScene_HoldsItsLayoutsInTheOrderOfItsLevelList(string scene)
    {
        // the shipped lists: tests of the store change its lists while this runs beside them
        var list = StaticVariables.ShippedSceneLevels[LevelScenes.Names.ToList().IndexOf(scene)];
        var layouts = LevelLayouts.ForScene(scene);
        Assert.Equal(list, layouts.Select(l => l.Level));
        // The layout index is the zero-based place within the scene, not the level number, and
        // must run without gaps.
        Assert.Equal(Enumerable.Range(0, list.Count), layouts.Select(l => l.LayoutIndex));
    }

    /// <summary>
    /// Each row gives a level, its scene and its zero-based place there: level 7 is second in
    /// Dustbowl_2, so its index is 1.
    /// </summary>
    [Theory]
    [InlineData(7, "Dustbowl_2", 1)]
    [InlineData(13, "Dustbowl_3", 5)]
    [InlineData(15, "Dustbowl_3", 6)]
    [InlineData(1, "Dustbowl_1", 0)]
    public void Level_KnowsItsSceneAndLayoutIndex(int level, string scene, int index)
    {
        var layout = LevelLayout.Load(level);
        Assert.Equal(scene, layout.Scene);
        Assert.Equal(index, layout.LayoutIndex);
    }

    [Theory]
    // (name, kind): the first text found in the vehicle's test order wins
    [InlineData("EnableDamage", ZoneKind.EnableDamage)]
    [InlineData("DisableDamage_AfterJump", ZoneKind.DisableDamage)]
    [InlineData("CheckVelocity_Coast", ZoneKind.CheckVelocity)]
    [InlineData("ChangeCameraCP2", ZoneKind.ChangeCameraCP2)]
    [InlineData("ChangeCameraSmooth (1)", ZoneKind.ChangeCameraSmooth)]
    [InlineData("CameraHeight_10", ZoneKind.CameraHeight_10)]
    [InlineData("CameraHeight_4", ZoneKind.CameraHeight_4)]
    [InlineData("CheckVelocity+EnableDamage", ZoneKind.EnableDamage)]
    public void ZoneName_ResolvesToTheActionTheVehicleTakes(string name, ZoneKind kind)
    {
        // The renamed level still passes through the checking loader, so level 1 has to remain
        // valid whatever its first zone is called. In the last row the name starts with
        // CheckVelocity, yet EnableDamage wins: position in the name does not matter.
        var layout = LevelLayoutFiles.LoadEdited(1, j => j["zones"]![0]!["name"] = name);
        Assert.Equal(name, layout.Zones[0].Name);
        Assert.Equal(kind, layout.Zones[0].Kind);
    }

    [Fact]
    public void RampSurface_FallsTowardsPlusZForPositivePitch()
    {
        // pitch 30 degrees: the top face descends along +z, as the downhill courses expect
        var ramp = new GroundPiece(GroundKind.Ramp, Vector3.Zero, new Vector3(4, 2, 10), new Vector3(30, 0, 0));
        // Half the thickness is 1, but measured straight up through a slab tilted 30 degrees it is
        // 1 / cos 30, about 1.155. At z = 4 the surface has fallen by 4 tan 30, about 2.309, to
        // -1.155.
        float atCentre = 1f / MathF.Cos(30 * MathF.PI / 180);
        Assert.Equal(atCentre, ramp.SurfaceHeightAt(0, 0)!.Value, 3);
        Assert.Equal(atCentre - 4 * MathF.Tan(30 * MathF.PI / 180), ramp.SurfaceHeightAt(0, 4)!.Value, 3);
        // The tilted top face ends near z = 4.83 (5 cos 30 + sin 30), so z = 6 is off the ramp. On
        // x the half width is 2, so 2.5 misses as well.
        Assert.Null(ramp.SurfaceHeightAt(0, 6));
        Assert.Null(ramp.SurfaceHeightAt(2.5f, 0));

        var turned = new GroundPiece(GroundKind.Slab, new Vector3(10, -1, 0), new Vector3(2, 2, 20), new Vector3(0, 90, 0));
        // The top is -1 + 1 = 0, and the 20 m side now covers x from 0 to 20. Across it only 1 m
        // remains on either side, so z = 5 finds nothing.
        Assert.Equal(0f, turned.SurfaceHeightAt(19, 0)!.Value, 3); // turned 90°, the long side runs along x
        Assert.Null(turned.SurfaceHeightAt(10, 5));
    }

    [Theory]
    // two containers (2.44 wide, 6.1 long) with their centres 3 m apart along x
    [InlineData(0f, 0f, false)]   // side by side
    [InlineData(90f, 0f, true)]   // both turned across: their ends meet in the middle
    [InlineData(90f, 90f, true)]
    [InlineData(0f, 45f, true)]   // the turned one's corner reaches the other
    public void ObstacleFootprints_FollowTheirYaw(float yawA, float yawB, bool overlap)
    {
        var a = new LevelObstacle(ObstacleKind.Container, new Vector3(0, 0, 0), yawA, 1, 1, 1);
        var b = new LevelObstacle(ObstacleKind.Container, new Vector3(3, 0, 0), yawB, 1, 1, 1);
        Assert.Equal(overlap, LevelLayoutFootprints.Overlap(a, b));
        // Asked both ways round, because the answer must not depend on which obstacle comes first.
        Assert.Equal(overlap, LevelLayoutFootprints.Overlap(b, a));
    }

    [Fact]
    public void ObstacleFootprint_OfAWallGrowsWithItsWidthInUnits()
    {
        var wall = new LevelObstacle(ObstacleKind.CrateWall, Vector3.Zero, 0, 8, 3, 1);
        var pole = new LevelObstacle(ObstacleKind.Pole, new Vector3(3.8f, 0, 0), 0, 1, 1, 1);
        // The pole stays put at 3.8 m while the wall loses one unit of width, so only a footprint
        // that scales with Across can give both answers.
        Assert.True(LevelLayoutFootprints.Overlap(wall, pole));
        Assert.False(LevelLayoutFootprints.Overlap(wall with { Across = 7 }, pole));
    }

    [Fact]
    public void TaskTexts_MarkTheirLineBreaksAndStateTheDamageTarget()
    {
        foreach (var l in All)
        {
            Assert.Contains("NEWLINE", l._Ins.Zh);
            Assert.Contains("NEWLINE", l._Ins.En);
            // CarHit levels are won by hits, so their text need not give a percentage. Combined
            // levels are still checked.
            if (l.mLvlMode == eLEVELMODE.CarHit) continue;
            // Rounding removes float noise from the product, so a target of 0.35 is looked for as
            // 35% and not as a long fraction.
            string percent = $"{MathF.Round(l._damageRequired * 100)}%";
            Assert.True(l._Ins.Zh.Contains(percent) && l._Ins.En.Contains(percent), $"level {l.Level}: task text does not say {percent}");
        }
    }
}

/// <summary>Shipped level files, edited in memory to make the bad variants the tests feed the loader.</summary>
internal static class LevelLayoutFiles
{
    public static string ShippedText(int level)
    {
        using var s = typeof(LevelLayouts).Assembly.GetManifestResourceStream($"CrashCourse.Game.content.levels.level{level:00}.json")!;
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>
    /// Parses the text afresh on each call, so an edit cannot leak into another test or into the
    /// shipped layouts.
    /// </summary>
    public static string Edited(int level, Action<JsonNode> edit)
    {
        var json = JsonNode.Parse(ShippedText(level))!;
        edit(json);
        return json.ToJsonString();
    }

    /// <summary>
    /// Passes the level's real file name along, because the loader compares the number in it with
    /// the level field and begins its error messages with it.
    /// </summary>
    public static LevelLayout LoadEdited(int level, Action<JsonNode> edit) =>
        LevelLayout.Load(Stream(Edited(level, edit)), LevelLayouts.FileNameOf(level));

    public static Stream Stream(string text) => new MemoryStream(Encoding.UTF8.GetBytes(text));
}
