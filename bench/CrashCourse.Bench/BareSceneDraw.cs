using System.Diagnostics;
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Engine.Backends.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = CrashCourse.Engine.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace CrashCourse.Bench;

/// <summary>
/// What the engine's renderers hold at one moment, copied out once, then drawn frame after frame with direct Raylib
/// calls in the open window: the baseline the window benchmark compares a game frame with.
/// It keeps its own GPU copies of the meshes and its own copy of the game's lit shader, so nothing of the engine runs
/// while it draws. It draws exactly what the engine's 3D pass drew from that camera pose (the renderers whose bounding
/// sphere touches the view): opaque first, in the renderers' registered order (the engine sorts them nearest first with
/// the sky last; a plain loop does not), then see-through tints with depth writes off; before them it draws the sun's
/// shadow map of the same casters at the same size, as the engine's frame does. It draws no particles.
/// </summary>
sealed class BareSceneDraw : IDisposable
{
    const int CullFront = 0, CullBack = 1; // rlgl's cull-face names
    const int WarmupFrames = 30;

    readonly struct Item(RlMesh mesh, Matrix4x4 transform, RlColor tint, float lit)
    {
        public readonly RlMesh Mesh = mesh;
        public readonly Matrix4x4 Transform = transform; // transposed, as Raylib takes it
        public readonly RlColor Tint = tint;
        public readonly float Lit = lit;
    }

    readonly Item[] opaque;
    readonly Item[] translucent;
    readonly Item[] casters;
    readonly ShadowMap shadows = new();
    readonly ShadowUniforms shadowUniforms;
    readonly int shadowSize;
    readonly Vector3 sunDirection, shadowFocus;
    readonly List<RlMesh> uploaded = new();
    readonly Matrix4x4 projection, view; // transposed, as rlgl takes them
    readonly RlColor clear;
    readonly Material material;
    readonly int litLoc;

    public int DrawCount => opaque.Length + translucent.Length;
    public int CasterCount => shadowSize > 0 ? casters.Length : 0;
    public int TriangleCount { get; }

    BareSceneDraw(int width, int height)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera to copy the view from.");
        var viewMatrix = camera.ViewMatrix;
        var projectionMatrix = camera.GetProjectionMatrix((float)width / height);
        view = Matrix4x4.Transpose(viewMatrix);
        projection = Matrix4x4.Transpose(projectionMatrix);
        clear = RaylibColors.ToRaylib(camera.ClearColor);

        var frustum = new Frustum(viewMatrix * projectionMatrix);
        var copies = new Dictionary<EngineMesh, RlMesh>(ReferenceEqualityComparer.Instance);
        var opaqueItems = new List<Item>();
        var translucentItems = new List<Item>();
        int renderers = RenderSystem.RendererCount;
        for (int i = 0; i < renderers; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            Frustum.WorldSphere(mesh.Bounds, world, out var center, out float radius);
            if (!frustum.Intersects(center, radius)) continue;
            if (!copies.TryGetValue(mesh, out var gpu))
            {
                gpu = Upload(mesh);
                copies.Add(mesh, gpu);
                uploaded.Add(gpu);
            }
            var item = new Item(gpu, Matrix4x4.Transpose(world), RaylibColors.ToRaylib(r.Tint), r.Lit ? 1f : 0f);
            (r.Tint.A < 1f ? translucentItems : opaqueItems).Add(item);
        }
        opaque = opaqueItems.ToArray();
        translucent = translucentItems.ToArray();

