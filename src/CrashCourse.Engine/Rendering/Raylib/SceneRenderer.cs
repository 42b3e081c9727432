using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Rendering.Raylib;

/// <summary>
/// The 3D pass: the main camera's matrices, then every registered mesh renderer whose bounding sphere
/// touches the view, drawn with the lit shader. Allocates nothing per frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's cull-face names
    const int CullFront = 0;
    const int CullBack = 1;

    readonly LitShader shader = new();
    readonly GpuMeshCache meshes = new();
    int frame;

    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }
    public int UploadedMeshCount => meshes.Count;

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
        // the eye-space mirror (engine z forward, OpenGL z backward) turns front faces clockwise on screen
        Rlgl.SetCullFace(CullFront);

        shader.SetFrame(camera.Transform.Position, RenderSystem.Sun, camera.ClearColor);
        int count = RenderSystem.RendererCount;
        for (int i = 0; i < count; i++)
        {
            var r = RenderSystem.GetRenderer(i);
            var mesh = r.Mesh;
            if (mesh is null || mesh.IsDisposed || mesh.VertexCount == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (!IsVisible(frustum, mesh.Bounds, world)) { CulledCount++; continue; }
            var gpu = meshes.Get(mesh, frame);
            shader.SetLit(r.Lit);
            shader.SetTint(r.Tint);
            DrawMesh(gpu, shader.Material, Matrix4x4.Transpose(world));
            DrawnCount++;
        }

        Rlgl.SetCullFace(CullBack);
        EndMode3D();
        meshes.Sweep(frame);
    }

    static bool IsVisible(in Frustum frustum, Bounds bounds, in Matrix4x4 world)
    {
        var center = Vector3.Transform(bounds.Center, world);
        // the longest axis of the matrix bounds how far any point can move from the centre
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return frustum.Intersects(center, bounds.Radius * scale);
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
