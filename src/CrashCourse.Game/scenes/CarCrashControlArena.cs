using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// The crash sandbox's desert arena: terrain and sky, walls, a launch ramp, crate stacks, barrels, concrete
/// blocks, a water tank, the "LevelFail" pad, the course zones, a swinging hammer and a fan.
/// Lane 0 runs straight at the crash wall, lane 1 over the ramp (slow motion on the way), lane 2 through the zones.
/// </summary>
public static class CarCrashControlArena
{
    public const float HalfSize = 90f;
    public static readonly Vector3[] LaneStarts = { new(0, 0.3f, -78), new(-40, 0.3f, -70), new(40, 0.3f, -70) };

    static readonly Color Crate = Color.FromHex("#C98A3E");
    static readonly Color Barrel = Color.FromHex("#C2402B");
    static readonly Color Water = Color.FromHex("#3E8FB0");

    public static void BuildEnvironment()
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = Color.FromHex("#E2CBA6");
        RenderSettings.FogStart = 60f;
        RenderSettings.FogEnd = 330f;
        RenderSettings.AmbientColor = new Color(0.36f, 0.38f, 0.43f);
        RenderSettings.AmbientGroundColor = new Color(0.34f, 0.27f, 0.2f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(50f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 0.82f;
        RenderSettings.Sun = light;

        var sky = new GameObject("Sky");
        var skyRenderer = sky.AddComponent<MeshRenderer>();
        skyRenderer.Mesh = MeshBuilder.SkyDome(450f, RenderSettings.FogColor, Color.FromHex("#8DBBD9"));
        skyRenderer.Lit = false;

        // flat inside the arena, dunes and mesas beyond the walls
        var terrain = MeshBuilder.TerrainTiles(new Vector2(-400, -400), new Vector2(800, 800), 160, 160, 40, TerrainHeight, TerrainPalette.Desert);
        for (int i = 0; i < terrain.Length; i++)
        {
            var tile = new GameObject("Terrain" + i);
            tile.AddComponent<MeshRenderer>().Mesh = terrain[i];
        }
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(HalfSize * 2f + 20f, 1f, HalfSize * 2f + 20f);
        groundBox.Friction = 0.9f;
    }

    static float TerrainHeight(float x, float z)
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - (HalfSize + 6f);
        if (edge <= 0f) return 0f;
        float dunes = 3f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.05f) + 2f * MathF.Sin((x + z) * 0.11f);
        return MathF.Min(edge * 0.35f, 40f) + MathF.Max(0f, dunes) * MathF.Min(1f, edge / 20f);
    }

    public static void BuildCourse(Transform parent)
    {
        // outer walls
        Block(parent, "Wall_North", new Vector3(0, 2, HalfSize), new Vector3(HalfSize * 2, 4, 2), Palette.RedRock);
        Block(parent, "Wall_South", new Vector3(0, 2, -HalfSize), new Vector3(HalfSize * 2, 4, 2), Palette.RedRock);
        Block(parent, "Wall_East", new Vector3(HalfSize, 2, 0), new Vector3(2, 4, HalfSize * 2), Palette.RedRock);
        Block(parent, "Wall_West", new Vector3(-HalfSize, 2, 0), new Vector3(2, 4, HalfSize * 2), Palette.RedRock);

        // lane 0: the crash wall, with crates to plough through on the way
        CrashWall(parent, new Vector3(0, 0, 45));
        CrateStack(parent, new Vector3(-9, 0, 10), 3, 3);
        CrateStack(parent, new Vector3(9, 0, 10), 3, 3);

        // lane 1: slow motion from the zone, then the ramp, then normal speed again after the landing
        Zone(parent, "ChangeCameraCP2", new Vector3(-40, 0, -35), new Vector3(10, 6, 2), Color.FromHex("#7B5EA7"));
        LaunchRamp(parent, new Vector3(-40, 0, -18));
        Zone(parent, "ChangeCameraSmooth", new Vector3(-40, 0, 40), new Vector3(14, 6, 2), Color.FromHex("#4F9D69"));
        CrateStack(parent, new Vector3(-40, 0, 25), 4, 4);

        // lane 2: damage and camera zones, then the coasting zone before the failure objects
        Zone(parent, "DisableDamage", new Vector3(40, 0, -55), new Vector3(10, 6, 2), Color.FromHex("#6C8EA4"));
        Zone(parent, "EnableDamage", new Vector3(40, 0, -45), new Vector3(10, 6, 2), Color.FromHex("#D9822B"));
        Zone(parent, "CameraHeight_10", new Vector3(40, 0, -35), new Vector3(10, 6, 2), Color.FromHex("#D9C43B"));
        Zone(parent, "CameraHeight_4", new Vector3(40, 0, -20), new Vector3(10, 6, 2), Color.FromHex("#B9A92B"));
        Zone(parent, "CheckVelocity", new Vector3(40, 0, 5), new Vector3(10, 6, 2), Color.FromHex("#C2402B"));
        Tank(parent, "Water", new Vector3(40, 0, 40), new Vector3(14, 0.9f, 10), Water);
        Tank(parent, "LevelFail", new Vector3(62, 0, 40), new Vector3(8, 0.9f, 8), Color.FromHex("#8E1F1F"));

        // props in the middle field
        for (int i = 0; i < 6; i++) Barrels(parent, new Vector3(-18 + i * 7, 0, 25), 3);
        for (int i = 0; i < 4; i++) Block(parent, "ConcreteBlock" + i, new Vector3(-20 + i * 13, 0.45f, -5), new Vector3(3, 0.9f, 0.6f), Palette.ConcreteDark, mass: 1500f);
        Hammer(parent, new Vector3(20, 0, 20));
        Fan(parent, new Vector3(-20, 0, 55));
    }

    public static GameObject Block(Transform parent, string name, Vector3 centre, Vector3 size, Color color, float mass = 0f)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = centre;
        go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BevelledBox(size, MathF.Min(0.08f, size.Y * 0.1f), color);
        go.AddComponent<BoxCollider>().Size = size;
        if (mass > 0f) go.AddComponent<Rigidbody>().Mass = mass;
        return go;
    }

    /// <summary>The crash wall standing on the ground at <paramref name="at"/>, its painted stripes on the face toward −z.</summary>
    public static void CrashWall(Transform parent, Vector3 at)
    {
        var wall = Block(parent, "CrashWall", at + new Vector3(0, 2.5f, 0), new Vector3(16, 5, 2), Color.FromHex("#7D756C"));
        wall.AddComponent<StaticProp>(); // the stripes stand proud of it: striking both is one hit
        for (int i = 0; i < 4; i++) Block(wall.Transform, "CrashWallStripe", at + new Vector3(-6 + i * 4, 2.5f, -1.05f), new Vector3(1.6f, 5, 0.1f), Color.FromHex("#D9822B"));
    }

    /// <summary>The launch ramp: its lip 5.5 m ahead (+z) of <paramref name="at"/>, 2.8 m up a 14° slope.</summary>
    public static void LaunchRamp(Transform parent, Vector3 at)
    {
        var go = new GameObject("LaunchRamp", parent);
        go.Transform.Position = at;
        var mesh = RampMesh(new Vector3(8, 2.8f, 11), ToeRadius, Color.FromHex("#8C6A4A"), "LaunchRamp");
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        go.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.GetTriangles());
    }

    /// <summary>Radius (m) of the bend from the ground into the ramp's slope: gentle enough that the lowest
    /// bumper of the table clears it at full throttle and the springs take the bend without bottoming out.</summary>
    public const float ToeRadius = 80f;
    const int ToeSegments = 8;

    /// <summary>A wedge rising toward +z to <paramref name="size"/>.Y at z = size.Z / 2, whose slope (as steep as
    /// a plain wedge of that size) meets the ground along an arc instead of an edge.</summary>
    static Mesh RampMesh(Vector3 size, float toeRadius, Color color, string name)
    {
        float w = size.X * 0.5f, height = size.Y, lip = size.Z * 0.5f;
        float angle = MathF.Atan2(size.Y, size.Z);
        float arcHeight = toeRadius * (1f - MathF.Cos(angle));
        float arcLength = toeRadius * MathF.Sin(angle);
        float toe = lip - (height - arcHeight) / MathF.Tan(angle) - arcLength;
        // the top's profile (z, y) from the toe on the ground up to the lip
        var profile = new List<Vector2> { new(toe, 0f) };
        for (int i = 1; i <= ToeSegments; i++)
        {
            float a = angle * i / ToeSegments;
            profile.Add(new Vector2(toe + toeRadius * MathF.Sin(a), toeRadius * (1f - MathF.Cos(a))));
        }
        profile.Add(new Vector2(lip, height));

        var b = new MeshBuilder();
        var inside = new Vector3(0, height * 0.25f, lip - size.Z * 0.25f);
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var (p, q) = (profile[i], profile[i + 1]);
            b.AddQuadFacingOut(new Vector3(-w, p.Y, p.X), new Vector3(w, p.Y, p.X), new Vector3(w, q.Y, q.X), new Vector3(-w, q.Y, q.X), inside, color);
            foreach (float x in new[] { -w, w })
                b.AddQuadFacingOut(new Vector3(x, 0, p.X), new Vector3(x, 0, q.X), new Vector3(x, q.Y, q.X), new Vector3(x, p.Y, p.X), inside with { X = 0 }, color);
        }
        b.AddQuadFacingOut(new Vector3(-w, 0, lip), new Vector3(w, 0, lip), new Vector3(w, height, lip), new Vector3(-w, height, lip), inside, color);
        b.AddQuadFacingOut(new Vector3(-w, 0, toe), new Vector3(w, 0, toe), new Vector3(w, 0, lip), new Vector3(-w, 0, lip), inside, color);
        return b.ToMesh(name);
    }

    static Mesh? crateMesh;

    public static void CrateStack(Transform parent, Vector3 at, int columns, int rows)
    {
        crateMesh ??= MeshBuilder.BevelledBox(Vector3.One, 0.06f, Crate, "Crate");
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var go = new GameObject("Crate", parent);
                go.Transform.Position = at + new Vector3((c - (columns - 1) * 0.5f) * 1.02f, 0.5f + r * 1.0f, 0);
                go.AddComponent<MeshRenderer>().Mesh = crateMesh;
                go.AddComponent<BoxCollider>().Size = Vector3.One;
                go.AddComponent<Rigidbody>().Mass = LevelLayoutObstacleKinds.UnitMass(ObstacleKind.CrateWall);
            }
    }

    static Mesh? barrelMesh;

    public static void Barrels(Transform parent, Vector3 at, int count)
    {
        barrelMesh ??= MeshBuilder.Cylinder(0.3f, 0.9f, 10, Barrel, "Barrel");
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Barrel", parent);
            go.Transform.Position = at + new Vector3((i % 2) * 0.65f, 0.45f + (i / 2) * 0.0f, (i / 2) * 0.65f);
            go.AddComponent<MeshRenderer>().Mesh = barrelMesh;
            go.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.9f, 0.6f);
            go.AddComponent<Rigidbody>().Mass = LevelLayoutObstacleKinds.UnitMass(ObstacleKind.Barrels);
        }
    }

    static void Zone(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at + new Vector3(0, size.Y * 0.5f, 0);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        // a painted stripe and two posts mark the zone
        var stripe = new GameObject(name + "_Stripe", parent);
        stripe.Transform.Position = at + new Vector3(0, 0.02f, 0);
        stripe.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(size.X, 0.04f, size.Z), color);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new GameObject(name + "_Post", parent);
            post.Transform.Position = at + new Vector3(side * (size.X * 0.5f + 0.3f), 1.5f, 0);
            post.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(0.3f, 3f, 0.3f), color);
        }
    }

    static void Tank(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        // the body hits the raised surface, which is what the failure rules listen for
        Block(parent, name, at + new Vector3(0, size.Y * 0.5f, 0), size, color);
        var rim = Color.FromHex("#9C8E7C");
        Block(parent, name + "_RimN", at + new Vector3(0, size.Y * 0.6f, size.Z * 0.5f + 0.2f), new Vector3(size.X + 0.8f, size.Y * 1.2f, 0.4f), rim);
        Block(parent, name + "_RimE", at + new Vector3(size.X * 0.5f + 0.2f, size.Y * 0.6f, 0), new Vector3(0.4f, size.Y * 1.2f, size.Z), rim);
        Block(parent, name + "_RimW", at + new Vector3(-size.X * 0.5f - 0.2f, size.Y * 0.6f, 0), new Vector3(0.4f, size.Y * 1.2f, size.Z), rim);
    }

    static void Hammer(Transform parent, Vector3 at)
    {
        var frame = Color.FromHex("#5A4A3A");
        Block(parent, "HammerPostL", at + new Vector3(-4, 4, 0), new Vector3(0.6f, 8, 0.6f), frame);
        Block(parent, "HammerPostR", at + new Vector3(4, 4, 0), new Vector3(0.6f, 8, 0.6f), frame);
        Block(parent, "HammerBeam", at + new Vector3(0, 8.2f, 0), new Vector3(9, 0.6f, 0.6f), frame);
        var pivot = new GameObject("Hammer", parent);
        pivot.Transform.Position = at + new Vector3(0, 8f, 0);
        pivot.Transform.LocalEulerAngles = new Vector3(0, 90, -60);
        pivot.AddComponent<HammerRotation>()._fRotationLimit = 60f;
        var swing = pivot.AddComponent<Rigidbody>(); // moved by the steps, so the head strikes at its own speed
        swing.IsKinematic = true;
        swing.CenterOfMass = new Vector3(0, -7f, 0);
        var arm = new GameObject("HammerArm", pivot.Transform);
        arm.Transform.LocalPosition = new Vector3(0, -3.5f, 0);
        arm.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(0.3f, 7f, 0.3f), frame);
        var head = new GameObject("HammerHead", pivot.Transform);
        head.Transform.LocalPosition = new Vector3(0, -7f, 0);
        head.AddComponent<MeshRenderer>().Mesh = MeshBuilder.BevelledBox(new Vector3(1.6f, 1.6f, 3f), 0.15f, Color.FromHex("#3D3D44"));
        head.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 3f);
        head.AddComponent<PropSound>();
    }

    static void Fan(Transform parent, Vector3 at)
    {
        Block(parent, "FanPole", at + new Vector3(0, 3, 0), new Vector3(0.4f, 6, 0.4f), Palette.ConcreteDark);
        var hub = new GameObject("AirConFan", parent);
        hub.Transform.Position = at + new Vector3(0, 6f, -0.4f);
        hub.AddComponent<AirConFan>().speed = 240f;
        var blades = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 2f);
            var b = MeshBuilder.Box(new Vector3(0.5f, 2.2f, 0.08f), Color.FromHex("#E8E2D4"));
            blades.AddMesh(b, Matrix4x4.CreateTranslation(0, 1.2f, 0) * Matrix4x4.CreateFromQuaternion(q));
        }
        hub.AddComponent<MeshRenderer>().Mesh = blades.ToMesh("FanBlades");
        var tip = new GameObject("FanBladeTip", hub.Transform); // where the air rushes: the blades' outer end
        tip.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        tip.AddComponent<PropSound>().FullSpeed = 9f;
    }
}
