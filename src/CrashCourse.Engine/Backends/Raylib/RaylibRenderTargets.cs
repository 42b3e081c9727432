using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>
/// GPU framebuffers of engine render textures: made on first use (cleared, so a picture never shows
/// leftover memory), freed when the texture is disposed or the window closes.
/// </summary>
internal static class RaylibRenderTargets
{
    static readonly Dictionary<RenderTexture, RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    static bool listening;

    public static RenderTexture2D Get(RenderTexture texture)
    {
        if (texture.IsDisposed) throw new ObjectDisposedException(texture.Name, $"Render texture '{texture.Name}' is drawn after it was disposed.");
        if (targets.TryGetValue(texture, out var target)) return target;
        if (!listening)
        {
            RenderTexture.Released += Release;
            listening = true;
        }
        target = Rl.LoadRenderTexture(texture.Width, texture.Height);
        if (target.Id == 0) throw new InvalidOperationException($"The graphics driver could not make render texture '{texture}'.");
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rl.EndTextureMode();
        targets[texture] = target;
        return target;
    }

    static void Release(RenderTexture texture)
    {
        if (targets.Remove(texture, out var target)) Rl.UnloadRenderTexture(target);
    }

    public static void UnloadAll()
    {
        foreach (var target in targets.Values) Rl.UnloadRenderTexture(target);
        targets.Clear();
    }
}
