using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>
/// Builds one level layout from its data under a switched-off root: the ground and the fixed pieces
/// as one merged mesh each, the crashable obstacles as bodies, water, failure volumes, zones, AI spawn
/// points, moving props and the <c>LevelData</c>. Each part is its own load step.
/// </summary>
public sealed class GameplayCourse
{
    static readonly Vector2 ValleySize = new(1600, 1800);

    readonly LevelLayout layout;
    readonly ScenePlace place;
    readonly GameplayProps props;
    GameObject root = null!;

    public GameplayCourse(LevelLayout layout, ScenePlace place, GameplayProps props)
    {
        this.layout = layout;
        this.place = place;
        this.props = props;
    }

    public GameObject Root => root;
    public LevelData Data { get; private set; } = null!;
    public AiCarHandler? Spawner { get; private set; }
    public List<GameObject> SpawnPoints { get; } = new();

    /// <summary>Adds this layout's steps to the plan; the root exists after the first one.</summary>
    public void Plan(ScenePlan plan, string prefix)
    {
        plan.Step(prefix + " root", BuildRoot);
        plan.Step(prefix + " ground", BuildGround);
        plan.Step(prefix + " floor", BuildFloorAndVolumes);
        plan.Step(prefix + " fixed obstacles", BuildFixedObstacles);
        plan.Step(prefix + " obstacles", BuildLooseObstacles);
        plan.Step(prefix + " zones", BuildZonesAndPoints);
    }

    void BuildRoot()
    {
        root = new GameObject($"Level_{layout.Level:00}");
        root.SetActive(false);
        var start = new GameObject("StartPoint", root.Transform);
        start.Transform.SetPositionAndRotation(layout._stPt.Position, layout._stPt.Rotation);
        Data = root.AddComponent<LevelData>();
        Data._TimeForLevel = layout.isTimerLevel ? layout._TimeForLevel : 60;
        Data._damageRequired = layout._damageRequired;
        Data.mLvlMode = layout.mLvlMode;
        Data._stPt = start.Transform;
        Data.iTrashCarCount = layout.iTrashCarCount;
        Data.iAICarCreateCount = layout.iAICarCreateCount;
        Data.isTimerLevel = layout.isTimerLevel;
        Data.isBonusLevel = layout.isBonusLevel;
        Data._Ins = layout._Ins.For(UiLanguage.IsEnglish);
        Data.Layout = layout;
    }

    Color GroundColor(GroundKind kind) => kind switch
    {
        GroundKind.Terrain => place.Palette.Sand,
        GroundKind.Platform => place.Palette.Rock,
        _ => place.Palette.Road,
    };

    void BuildGround()
    {
        var builder = new MeshBuilder();
        var go = new GameObject("Ground", root.Transform);
        go.AddComponent<StaticProp>(); // a chassis landing across two pieces lands once
        foreach (var piece in layout.Ground)
        {
            var m = Matrix4x4.CreateFromQuaternion(piece.Orientation) * Matrix4x4.CreateTranslation(piece.Position);
            var color = GroundColor(piece.Kind);
            builder.AddMesh(MeshBuilder.BevelledBox(piece.Size, 0.15f, color), m);
            // a darker skin under the driving surface so the edges read from the chase camera
            builder.AddMesh(MeshBuilder.Box(new Vector3(piece.Size.X * 1.02f, piece.Size.Y * 0.6f, piece.Size.Z * 1.005f), place.Palette.RockShade),
                Matrix4x4.CreateTranslation(0, -piece.Size.Y * 0.3f, 0) * m);
            if (piece.Kind is GroundKind.Ramp or GroundKind.Slab or GroundKind.Jump)
                AddLaneMarks(builder, piece, m);
            var collider = new GameObject(piece.Kind.ToString(), go.Transform);
            collider.Transform.SetPositionAndRotation(piece.Position, piece.Orientation);
            collider.AddComponent<BoxCollider>().Size = piece.Size;
        }
        AddRenderer(go, builder, "Ground");
    }

    void AddLaneMarks(MeshBuilder builder, GroundPiece piece, Matrix4x4 m)
    {
        // marks and kerbs in the piece's own frame, so they follow its slope
        var local = new MeshBuilder();
        float top = piece.Size.Y * 0.5f + 0.01f;
        for (float z = -piece.Size.Z * 0.5f + 2f; z < piece.Size.Z * 0.5f - 2f; z += 6f)
            local.AddBox(new Vector3(0, top, z), new Vector3(0.25f, 0.02f, 2.5f), place.Palette.Accent);
        foreach (float side in new[] { -1f, 1f })
            local.AddBox(new Vector3(side * (piece.Size.X * 0.5f - 0.18f), top + 0.2f, 0), new Vector3(0.35f, 0.4f, piece.Size.Z), place.Palette.RockShade);
        builder.AddMesh(local.ToMesh(), m);
    }