        // the shadow map's casters, chosen as the engine chooses them: opaque lit bodies near the camera's focus
        var sunLight = RenderSystem.Sun;
        shadowSize = sunLight is null ? 0 : ShadowMap.SizeFor(QualitySettings.GetQualityLevel());
        sunDirection = sunLight?.Direction ?? -Vector3.UnitY;
        shadowFocus = camera.Transform.Position + camera.Transform.Forward * ShadowMap.Ahead;
        var casterItems = new List<Item>();
        for (int i = 0; i < renderers; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            var mesh = r.Mesh;
            if (!r.Lit || r.Tint.A < 1f || mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            Frustum.WorldSphere(mesh.Bounds, world, out var center, out float radius);
            if (!ShadowMap.MayCast(center, radius, shadowFocus)) continue;
            if (!copies.TryGetValue(mesh, out var gpu))
            {
                gpu = Upload(mesh);
                copies.Add(mesh, gpu);
                uploaded.Add(gpu);
            }
            casterItems.Add(new Item(gpu, Matrix4x4.Transpose(world), default, 1f));
        }
        casters = casterItems.ToArray();

        var shader = LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The lit shader did not compile.");
        var sun = RenderSystem.Sun;
        Set(shader, "sunDirection", sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction));
        Set(shader, "sunColor", sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity);
        Set(shader, "ambientSky", Rgb(RenderSettings.AmbientColor));
        Set(shader, "ambientGround", Rgb(RenderSettings.AmbientGroundColor));
        Set(shader, "viewPos", camera.Transform.Position);
        Set(shader, "fogColor", Rgb(camera.ClearColor));
        Set(shader, "fogRange", new Vector3(RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogEnabled ? 1f : 0f));
        litLoc = GetShaderLocation(shader, "lit");
        material = LoadMaterialDefault();
        material.Shader = shader;
        shadowUniforms = new ShadowUniforms(ref material);

        TriangleCount = opaque.Concat(translucent).Sum(item => item.Mesh.TriangleCount);
    }

    /// <summary>Copies the renderers the engine would draw from the main camera's current pose.</summary>
    public static BareSceneDraw FromRenderers(int width, int height) => new(width, height);

    /// <summary>A few untimed frames, so the first timed one does not pay for fresh buffers.</summary>
    public void Warmup()
    {
        for (int i = 0; i < WarmupFrames; i++) DrawFrame(null);
    }

    /// <summary>One frame, timed into <paramref name="samples"/>: the whole frame, and where the swap began.</summary>
    public void DrawFrame(LevelWindowBench.Samples? samples)
    {
        long start = Stopwatch.GetTimestamp();
        BeginDrawing();
        if (shadows.Begin(shadowSize, sunDirection, shadowFocus))
        {
            for (int i = 0; i < casters.Length; i++) shadows.Draw(casters[i].Mesh, casters[i].Transform);
            shadows.End();
        }
        shadowUniforms.Apply(material, shadows);
        ClearBackground(clear);
        // The engine's world is left-handed (x right, z forward), so Raylib's own look-at camera would mirror the picture
        // and cull the other faces; the game's matrices and cull side are set instead, as its 3D pass does.
        BeginMode3D(default(Camera3D) with { Up = Vector3.UnitY, Target = -Vector3.UnitZ, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.SetCullFace(CullFront);
        float lit = -1f;
        Draw(opaque, ref lit);
        if (translucent.Length > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Draw(translucent, ref lit);
            Rlgl.EnableDepthMask();
        }
        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        long swapStart = Stopwatch.GetTimestamp();
        EndDrawing();
        samples?.Add(start, swapStart, Stopwatch.GetTimestamp());
    }

    unsafe void Draw(Item[] items, ref float lit)
    {
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Lit != lit)
            {
                lit = item.Lit;
                SetShaderValue(material.Shader, litLoc, lit, ShaderUniformDataType.Float);
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = item.Tint;
            DrawMesh(item.Mesh, material, item.Transform);
        }
    }

    static RlMesh Upload(EngineMesh mesh)
    {
        var gpu = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        var colors = gpu.ColorsAs<RlColor>();
        for (int i = 0; i < mesh.Colors.Length; i++) colors[i] = RaylibColors.ToRaylib(mesh.Colors[i]);
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        UploadMesh(ref gpu, false);
        return gpu;
    }

    static void Set(Shader shader, string name, Vector3 value) =>
        SetShaderValue(shader, GetShaderLocation(shader, name), value, ShaderUniformDataType.Vec3);

    static Vector3 Rgb(CrashCourse.Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        foreach (var gpu in uploaded) UnloadMesh(gpu);
        uploaded.Clear();
        ShadowUniforms.Release(material);
        shadows.Dispose();
        UnloadMaterial(material); // and the shader with it
    }
}
