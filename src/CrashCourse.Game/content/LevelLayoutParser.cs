/*
 * Builds a level layout from a JSON tree and throws at the first rule it breaks, with the error
 * tied to the node at fault. Parse first reads the identity and the goal, whose fields limit one
 * another, then the lists of course parts through one small Parse method per kind of entry. The
 * checks that compare parts with each other come last, because they need the finished layout and
 * its GroundHeightAt. They find the node to blame by index, so each list in the layout must keep
 * the order and length of its JSON array.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Turns one levelNN.json into a <see cref="LevelLayout"/>, checking each field and the rules between them.</summary>
internal static class LevelLayoutParser
{

    // The start point may sit a little above the platform (the vehicle settles onto its wheels).
    private const float MaxStartHeightAboveGround = 3f;
    /// <summary>
    /// Metres an obstacle's base may be off the ground surface, up or down. For moving props it
    /// limits only how far they may sink below it.
    /// </summary>
    private const float GroundTolerance = 0.3f;
    // a car that slides off an edge must land on a failure volume, not beside it
    private const float FailureMargin = 5f;

    /// <summary>
    /// The texts accepted in the JSON are made from the enum members, so renaming a member changes
    /// what level files must say.
    /// </summary>
    private static readonly ContentChoices<GroundKind> GroundKinds = ContentChoices.CamelNames<GroundKind>();
    private static readonly ContentChoices<ObstacleKind> ObstacleKinds = ContentChoices.CamelNames<ObstacleKind>();
    private static readonly ContentChoices<MovingPropKind> PropKinds = ContentChoices.CamelNames<MovingPropKind>();
    /// <summary>
    /// Names and values are paired by index. Both Enum calls sort by numeric value, and ZoneKind
    /// sets no explicit numbers, so the shared order is the declaration order that ParseZone relies
    /// on.
    /// </summary>
    private static readonly string[] ZoneKindNames = Enum.GetNames(typeof(ZoneKind));
    private static readonly ZoneKind[] ZoneKinds = (ZoneKind[])Enum.GetValues(typeof(ZoneKind));
    /// <summary>
    /// The scene names are both the accepted texts and the resulting values, so reading the field
    /// gives back the string itself.
    /// </summary>
    private static readonly ContentChoices<string> SceneNames = new([.. LevelScenes.Names], [.. LevelScenes.Names]);

    /// <param name="expectedLevel">the number the file name promises, or null when the name says nothing</param>
    public static LevelLayout Parse(ContentNode root, int? expectedLevel)
    {
        // A field read further down must be named here as well, so a new one needs both changes.
        root.AllowOnly("level", "scene", "mLvlMode", "_damageRequired", "_TimeForLevel", "isTimerLevel", "isBonusLevel",
            "iTrashCarCount", "iAICarCreateCount", "_stPt", "_Ins",
            "ground", "obstacles", "zones", "water", "levelFail", "aiSpawnPoints", "movingProps");

        var (level, scene, layoutIndex) = ParseIdentity(root, expectedLevel);
        var goal = ParseGoal(root);
        var layout = new LevelLayout(
            level, scene, layoutIndex,
            goal.Mode, goal.DamageRequired, goal.Time, goal.Timed, goal.Bonus, goal.Trash, goal.Create,
            ParsePlacement(root.Field("_stPt")),
            ContentText.Read(root.Field("_Ins")),
            root.Field("ground").Items(1).Select(ParseGround).ToList(),
            root.Field("obstacles").Items(1).Select(ParseObstacle).ToList(),
            root.Field("zones").Items(1).Select(ParseZone).ToList(),
            root.Field("water").OptionalItems().Select(n => ParseVolume(n, "Water")).ToList(),
            root.Field("levelFail").OptionalItems().Select(n => ParseVolume(n, "LevelFail")).ToList(),
            root.Field("aiSpawnPoints").OptionalItems().Select(ParsePlacement).ToList(),
            root.Field("movingProps").OptionalItems().Select(ParseProp).ToList());

        // The ground check comes first, so a misplaced start point or obstacle is reported before
        // a missing zone or failure volume.
        CheckPlacementsOnGround(root, layout);
        CheckCourseServesGoal(root, layout);
        CheckFailureUnderGround(root, layout);
        return layout;
    }

    /// <summary>
    /// Carries the goal fields out of ParseGoal once they have been checked against each other, in
    /// the form the layout's constructor takes them.
    /// </summary>
    private readonly record struct Goal(eLEVELMODE Mode, float DamageRequired, int Time, bool Timed, bool Bonus, int Trash, int Create);

    /// <summary>
    /// The level number decides the scene and the layout index. The file repeats the scene only to
    /// have it compared, and the index comes from LevelScenes, not from the JSON.
    /// </summary>
    private static (int Level, string Scene, int LayoutIndex) ParseIdentity(ContentNode root, int? expectedLevel)
    {
        var levelNode = root.Field("level");
        int level = levelNode.Int(1, StaticVariables.ShippedTotalLevels);
        // A null expectedLevel skips this test, so a file whose name holds no number may describe
        // any shipped level.
        if (expectedLevel is int n && level != n) throw levelNode.Error($"{n}, the number in the file name");

        var sceneNode = root.Field("scene");
        string scene = sceneNode.Enum(SceneNames);
        var (_, ownScene, layoutIndex) = LevelScenes.Shipped(level);
        if (scene != ownScene) throw sceneNode.Error($"\"{ownScene}\", the scene whose level list holds level {level}");
        return (level, scene, layoutIndex);
    }

    /// <summary>
    /// The order of the tests matters: the mode and the timer flag are read first because they
    /// decide which time limits and car counts are allowed.
    /// </summary>
    private static Goal ParseGoal(ContentNode root)
    {
        var mode = root.Field("mLvlMode").Enum<eLEVELMODE>();
        float damageRequired = root.Field("_damageRequired").NumberAbove(0, 1);
        bool timed = root.Field("isTimerLevel").Bool();
        bool bonus = root.Field("isBonusLevel").Bool();

        var timeNode = root.Field("_TimeForLevel");
        int time = 60; // what a fresh level component holds; untimed levels never read it
        // A timed level needs a limit from 10 to 900. An untimed one must leave the field out, so
        // a limit that would have no effect is reported instead of ignored.
        if (timed) time = timeNode.Int(10, 900);
        else if (!timeNode.IsMissing) throw timeNode.Problem("expected no time limit in a level whose isTimerLevel is false");

        if (bonus && !timed) throw root.Field("isBonusLevel").Problem("expected isTimerLevel to be true as well: a bonus level ends with its countdown");

        var trashNode = root.Field("iTrashCarCount");
        var createNode = root.Field("iAICarCreateCount");
        int trash = trashNode.Int(0, 100);
        int create = createNode.Int(0, 100);
        // A Damage level may still create AI cars, but its count of cars to hit must be 0.
        if (mode == eLEVELMODE.Damage && trash != 0)
            throw trashNode.Error("0: hits are not counted in a Damage level");
        if (mode != eLEVELMODE.Damage)
        {
            if (!timed) throw root.Field("isTimerLevel").Error($"true: AI cars only drive in timed levels, and a {mode} level needs them");
            if (trash < 1) throw trashNode.Error($"at least 1 car to hit in a {mode} level");
            // With 5 cars to hit, creating 4 is rejected and creating 5 is the least that passes.
            if (create < trash) throw createNode.Error($"at least iTrashCarCount ({trash}) cars, or the goal cannot be reached");
        }
        // The other modes have already been refused without a timer, so this can only fail for a
        // Damage level.
        if (create > 0 && !timed) throw createNode.Error("0: AI cars are only created in timed levels");
        return new Goal(mode, damageRequired, time, timed, bonus, trash, create);
    }

    /// <summary>
    /// Ties the goal to what stands on the course: AI cars need somewhere to appear, and an untimed
    /// level needs a zone that turns damage on. A timed level passes without such a zone.
    /// </summary>
    private static void CheckCourseServesGoal(ContentNode root, LevelLayout layout)
    {
        if (layout.iAICarCreateCount > 0 && layout.AISpawnPoints.Count == 0)
            throw root.Field("aiSpawnPoints").Error($"at least one spawn point for {layout.iAICarCreateCount} AI cars");
        if (!layout.isTimerLevel && !layout.Zones.Any(z => z.Kind == ZoneKind.EnableDamage))
            throw root.Field("zones").Error("an \"EnableDamage\" zone: without a countdown damage only counts after one");
    }

    /// <summary>Every ground piece, and a margin round it, has a failure volume below it: a car that leaves the course fails.</summary>
    private static void CheckFailureUnderGround(ContentNode root, LevelLayout layout)
    {
        // Taken for error reporting only: pieces[i] is the node that layout.Ground[i] was parsed
        // from.
        var pieces = root.Field("ground").Items();
        for (int i = 0; i < layout.Ground.Count; i++)
        {
            var g = layout.Ground[i];
            var q = g.Orientation;
            var half = g.Size / 2;
            // The steps -1, 0 and 1 on both axes pick nine points of the top face: its corners,
            // the middles of its sides and its centre. Each is tested as it is and again moved
            // outward.
            for (int sx = -1; sx <= 1; sx++)
                for (int sz = -1; sz <= 1; sz++)
                {
                    var top = g.Position + Vector3.Transform(new Vector3(sx * half.X, half.Y, sz * half.Z), q);
                    var outward = Vector3.Transform(new Vector3(sx, 0, sz), q);
                    // Dropping the height keeps the margin horizontal on a tilted piece, so the
                    // moved point stays level with the edge it came from.
                    outward.Y = 0;
                    // At the centre the outward vector is zero and normalising it would give NaN,
                    // so the point is used unmoved. For an unturned piece of size 20, 1, 40 at the
                    // origin, the middle of the +x side is (10, 0.5, 0) and its moved point is
                    // (15, 0.5, 0).
                    var edge = outward.LengthSquared() > 0 ? top + Vector3.Normalize(outward) * FailureMargin : top;
                    foreach (var p in new[] { top, edge })
                        if (!layout.LevelFail.Any(v => Under(v, p)))
                            throw pieces[i].Error($"a piece with a \"LevelFail\" volume below it and {FailureMargin} m round it (nothing below {Show(p)})");
                }
        }
    }

    /// <summary>Whether the volume lies below the point and its footprint holds the point's x, z.</summary>
    private static bool Under(LevelVolume v, Vector3 p)
    {
        // Position is the centre of the volume, so half its height is added to reach the top. A
        // volume at y -10 with height 4 tops out at -8 and counts as below any point at -8 or
        // higher.
        if (v.Position.Y + v.Size.Y / 2 > p.Y) return false;
        // Undoing the volume's yaw brings the point into the box's own axes, where the footprint
        // test is a plain comparison with half the size.
        var local = Vector3.Transform(p - v.Position, Quaternion.Conjugate(MathUtil.FromEulerDegrees(new Vector3(0, v.Yaw, 0))));
        return MathF.Abs(local.X) <= v.Size.X / 2 && MathF.Abs(local.Z) <= v.Size.Z / 2;
    }

    /// <summary>
    /// Requires the start point, obstacles, AI spawn points and moving props to have ground under
    /// them, each with its own height limits. Obstacles are also compared in pairs, each pair once,
    /// and the later one in the file is blamed. Overlap works on footprints alone, so two obstacles
    /// at different heights still clash when one is above the other.
    /// </summary>
    private static void CheckPlacementsOnGround(ContentNode root, LevelLayout layout)
    {
        var startNode = root.Field("_stPt").Field("position");
        var p = layout._stPt.Position;
        // The pattern fails when no piece covers x, z, and otherwise gives the height to h. With
        // ground at 2, the start may lie from 1.95 to 5; the 0.05 below absorbs small rounding in
        // the file.
        if (layout.GroundHeightAt(p.X, p.Z) is not float h || p.Y < h - 0.05f || p.Y > h + MaxStartHeightAboveGround)
            throw startNode.Error(GroundExpectation(layout, p, $"a point on a ground piece or at most {MaxStartHeightAboveGround} m above it"));

        var obstacles = root.Field("obstacles").Items();
        for (int i = 0; i < layout.Obstacles.Count; i++)
        {
            var o = layout.Obstacles[i].Position;
            // The distance is taken as an absolute value, so a base floating 0.4 m above the
            // ground is refused just like one sunk 0.4 m into it.
            if (layout.GroundHeightAt(o.X, o.Z) is not float g || MathF.Abs(o.Y - g) > GroundTolerance)
                throw obstacles[i].Field("position").Error(GroundExpectation(layout, o, "a base standing on a ground piece"));
        }

        // overlapping bodies are pushed apart on the first physics step and the course blows up
        for (int i = 0; i < layout.Obstacles.Count; i++)
            for (int j = 0; j < i; j++)
                if (LevelLayoutFootprints.Overlap(layout.Obstacles[i], layout.Obstacles[j]))
                    throw obstacles[i].Field("position").Error(
                        $"a place clear of obstacles[{j}] ({layout.Obstacles[j].Kind} at {Show(layout.Obstacles[j].Position)})");

        var spawns = root.Field("aiSpawnPoints").OptionalItems();
        for (int i = 0; i < layout.AISpawnPoints.Count; i++)
        {
            var s = layout.AISpawnPoints[i].Position;
            // Spawn points share the start point's limits: 0.05 m below the surface up to 3 m
            // above it.
            if (layout.GroundHeightAt(s.X, s.Z) is not float g || s.Y < g - 0.05f || s.Y > g + MaxStartHeightAboveGround)
                throw spawns[i].Field("position").Error(GroundExpectation(layout, s, "a point on a ground piece"));
        }

        var props = root.Field("movingProps").OptionalItems();
        for (int i = 0; i < layout.MovingProps.Count; i++)
        {
            var m = layout.MovingProps[i].Position;
            // There is no upper limit here, since a prop may hang at any height over the course.
            if (layout.GroundHeightAt(m.X, m.Z) is not float g || m.Y < g - GroundTolerance)
                throw props[i].Field("position").Error(GroundExpectation(layout, m, "a point over a ground piece"));
        }
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point the same under every system language, as in
    /// "[1.5, 0, -3.25]", so it can be matched with the numbers in the JSON.
    /// </summary>
    private static string Show(Vector3 p) => FormattableString.Invariant($"[{p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}]");

    /// <summary>
    /// Looks the height up again so the message can tell two mistakes apart: a wrong y, where it
    /// names the right height, and an x, z that no piece covers.
    /// </summary>
    private static string GroundExpectation(LevelLayout layout, Vector3 p, string what) =>
        layout.GroundHeightAt(p.X, p.Z) is float h ? $"{what} (ground top there is y = {h:0.##})" : $"{what} (no ground piece covers x, z there)";

    private static GroundPiece ParseGround(ContentNode n)
    {
        n.AllowOnly("kind", "position", "size", "rotation");
        return new GroundPiece(n.Field("kind").Enum(GroundKinds), n.Field("position").Vector3(), n.Field("size").Size(),
            n.Field("rotation").OptionalRotation());
    }

    private static LevelObstacle ParseObstacle(ContentNode n)
    {
        n.AllowOnly("kind", "position", "yaw", "grid", "scale");
        var kind = n.Field("kind").Enum(ObstacleKinds);
        int across = 1, high = 1;
        var grid = n.Field("grid");
        // Without a grid the obstacle is a single unit. A grid of [4, 3] means 4 units side by
        // side and 3 high.
        if (!grid.IsMissing)
        {
            // Even [1, 1] is refused for a kind that does not stack, because the field itself is
            // not allowed there.
            if (!LevelLayoutObstacleKinds.IsStackable(kind)) throw grid.Problem($"expected no grid: a {kind} does not stack");
            var cells = grid.Items();
            if (cells.Count != 2) throw grid.Error("two whole numbers [across, high]");
            across = cells[0].Int(1, 30);
            high = cells[1].Int(1, 10);
        }
        var scaleNode = n.Field("scale");
        float scale = scaleNode.IsMissing ? 1f : scaleNode.Number(0.25f, 4f);
        return new LevelObstacle(kind, n.Field("position").Vector3(), Yaw(n), across, high, scale);
    }

    private static LevelZone ParseZone(ContentNode n)
    {
        n.AllowOnly("name", "position", "size", "yaw");
        var nameNode = n.Field("name");
        string name = nameNode.NonEmptyString();
        // the vehicle tests the names in declaration order and the first match wins
        int kind = Array.FindIndex(ZoneKindNames, k => name.Contains(k, StringComparison.Ordinal));
        // FindIndex gives -1 when no kind name occurs in the text. The match is case-sensitive,
        // and a name holding both "DisableDamage" and "EnableDamage" becomes EnableDamage, which
        // is declared first.
        if (kind < 0)
            throw nameNode.Error($"a name containing one of {string.Join(", ", ZoneKindNames.Select(s => $"\"{s}\""))}");
        return new LevelZone(name, ZoneKinds[kind], n.Field("position").Vector3(), n.Field("size").Size(), Yaw(n));
    }

    /// <summary>
    /// Water and failure volumes share this method and differ only in the marker. The vehicle knows
    /// them by name on contact, so a name without the marker would leave the volume without effect.
    /// </summary>
    private static LevelVolume ParseVolume(ContentNode n, string marker)
    {
        n.AllowOnly("name", "position", "size", "yaw");
        var nameNode = n.Field("name");
        string name = nameNode.NonEmptyString();
        if (!name.Contains(marker, StringComparison.Ordinal)) throw nameNode.Error($"a name containing \"{marker}\"");
        return new LevelVolume(name, n.Field("position").Vector3(), n.Field("size").Size(), Yaw(n));
    }

    private static LevelPlacement ParsePlacement(ContentNode n)
    {
        n.AllowOnly("position", "yaw");
        return new LevelPlacement(n.Field("position").Vector3(), Yaw(n));
    }

    private static MovingProp ParseProp(ContentNode n)
    {
        // The kind is read before AllowOnly because it decides which value field is legal: a
        // hammer takes "rotationLimit" and a fan takes "speed", and neither accepts the other's.
        var kind = n.Field("kind").Enum(PropKinds);
        string valueField = kind == MovingPropKind.Hammer ? "rotationLimit" : "speed";
        n.AllowOnly("kind", "position", "yaw", valueField);
        float value = kind == MovingPropKind.Hammer
            ? n.Field(valueField).Number(-180, 180)
            : n.Field(valueField).Number(-3600, 3600);
        if (value == 0) throw n.Field(valueField).Error("a non-zero number: the prop would stand still");
        return new MovingProp(kind, n.Field("position").Vector3(), Yaw(n), value);
    }

    /// <summary>
    /// A missing yaw means 0, which faces +z. Negative angles are accepted, so -90 and 270 describe
    /// the same heading.
    /// </summary>
    private static float Yaw(ContentNode n)
    {
        var yaw = n.Field("yaw");
        return yaw.IsMissing ? 0f : yaw.Number(-360, 360);
    }
}