    void BuildFloorAndVolumes()
    {
        foreach (var fail in layout.LevelFail)
        {
            var go = Volume(fail, "LevelFail");
            // the valley floor reaches to the horizon so no level hangs over a void, and fails
            // whatever lands on it however far it flew
            var floor = new MeshBuilder();
            float top = fail.Size.Y * 0.5f;
            floor.AddMesh(MeshBuilder.Plane(ValleySize, place.Palette.Sand * 0.82f, 8), Matrix4x4.CreateTranslation(0, top, 0));
            AddRenderer(go, floor, "Floor");
            var valley = new GameObject(go.Name + "_Valley", go.Transform);
            valley.AddComponent<BoxCollider>().Size = new Vector3(ValleySize.X, fail.Size.Y, ValleySize.Y);
        }
        foreach (var water in layout.Water)
        {
            var go = Volume(water, "Water");
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(water.Size, Color.FromHex("#3D8FC4"), "Water");
            r.OwnsMesh = true;
            r.Tint = new Color(1f, 1f, 1f, 0.72f);
        }
    }

    GameObject Volume(LevelVolume v, string mustContain)
    {
        // the vehicle tests these names: keep the data name, and make sure it says what it is
        string name = v.Name.Contains(mustContain, StringComparison.Ordinal) ? v.Name : mustContain + "_" + v.Name;
        var go = new GameObject(name, root.Transform);
        go.Transform.SetPositionAndRotation(v.Position, MathUtil.FromEulerDegrees(new Vector3(0, v.Yaw, 0)));
        go.AddComponent<BoxCollider>().Size = v.Size;
        return go;
    }

    void BuildFixedObstacles()
    {
        var builder = new MeshBuilder();
        var go = new GameObject("FixedObstacles", root.Transform);
        int n = 0;
        foreach (var o in layout.Obstacles)
        {
            if (!LevelLayoutObstacleKinds.IsStatic(o.Kind)) continue;
            // one obstacle of several units (a container wall, a pole fence) is one prop to strike
            var prop = new GameObject($"{o.Kind}Prop", go.Transform);
            prop.AddComponent<StaticProp>();
            foreach (var (pos, rot, size) in Units(o))
            {
                builder.AddMesh(props.Unit(o.Kind, n), Matrix4x4.CreateScale(o.Scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos));
                var c = new GameObject($"{o.Kind}_{n++}", prop.Transform);
                c.Transform.SetPositionAndRotation(pos, rot);
                c.AddComponent<BoxCollider>().Size = size * (o.Kind == ObstacleKind.Boulder ? 0.85f : 1f);
            }
        }
        if (builder.VertexCount > 0) AddRenderer(go, builder, "FixedObstacles");
    }

    void BuildLooseObstacles()
    {
        var parent = new GameObject("Obstacles", root.Transform);
        int n = 0;
        foreach (var o in layout.Obstacles)
        {
            if (LevelLayoutObstacleKinds.IsStatic(o.Kind)) continue;
            float mass = LevelLayoutObstacleKinds.UnitMass(o.Kind) * o.Scale * o.Scale * o.Scale;
            int variant = n;
            foreach (var (pos, rot, size) in Units(o))
            {
                var go = new GameObject($"{o.Kind}_{n++}", parent.Transform);
                go.Transform.SetPositionAndRotation(pos, rot);
                go.Transform.LocalScale = new Vector3(o.Scale);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = props.Unit(o.Kind, o.Kind == ObstacleKind.Barrels ? n : variant);
                go.AddComponent<BoxCollider>().Size = LevelLayoutObstacleKinds.UnitSize(o.Kind);
                var body = go.AddComponent<Rigidbody>();
                body.Mass = mass;
                body.AngularDrag = 0.2f;
            }
        }
    }

    /// <summary>Each unit of an obstacle: its centre, turn and full size in the world.</summary>
    public static IEnumerable<(Vector3 Position, Quaternion Rotation, Vector3 Size)> Units(LevelObstacle o)
    {
        var unit = LevelLayoutObstacleKinds.UnitSize(o.Kind) * o.Scale;
        var rot = MathUtil.FromEulerDegrees(new Vector3(0, o.Yaw, 0));
        var right = Vector3.Transform(Vector3.UnitX, rot);
        for (int j = 0; j < o.High; j++)
            for (int i = 0; i < o.Across; i++)
            {
                float across = (i - (o.Across - 1) * 0.5f) * unit.X;
                // a little gap keeps stacked bodies from starting in contact
                var p = o.Position + right * across + Vector3.UnitY * (unit.Y * (j + 0.5f) + 0.01f * (j + 1));
                yield return (p, rot, unit);
            }
    }

