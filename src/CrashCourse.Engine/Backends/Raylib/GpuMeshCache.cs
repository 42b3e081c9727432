using System.Numerics;
using static Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, refreshed when the mesh's version moves on,
/// freed when the mesh is disposed, when no enabled renderer has shown it for a while, or when the window closes.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    /// <summary>Meshes not drawn for this many frames give their GPU memory back (they upload again if seen).</summary>
    const int IdleFramesBeforeUnload = 600;
    const int SweepInterval = 300;

    sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public int LastDrawnFrame;
    }

    readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly Action<Mesh> onReleased;

    public GpuMeshCache()
    {
        onReleased = Release;
        Mesh.Released += onReleased;
    }

    public int Count => entries.Count;

    /// <summary>The GPU mesh, uploaded or refreshed as needed.</summary>
    public Raylib_cs.Mesh Get(Mesh mesh, int frame)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Version = mesh.Version };
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Refresh(mesh, entry.Gpu);
            entry.Version = mesh.Version;
        }
        entry.LastDrawnFrame = frame;
        return entry.Gpu;
    }

    /// <summary>A mesh still in the scene but culled this frame keeps its GPU copy.</summary>
    public void KeepAlive(Mesh mesh, int frame)
    {
        if (entries.TryGetValue(mesh, out var entry)) entry.LastDrawnFrame = frame;
    }

    static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        FillColors(mesh, gpu);
        mesh.Indices.CopyTo(gpu.IndicesAs<ushort>());
        UploadMesh(ref gpu, true);
        return gpu;
    }

    static void Refresh(Mesh mesh, Raylib_cs.Mesh gpu)
    {
        // keep Raylib's CPU copy in step too: it is what it would re-upload from
        mesh.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        FillColors(mesh, gpu);
        UpdateMeshBuffer(gpu, 0, (ReadOnlySpan<Vector3>)gpu.VerticesAs<Vector3>(), 0);
        UpdateMeshBuffer(gpu, 2, (ReadOnlySpan<Vector3>)gpu.NormalsAs<Vector3>(), 0);
        UpdateMeshBuffer(gpu, 3, (ReadOnlySpan<Raylib_cs.Color>)gpu.ColorsAs<Raylib_cs.Color>(), 0);
    }

    static void FillColors(Mesh mesh, Raylib_cs.Mesh gpu)
    {
        var dst = gpu.ColorsAs<Raylib_cs.Color>();
        var src = mesh.Colors;
        for (int i = 0; i < src.Length; i++) dst[i] = RaylibColors.ToRaylib(src[i]);
    }

    public void Release(Mesh mesh)
    {
        if (entries.Remove(mesh, out var entry)) UnloadMesh(entry.Gpu);
    }

    /// <summary>Frees meshes that have gone undrawn; cheap to call every frame.</summary>
    public void Sweep(int frame)
    {
        if (frame % SweepInterval != 0) return;
        foreach (var (mesh, entry) in entries)
            if (frame - entry.LastDrawnFrame > IdleFramesBeforeUnload) Release(mesh);
    }

    public void Dispose()
    {
        Mesh.Released -= onReleased;
        foreach (var entry in entries.Values) UnloadMesh(entry.Gpu);
        entries.Clear();
    }
}
