/*
 * Describes the look of each gameplay scene and reads it from JSON into immutable records. The
 * shipped file is parsed on first use and then shared, so Get and the Load without arguments work
 * on the same list. The other Load and LoadFile parse whatever they are given and leave that
 * shared list alone. All of them end in Parse, which demands one entry per name in
 * LevelScenes.Names, in the same order, and throws at the first entry that breaks a rule.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// What makes each gameplay scene its own place: ground colours, the rock formations around the
/// courses and the backdrop. All layouts of a scene share it.
/// </summary>
public sealed record ScenePlace(
    string Scene, string Place, ContentText Name, ScenePalette Palette, SceneBackdrop Backdrop, IReadOnlyList<RockFormation> Rocks);

public sealed record ScenePalette(Color Sand, Color Road, Color Rock, Color RockShade, Color Accent);

/// <param name="SunDirection">the direction the light travels, normalised (y below 0)</param>
public sealed record SceneBackdrop(
    Color SkyTop, Color SkyHorizon, Color Fog, float FogStart, float FogEnd,
    Vector3 SunDirection, Color SunColor, Color FarRidge, float FarRidgeHeight);

/// <summary>
/// The JSON texts for rock kinds are made from these member names, so renaming one changes the file
/// format.
/// </summary>
public enum RockKind { CanyonWall, Spire, Mesa, Arch, BoulderPile, Hoodoo, JunkPile, SaltFlat }

/// <summary>Scenery around the courses; the vehicle can hit it but nothing counts it.</summary>
public sealed record RockFormation(RockKind Kind, Vector3 Position, Vector3 Size, float Yaw);

public static class ScenePlaces
{
    /// <summary>
    /// Used both to open the embedded resource and as the name that errors report.
    /// </summary>
    public const string FileName = "levels/scenes.json";

    /// <summary>
    /// The factory runs once even when several threads ask together, and a failure is kept and
    /// thrown again on later calls. Waiting for first use also matters for order: RockKinds is
    /// initialised further down, so parsing right here would find it still null.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ScenePlace>> _shipped =
        new(() => Load(ContentResources.Open(FileName), FileName), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The three places in scene order ("Dustbowl_1" first).</summary>
    public static IReadOnlyList<ScenePlace> Load() => _shipped.Value;

    /// <summary>
    /// Names are compared exactly, case included. An unknown scene throws, so callers get a place
    /// and need no null test.
    /// </summary>
    public static ScenePlace Get(string scene) =>
        Load().FirstOrDefault(p => p.Scene == scene)
        ?? throw new ArgumentException($"no place is described for scene \"{scene}\"", nameof(scene));

    /// <summary>Reads places from any stream (and disposes it); <paramref name="fileName"/> is the name errors report.</summary>
    public static IReadOnlyList<ScenePlace> Load(Stream json, string fileName)
    {
        using (json)
            return Parse(ContentNode.Parse(fileName, json));
    }

    public static IReadOnlyList<ScenePlace> LoadFile(string path)
    {
        // Load disposes the stream too; disposing a FileStream a second time does nothing.
        using var stream = File.OpenRead(path);
        return Load(stream, path);
    }

    private static readonly ContentChoices<RockKind> RockKinds = ContentChoices.CamelNames<RockKind>();

    private static List<ScenePlace> Parse(ContentNode root)
    {
        root.AllowOnly("scenes");
        var items = root.Field("scenes").Items();
        var expected = LevelScenes.Names;
        // Equal counts let the loop use the same index for both lists without running past the end
        // of the expected names.
        if (items.Count != expected.Count) throw root.Field("scenes").Error($"{expected.Count} entries, one per gameplay scene");
        var places = new List<ScenePlace>();
        for (int i = 0; i < items.Count; i++)
        {
            var n = items[i];
            n.AllowOnly("scene", "place", "name", "palette", "backdrop", "rocks");
            var sceneNode = n.Field("scene");
            // An entry is tied to its scene by its position, so swapping two complete entries is
            // an error even though every scene is still present.
            if (sceneNode.String() != expected[i]) throw sceneNode.Error($"\"{expected[i]}\" (scenes are listed in order)");
            places.Add(new ScenePlace(expected[i], n.Field("place").NonEmptyString(), ContentText.Read(n.Field("name")),
                ParsePalette(n.Field("palette")), ParseBackdrop(n.Field("backdrop")),
                n.Field("rocks").Items(1).Select(ParseRock).ToList()));
        }
        return places;
    }

    private static ScenePalette ParsePalette(ContentNode n)
    {
        n.AllowOnly("sand", "road", "rock", "rockShade", "accent");
        return new ScenePalette(n.Field("sand").Color(), n.Field("road").Color(), n.Field("rock").Color(),
            n.Field("rockShade").Color(), n.Field("accent").Color());
    }

    private static SceneBackdrop ParseBackdrop(ContentNode n)
    {
        n.AllowOnly("skyTop", "skyHorizon", "fog", "fogStart", "fogEnd", "sunDirection", "sunColor", "farRidge", "farRidgeHeight");
        float fogStart = n.Field("fogStart").Number(0, 5000);
        float fogEnd = n.Field("fogEnd").Number(0, 10000);
        // Equal distances are refused as well, so fogEnd minus fogStart is above zero in every
        // backdrop built here.
        if (fogEnd <= fogStart) throw n.Field("fogEnd").Error($"a distance beyond fogStart ({fogStart})");
        var sun = n.Field("sunDirection").Vector3();
        // Must come before Normalize below, which would turn a zero vector into NaN. Any length
        // from 0.001 up is accepted: (3, -4, 0) is stored as (0.6, -0.8, 0).
        if (sun.Y >= 0 || sun.Length() < 1e-3f) throw n.Field("sunDirection").Error("a direction pointing down (y below 0)");
        return new SceneBackdrop(n.Field("skyTop").Color(), n.Field("skyHorizon").Color(), n.Field("fog").Color(),
            fogStart, fogEnd, Vector3.Normalize(sun), n.Field("sunColor").Color(), n.Field("farRidge").Color(),
            n.Field("farRidgeHeight").Number(0, 2000));
    }

    private static RockFormation ParseRock(ContentNode n)
    {
        n.AllowOnly("kind", "position", "size", "yaw");
        // Yaw may be left out and then counts as 0, while the other rock fields are read without a
        // default.
        var yaw = n.Field("yaw");
        return new RockFormation(n.Field("kind").Enum(RockKinds), n.Field("position").Vector3(), n.Field("size").Size(),
            yaw.IsMissing ? 0 : yaw.Number(-360, 360));
    }
}