    void BuildZonesAndPoints()
    {
        var zones = new GameObject("Zones", root.Transform);
        foreach (var z in layout.Zones)
        {
            var go = new GameObject(z.Name, zones.Transform);
            go.Transform.SetPositionAndRotation(z.Position, MathUtil.FromEulerDegrees(new Vector3(0, z.Yaw, 0)));
            var c = go.AddComponent<BoxCollider>();
            c.Size = z.Size;
            c.IsTrigger = true;
        }
        var points = new GameObject("AISpawnPoints", root.Transform);
        var centre = SpawnCentre(layout.AISpawnPoints);
        for (int i = 0; i < layout.AISpawnPoints.Count; i++)
        {
            var p = layout.AISpawnPoints[i];
            var go = new GameObject($"AISpawn_{i}", points.Transform);
            go.Transform.SetPositionAndRotation(p.Position, FacingInto(p, centre));
            SpawnPoints.Add(go);
        }
        if (SpawnPoints.Count > 0)
        {
            BuildArenaWalls(centre);
            Spawner = new GameObject("AiCarHandler", root.Transform).AddComponent<AiCarHandler>();
            Spawner._AiCarsPos = SpawnPoints.ToArray();
        }
        var moving = new GameObject("MovingProps", root.Transform);
        for (int i = 0; i < layout.MovingProps.Count; i++)
        {
            var prop = layout.MovingProps[i];
            float ground = layout.GroundHeightAt(prop.Position.X, prop.Position.Z) ?? prop.Position.Y - 6f;
            GameplayMovingProps.Build(moving.Transform, prop, i, place.Palette, ground);
        }
    }

    /// <summary>
    /// A low wall round the ground piece the AI cars start on, open where the course joins it, so the
    /// random drivers stay in the arena instead of dropping off its edge in their first seconds.
    /// </summary>
    void BuildArenaWalls(Vector3 centre)
    {
        GroundPiece? arena = null;
        foreach (var g in layout.Ground)
            if (g.SurfaceHeightAt(centre.X, centre.Z) != null && (arena == null || g.Size.X * g.Size.Z > arena.Size.X * arena.Size.Z))
                arena = g;
        if (arena == null) return;
        float top = arena.Position.Y + arena.Size.Y * 0.5f;
        float halfX = arena.Size.X * 0.5f, halfZ = arena.Size.Z * 0.5f;
        var c = arena.Position;
        const float height = 1.4f, thick = 0.8f;
        var walls = new GameObject("ArenaWalls", root.Transform);
        var builder = new MeshBuilder();
        void Wall(float x0, float z0, float x1, float z1)
        {
            var min = new Vector3(MathF.Min(x0, x1), top, MathF.Min(z0, z1));
            var max = new Vector3(MathF.Max(x0, x1), top + height, MathF.Max(z0, z1));
            var size = Vector3.Max(max - min, new Vector3(thick, height, thick));
            var mid = (min + max) * 0.5f;
            if (size.X < 0.5f || size.Z < 0.5f) return;
            builder.AddBox(mid, size, Color.FromHex("#C9C2B6"));
            builder.AddBox(mid + new Vector3(0, height * 0.2f, 0), size * new Vector3(1.002f, 0.16f, 1.002f), Color.FromHex("#E2552B"));
            var w = new GameObject("ArenaWall", walls.Transform);
            w.Transform.Position = mid;
            w.AddComponent<BoxCollider>().Size = size;
        }
        Wall(c.X - halfX, c.Z - halfZ, c.X - halfX, c.Z + halfZ);
        Wall(c.X + halfX, c.Z - halfZ, c.X + halfX, c.Z + halfZ);
        foreach (float side in new[] { -1f, 1f })
        {
            float z = c.Z + side * halfZ;
            // the opening is exactly as wide as the widest piece that meets this end: any wider and a car
            // sliding along the wall drops through the slot beside that piece
            float gap = 0f;
            foreach (var g in layout.Ground)
                if (g != arena && MathF.Abs(g.Position.Z - side * g.Size.Z * 0.5f - z) < 3f) gap = MathF.Max(gap, g.Size.X);
            gap *= 0.5f;
            if (gap == 0f) { Wall(c.X - halfX, z, c.X + halfX, z); continue; }
            Wall(c.X - halfX, z, c.X - gap, z);
            Wall(c.X + gap, z, c.X + halfX, z);
        }
        if (builder.VertexCount > 0) AddRenderer(walls, builder, "ArenaWalls");
    }

    static Vector3 SpawnCentre(IReadOnlyList<LevelPlacement> points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p.Position;
        return points.Count > 0 ? sum / points.Count : Vector3.Zero;
    }

    /// <summary>
    /// The spawn heading, turned round when it points away from the ring of spawn points: the shipped
    /// rings face outward, which sends every AI car off the arena's edge within seconds.
    /// </summary>
    public static Quaternion FacingInto(LevelPlacement p, Vector3 centre)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, p.Rotation);
        var inward = centre - p.Position;
        inward.Y = 0;
        if (inward.LengthSquared() < 1f || Vector3.Dot(forward, inward) >= 0) return p.Rotation;
        return MathUtil.FromEulerDegrees(new Vector3(0, p.Yaw + 180f, 0));
    }

    static void AddRenderer(GameObject go, MeshBuilder builder, string name)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh(name);
        r.OwnsMesh = true;
    }
}

