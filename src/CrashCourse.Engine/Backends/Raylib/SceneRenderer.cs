using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// The 3D pass: the main camera's matrices, then every registered mesh renderer whose bounding sphere
/// touches the view, drawn with the lit shader: opaque ones first (nearest first, the unlit sky after them), the
/// particles, then those with a see-through tint. The nearest third of the opaque draws is flushed to the driver before
/// the rest, so a software rasteriser works on it while the frame is still being sent. Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull-face names
    const int CullFront = 0;
    const int CullBack = 1;

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    readonly ShadowMap shadows = new();
    readonly ParticleRenderer particles = new();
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
        int translucent = DrawOpaqueNearFirst(frustum, camera.Transform.Position);
        ParticleCount = particles.Draw(camera.Transform.Right, camera.Transform.Up);
        if (translucent > 0)
        {
            // see-through tints go last and leave depth alone, so what lies behind them still draws
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawTranslucent(frustum);
            Rlgl.EnableDepthMask();
        }

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        meshes.Sweep(frame);
    }

    ulong[] order = new ulong[256];

    /// <summary>The share of the opaque draws (one in this many, nearest first) sent to the driver before the rest.</summary>
    const int HandOverShare = 3;

    /// <summary>
    /// The opaque renderers in view, nearest first and the unlit ones (the sky) after every lit one, so the depth test
    /// turns hidden pixels away before they are shaded; returns how many see-through ones it skipped.
    /// </summary>
    int DrawOpaqueNearFirst(in Frustum frustum, Vector3 eye)
    {
        int skipped = 0, visible = 0;
        int count = RenderSystem.RendererCount;
        for (int i = 0; i < count; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            if (r.Tint.A < 1f) { skipped++; continue; }
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.TriangleCount == 0) continue;
            Frustum.WorldSphere(mesh.Bounds, r.Transform.LocalToWorld, out var center, out float radius);
            if (!frustum.Intersects(center, radius))
            {
                meshes.KeepAlive(mesh, frame); // out of view is not out of use: no re-upload when it turns back
                CulledCount++;
                continue;
            }
            if (visible == order.Length) Array.Resize(ref order, visible * 2);
            order[visible++] = DrawKey(r.Lit, Vector3.Distance(eye, center) - radius, i);
        }
        Array.Sort(order, 0, visible);
        int handOver = visible / HandOverShare;
        for (int k = 0; k < visible; k++)
        {
            var r = RenderSystem.GetRenderer((int)(uint)order[k]);
            var gpu = meshes.Get(r.Mesh!, frame);
            shader.SetLit(r.Lit);
            shader.SetTint(r.Tint);
            DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            DrawnCount++;
            // a software rasteriser starts on a flush only: the nearest bodies, most of the frame's pixels, then fill
            // its threads while the rest of the frame is still being sent (a GPU driver just takes the batch early)
            if (k + 1 == handOver) SystemGl.Flush();
        }
        return skipped;
    }

    /// <summary>
    /// Sorts unlit after lit, then by distance to the bounding sphere's near side (0 inside it), then by the renderer's
    /// slot, so equal distances keep one order from frame to frame. The slot sits in the low 32 bits.
    /// </summary>
    internal static ulong DrawKey(bool lit, float nearDistance, int slot)
    {
        float d = nearDistance > 0f ? nearDistance : 0f; // NaN too
        // a non-negative float's bits order as its value does
        return (lit ? 0UL : 1UL << 63) | ((ulong)BitConverter.SingleToUInt32Bits(d) << 32) | (uint)slot;
    }

    /// <summary>The renderers with a see-through tint, in their slots' order.</summary>
    void DrawTranslucent(in Frustum frustum)
    {
        int count = RenderSystem.RendererCount;
        for (int i = 0; i < count; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            if (r.Tint.A >= 1f) continue;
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
    }

    public void Dispose()
    {
        meshes.Dispose();
        shadows.Dispose();
        particles.Dispose();
        shader.Dispose();
    }
}
