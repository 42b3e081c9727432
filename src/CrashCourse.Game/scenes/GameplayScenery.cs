/*
 * Fills a gameplay scene with the things that do not depend on the level: light and fog, camera
 * with sky dome, and rocks. BuildLight writes to the shared RenderSettings, while BuildCamera and
 * BuildRocks create objects. BuildRocks gathers formations into one MeshBuilder through
 * AddFormation and AddRidge, and Flush turns what has gathered into a mesh object.
 * GameplaySkyFollow then moves the dome with the camera while the scene runs.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>What every layout of a gameplay scene shares: camera, sun, fog, sky and the place's rocks.</summary>
public static class GameplayScenery
{
    public static Camera BuildCamera(ScenePlace place)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 70, -20);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        // The far plane has to stay beyond the sky dome's radius of 2000, or the dome would be cut
        // away.
        camera.Far = 2400f;
        camera.ClearColor = place.Backdrop.SkyHorizon;
        var follow = go.AddComponent<CameraSmoothFollow>();
        // the scene's starting values: close and a little above, until the course's height zones take over
        follow.distance = 14f;
        follow.height = 5f;
        go.AddComponent<CameraShake>();
        new GameObject("Effects").AddComponent<ParticleSystem>();

        var sky = new GameObject("Sky");
        var r = sky.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.SkyDome(2000f, place.Backdrop.SkyHorizon, place.Backdrop.SkyTop);
        r.OwnsMesh = true;
        // Unlit, so the sun does not shade the gradient from horizon to top.
        r.Lit = false;
        sky.AddComponent<GameplaySkyFollow>().Target = go.Transform;
        return camera;
    }

    public static void BuildLight(ScenePlace place)
    {
        var b = place.Backdrop;
        var sun = new GameObject("Sun");
        // A look rotation needs an up vector that is not parallel to the direction. A sun straight
        // overhead, with Y at -1, therefore uses Z as up; a slanted one with Y at -0.8 uses Y.
        sun.Transform.Rotation = MathUtil.LookRotation(b.SunDirection, MathF.Abs(b.SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Color = b.SunColor;
        light.Intensity = 0.8f;
        RenderSettings.Sun = light;
        RenderSettings.AmbientColor = Color.Lerp(b.SkyTop, Color.White, 0.35f) * 0.42f;
        RenderSettings.AmbientGroundColor = place.Palette.Sand * 0.3f;
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = b.Fog;
        RenderSettings.FogStart = b.FogStart;
        RenderSettings.FogEnd = b.FogEnd;
    }

    /// <summary>The place's rock formations as one mesh with box colliders, and a ridge on the horizon.</summary>
    public static void BuildRocks(ScenePlace place)
    {
        var root = new GameObject("Scenery");
        var builder = new MeshBuilder();
        // Only the name's length counts: ten letters give 79190. Each formation then takes the
        // next number, so inserting a rock in the list changes the seed, and with it the shape, of
        // those after it.
        int seed = place.Scene.Length * 7919; // string hashes change per process: keep the rocks the same every run
        foreach (var rock in place.Rocks)
        {
            var rot = MathUtil.FromEulerDegrees(new Vector3(0, rock.Yaw, 0));
            // Turn first, then move: the other order would swing the rock around the world's
            // origin.
            var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(rock.Position);
            AddFormation(builder, rock, m, place.Palette, seed++);
            if (rock.Kind == RockKind.Arch) continue; // the arch spans the course high overhead
            var c = new GameObject(rock.Kind.ToString(), root.Transform);
            c.Transform.SetPositionAndRotation(rock.Position, rot);
            // The collider keeps the full height but is 10% narrower in width and depth.
            c.AddComponent<BoxCollider>().Size = rock.Size * new Vector3(0.9f, 1f, 0.9f);
            // The check comes after a formation is added, so a mesh can pass 50000 vertices by the
            // size of the last one.
            if (builder.VertexCount > 50000) Flush(root, builder);
        }
        // The ridge joins whatever rocks are still in the builder, so the final Flush must follow
        // it. The ridge gets no colliders.
        AddRidge(builder, place);
        Flush(root, builder);
    }

    /// <summary>
    /// Ends the current batch: the mesh is made before the builder is cleared for the next one. An
    /// empty builder adds no object.
    /// </summary>
    static void Flush(GameObject root, MeshBuilder builder)
    {
        if (builder.VertexCount == 0) return;
        var go = new GameObject("RockMesh", root.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh("Rocks");
        r.OwnsMesh = true;
        builder.Clear();
    }

    /// <summary>
    /// Shapes are laid out around the formation's centre, with its foot at -s.Y / 2; multiplying by
    /// m last carries them into the world.
    /// </summary>
    static void AddFormation(MeshBuilder b, RockFormation rock, Matrix4x4 m, ScenePalette p, int seed)
    {
        var s = rock.Size;
        switch (rock.Kind)
        {
            case RockKind.CanyonWall:
            case RockKind.Mesa:
                // layered strata: wide base, narrower bands, a sandy cap
                int bands = 4;
                // For a height of 40 the four bands are 10 high with centres at -15, -5, 5 and 15.
                // Their widths shrink to 1, 0.97, 0.94 and 0.91 of the full size, and every second
                // band is darker.
                for (int i = 0; i < bands; i++)
                {
                    float t = (float)i / bands;
                    float shrink = 1f - t * 0.12f;
                    var c = Color.Lerp(p.RockShade, p.Rock, 0.4f + 0.6f * t) * (i % 2 == 0 ? 1f : 0.92f);
                    var size = new Vector3(s.X * shrink, s.Y / bands, s.Z * shrink);
                    b.AddMesh(MeshBuilder.BevelledBox(size, MathF.Min(1.5f, size.Y * 0.2f), c),
                        Matrix4x4.CreateTranslation(0, -s.Y * 0.5f + s.Y * (i + 0.5f) / bands, 0) * m);
                }
                b.AddMesh(MeshBuilder.Box(new Vector3(s.X * 0.86f, 0.6f, s.Z * 0.86f), p.Sand), Matrix4x4.CreateTranslation(0, s.Y * 0.5f, 0) * m);
                break;
            case RockKind.Spire:
            case RockKind.Hoodoo:
                // the pillar reaches 0.4 of the height above the centre and the cap sits down onto it
                b.AddMesh(MeshBuilder.Rock(0.5f, seed, p.Rock, 0.2f), Matrix4x4.CreateScale(s.X * 1.6f, s.Y * 0.9f, s.Z * 1.6f) * Matrix4x4.CreateTranslation(0, -s.Y * 0.05f, 0) * m);
                // The cap's height comes from the width, so a tall spire does not get a stretched
                // cap.
                b.AddMesh(MeshBuilder.Rock(0.5f, seed + 1, p.RockShade, 0.3f), Matrix4x4.CreateScale(s.X * 2.2f, s.X * 1.2f, s.Z * 2.2f) * Matrix4x4.CreateTranslation(0, s.Y * 0.4f + s.X * 0.25f, 0) * m);
                break;
            case RockKind.Arch:
                b.AddMesh(MeshBuilder.BevelledBox(s, 2f, p.Rock), m);
                b.AddMesh(MeshBuilder.BevelledBox(new Vector3(s.X * 0.9f, s.Y * 0.3f, s.Z * 0.9f), 1f, p.RockShade), Matrix4x4.CreateTranslation(0, -s.Y * 0.55f, 0) * m);
                break;
            case RockKind.BoulderPile:
                for (int i = 0; i < 5; i++)
                {
                    // Integer arithmetic lays out a grid: i % 3 picks the column and i / 3 the
                    // row, so rocks 0 to 2 form one row and 3 and 4 the next.
                    var off = new Vector3((i % 3 - 1) * s.X * 0.3f, -s.Y * 0.5f, (i / 3 - 0.5f) * s.Z * 0.4f);
                    b.AddMesh(MeshBuilder.Rock(s.Y * (0.35f + 0.1f * (i % 2)), seed + i, i % 2 == 0 ? p.Rock : p.RockShade), Matrix4x4.CreateTranslation(off) * m);
                }
                break;
            case RockKind.SaltFlat:
                b.AddMesh(MeshBuilder.Box(s, Color.Lerp(p.Sand, Color.White, 0.55f)), m);
                break;
            case RockKind.JunkPile:
                Color[] junk = [Color.FromHex("#8E4A2A"), Color.FromHex("#55606A"), Color.FromHex("#A8742F"), Color.FromHex("#6B3A2A")];
                for (int i = 0; i < 7; i++)
                {
                    var size = new Vector3(1.9f, 1.4f, 4.2f);
                    // Each wreck is turned, leaned, then placed. i / 3 is the layer: 0 to 2 lie at
                    // the bottom, 3 to 5 are 1.3 higher and 6 lies alone at 2.6. The 0.7 is half a
                    // box's height, which puts an unleaned bottom box on the ground.
                    var local = Matrix4x4.CreateRotationY(i * 0.9f) * Matrix4x4.CreateRotationZ((i % 3 - 1) * 0.35f)
                        * Matrix4x4.CreateTranslation((i % 3 - 1) * s.X * 0.28f, -s.Y * 0.5f + 0.7f + (i / 3) * 1.3f, (i % 2 - 0.5f) * s.Z * 0.4f);
                    b.AddMesh(MeshBuilder.Box(size, junk[i % junk.Length]), local * m);
                }
                break;
        }
    }

    static void AddRidge(MeshBuilder b, ScenePlace place)
    {
        var color = place.Backdrop.FarRidge;
        float h = place.Backdrop.FarRidgeHeight;
        // The seed is fixed by the place name, so the skyline repeats. Each rock draws a height
        // and then a brightness; adding or swapping a draw changes the whole ridge.
        var random = new Random(place.Place.Length * 977);
        for (int i = 0; i < 36; i++)
        {
            float a = i * MathF.Tau / 36f;
            float height = h * (0.6f + 0.8f * (float)random.NextDouble());
            var centre = new Vector3(MathF.Sin(a) * 1300f, -20f, 200f + MathF.Cos(a) * 1300f);
            // The rocks stand 10 degrees apart on a circle of radius 1300, about 227 units from
            // one to the next. Their width of 260, turned along the circle, makes neighbours
            // overlap into a closed ridge.
            var m = Matrix4x4.CreateScale(260f, height * 1.4f, 160f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(centre);
            b.AddMesh(MeshBuilder.Rock(0.5f, 100 + i, color * (0.9f + 0.2f * (float)random.NextDouble()), 0.3f), m);
        }
    }
}

/// <summary>Keeps the sky dome centred on the camera so it never clips.</summary>
public sealed class GameplaySkyFollow : Behaviour
{
    public Transform? Target;

    /// <summary>
    /// Late update lets the dome pick up movement made in this frame's Update. Only the position is
    /// copied, so the sky does not turn with the camera; without a live target the dome stays where
    /// it is.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Target != null && !Target.IsDestroyed) Transform.Position = Target.Position;
    }
}
