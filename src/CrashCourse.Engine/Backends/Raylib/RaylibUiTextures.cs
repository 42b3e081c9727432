/*
 * Decodes and uploads a sprite's PNG once, then serves the texture from a cache keyed by sprite
 * instance until Unload empties it.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace CrashCourse.Engine.Backends.Raylib;

/// <summary>GPU textures of UI sprites, made on first draw and kept until the painter unloads.</summary>
internal sealed class RaylibUiTextures
{
    readonly Dictionary<Sprite, Texture2D> loaded = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Sprite sprite)
    {
        // Framebuffers belong to RaylibRenderTargets and stay out of the cache, so Unload does not
        // free them.
        if (sprite.RenderTexture is { } picture) return RaylibRenderTargets.Get(picture).Texture;
        if (loaded.TryGetValue(sprite, out var t)) return t;
        var image = Rl.LoadImageFromMemory(".png", sprite.Png);
        if (image.Width == 0) throw new InvalidOperationException($"Sprite '{sprite.Name}' could not be decoded.");
        t = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        loaded[sprite] = t;
        return t;
    }

    public void Unload()
    {
        foreach (var t in loaded.Values) Rl.UnloadTexture(t);
        // Drops the freed handles, so a later Get uploads again instead of returning a dead
        // texture.
        loaded.Clear();
    }
}
