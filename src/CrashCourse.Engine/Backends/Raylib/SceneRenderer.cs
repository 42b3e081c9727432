using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The 3D pass: the main camera's matrices, then every registered mesh renderer whose bounding sphere
/// touches the view, drawn with the lit shader: opaque ones first, then those with a see-through tint.
/// Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull-face names
    const int CullFront = 0;
    const int CullBack = 1;

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly ShadowMap shadows = new();
    int frame;

    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }
    public int UploadedMeshCount => meshes.Count;
    public int ParticleCount { get; private set; }
    public int ShadowCasterCount { get; private set; }

    /// <summary>
    /// Draws the sun's shadow map around what <paramref name="camera"/> looks at, for every draw of this frame; call it
    /// before any render target is bound (it binds its own). Off at the lowest quality level and without a sun.
    /// </summary>
    public void DrawShadows(Camera? camera)
    {
        ShadowCasterCount = 0;
        var sun = RenderSystem.Sun;
        int size = sun is null || camera is null ? 0 : ShadowMap.SizeFor(QualitySettings.GetQualityLevel());
        var focus = camera is null ? Vector3.Zero : camera.Transform.Position + camera.Transform.Forward * ShadowMap.Ahead;
        if (shadows.Begin(size, sun?.Direction ?? -Vector3.UnitY, focus))
        {
            int count = RenderSystem.RendererCount;
            for (int i = 0; i < count; i++)
            {
                var r = RenderSystem.GetRenderer(i);
                if (!r.Lit || r.Tint.A < 1f) continue; // the sky and see-through tints cast nothing
                var mesh = r.Mesh;
                if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0) continue;
                var world = r.Transform.LocalToWorld;
                Frustum.WorldSphere(mesh.Bounds, world, out var center, out float radius);
                if (!ShadowMap.MayCast(center, radius, focus)) continue;
                shadows.Draw(meshes.Get(mesh, frame + 1), Matrix4x4.Transpose(world));
                ShadowCasterCount++;
            }
            shadows.End();
        }
        shader.SetShadows(shadows);
    }

    public void Draw(Camera camera, int width, int height)
    {
        frame++;
        DrawnCount = 0;
        CulledCount = 0;
        float aspect = height > 0 ? (float)width / height : 1f;
        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(aspect);
        var frustum = new Frustum(view * projection);

        // BeginMode3D saves the 2D matrices for EndMode3D; ours replace the ones it sets up
        BeginMode3D(default(Camera3D) with { Up = Vector3.UnitY, Target = -Vector3.UnitZ, FovY = 60f, Projection = CameraProjection.Perspective });
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // engine front faces wind clockwise on screen (x right, z forward); OpenGL calls those back faces
        Rlgl.SetCullFace(CullFront);

        shader.SetFrame(camera.Transform.Position, RenderSystem.Sun, camera.ClearColor);
        int translucent = DrawPass(frustum, translucent: false);
        ParticleCount = ParticleRenderer.Draw(camera.Transform.Right, camera.Transform.Up);
        if (translucent > 0)
        {
            // see-through tints go last and leave depth alone, so what lies behind them still draws
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawPass(frustum, translucent: true);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        meshes.Sweep(frame);
    }

    /// <summary>Draws the opaque or the see-through renderers; returns how many of the other kind it skipped.</summary>
    int DrawPass(in Frustum frustum, bool translucent)
    {
        int skipped = 0;
        int count = RenderSystem.RendererCount;
        for (int i = 0; i < count; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            if ((r.Tint.A < 1f) != translucent) { skipped++; continue; }
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            Frustum.WorldSphere(mesh.Bounds, world, out var center, out float radius);
            if (!frustum.Intersects(center, radius))
            {
                meshes.KeepAlive(mesh, frame); // out of view is not out of use: no re-upload when it turns back
                CulledCount++;
                continue;
            }
            var gpu = meshes.Get(mesh, frame);
            shader.SetLit(r.Lit);
            shader.SetTint(r.Tint);
            DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(world));
            DrawnCount++;
        }
        return skipped;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows.Dispose();
        shader.Dispose();
    }
}
