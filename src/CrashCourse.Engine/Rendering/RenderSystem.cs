namespace CrashCourse.Engine;

/// <summary>
/// What there is to draw: the enabled mesh renderers, cameras and lights. Components add and remove
/// themselves on enable and disable; the backend reads the lists each frame.
/// </summary>
internal static class RenderSystem
{
    static readonly List<MeshRenderer> renderers = new();
    static readonly List<Camera> cameras = new();
    static readonly List<Light> lights = new();

    public static int RendererCount => renderers.Count;
    public static MeshRenderer GetRenderer(int index) => renderers[index];
    public static IReadOnlyList<Camera> Cameras => cameras;

    public static void Add(MeshRenderer r)
    {
        if (r.renderIndex >= 0) return;
        r.renderIndex = renderers.Count;
        renderers.Add(r);
    }

    /// <summary>Swaps the last renderer into the gap: order does not matter for opaque drawing.</summary>
    public static void Remove(MeshRenderer r)
    {
        int i = r.renderIndex;
        if (i < 0) return;
        int last = renderers.Count - 1;
        var moved = renderers[last];
        renderers[i] = moved;
        moved.renderIndex = i;
        renderers.RemoveAt(last);
        r.renderIndex = -1;
    }

    public static void AddCamera(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    public static void RemoveCamera(Camera c) => cameras.Remove(c);

    public static void AddLight(Light l) { if (!lights.Contains(l)) lights.Add(l); }
    public static void RemoveLight(Light l) => lights.Remove(l);

    /// <summary>The enabled camera with the highest depth; the first enabled wins a tie.</summary>
    public static Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].TargetTexture is null && (best is null || cameras[i].Depth > best.Depth)) best = cameras[i];
            return best;
        }
    }

    /// <summary><see cref="RenderSettings.Sun"/> while it is enabled, else the first enabled light.</summary>
    public static Light? Sun
    {
        get
        {
            var chosen = RenderSettings.Sun;
            if (chosen is not null && lights.Contains(chosen)) return chosen;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    public static void Reset()
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].renderIndex = -1;
        renderers.Clear();
        cameras.Clear();
        lights.Clear();
        ParticleSystem.ResetAll();
        RenderSettings.Reset();
    }
}
