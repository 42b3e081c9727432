/*
 * Checks which objects the renderer works with: the registered mesh renderers, the main camera,
 * the sun and the global render settings. Registration follows the enabled and active state at
 * once, while destruction waits for Runtime.RunDeferredDestroys, so tests that destroy objects
 * call it before looking at the result. All of this is global state, so each test gets its own
 * FreshEngine, disposed afterwards, and the "Engine" collection keeps such classes from running in
 * parallel.
 */
using System.Numerics;
using CrashCourse.Engine;
using CrashCourse.Testing;

namespace CrashCourse.Engine.Tests;

[Collection("Engine")]
public sealed class RenderListTests : IDisposable
{
    readonly FreshEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Copies the list out through the indexed access, so a test can compare the whole of it at one
    /// moment.
    /// </summary>
    static List<MeshRenderer> Registered()
    {
        var list = new List<MeshRenderer>();
        for (int i = 0; i < RenderSystem.RendererCount; i++) list.Add(RenderSystem.GetRenderer(i));
        return list;
    }

    /// <summary>
    /// The box mesh is a separate one for each renderer, so disposing one cannot affect another.
    /// </summary>
    static MeshRenderer NewRenderer(string name, Transform? parent = null)
    {
        var r = new GameObject(name, parent).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(Vector3.One, Color.White);
        return r;
    }

    [Fact]
    public void Renderer_IsListedOnlyWhileEnabledAndActive()
    {
        var root = new GameObject("Root");
        var r = NewRenderer("Crate", root.Transform);
        Assert.Equal(new[] { r }, Registered());

        r.Enabled = false;
        Assert.Empty(Registered());
        r.Enabled = true;
        r.Enabled = true;
        Assert.Equal(new[] { r }, Registered()); // once, however often it is enabled

        root.SetActive(false);
        Assert.Empty(Registered());
        root.SetActive(true);
        Assert.True(r.IsRegistered);
    }

    [Fact]
    public void Destroyed_RendererLeavesTheListAtTheEndOfTheFrameOthersKeepTheirPlace()
    {
        var a = NewRenderer("A");
        var b = NewRenderer("B");
        var c = NewRenderer("C");

        GameObject.Destroy(a.GameObject);
        Assert.Equal(3, RenderSystem.RendererCount); // deferred
        Runtime.RunDeferredDestroys();

        // Both sides are sorted by name because the order after a removal is not part of the
        // check.
        Assert.Equal(new[] { b, c }.OrderBy(x => x.Name), Registered().OrderBy(x => x.Name));
        // Each renderer stores its own slot. If a removal moved one without updating renderIndex,
        // that number would point at another renderer or past the end.
        for (int i = 0; i < RenderSystem.RendererCount; i++) Assert.Equal(i, RenderSystem.GetRenderer(i).renderIndex);
        Assert.False(a.IsRegistered);
    }

    [Fact]
    public void OwnedMesh_IsDisposedWithItsRendererSharedMeshIsNot()
    {
        var shared = MeshBuilder.Box(Vector3.One, Color.White);
        var owner = NewRenderer("Owner");
        // Fetched before the destroy, so the mesh can still be examined once its renderer is gone.
        var own = owner.Mesh!;
        owner.OwnsMesh = true;
        var borrower = NewRenderer("Borrower");
        // Replaces the box from NewRenderer. OwnsMesh is left unset here, so the shared mesh must
        // survive its renderer.
        borrower.Mesh = shared;

        GameObject.Destroy(owner.GameObject);
        GameObject.Destroy(borrower.GameObject);
        Runtime.RunDeferredDestroys();

        Assert.True(own.IsDisposed);
        Assert.False(shared.IsDisposed);
    }

    [Fact]
    public void DisposedMesh_CannotBeAssigned()
    {
        var mesh = MeshBuilder.Box(Vector3.One, Color.White);
        mesh.Dispose();
        var r = new GameObject("Late").AddComponent<MeshRenderer>();

        // The assignment itself must throw, and name the object, so the mistake shows up here and
        // not at the first draw.
        var e = Assert.Throws<ObjectDisposedException>(() => r.Mesh = mesh);
        Assert.Contains("Late", e.Message);
    }

    [Fact]
    public void MainCamera_IsTheEnabledOneWithHighestDepth()
    {
        Assert.Null(Camera.Main);
        // Keeps its default depth, which has to be below 2 for the order expected here.
        var low = new GameObject("Low").AddComponent<Camera>();
        var high = new GameObject("High").AddComponent<Camera>();
        high.Depth = 2;
        var tie = new GameObject("Tie").AddComponent<Camera>();
        tie.Depth = 2;

        Assert.Same(high, Camera.Main); // the first of a tie wins
        high.GameObject.SetActive(false);
        Assert.Same(tie, Camera.Main);
        GameObject.Destroy(tie.GameObject);
        Runtime.RunDeferredDestroys();
        Assert.Same(low, Camera.Main);

        // a camera drawing into a picture never takes the screen, whatever its depth
        var picture = new GameObject("Picture").AddComponent<Camera>();
        picture.Depth = 9;
        picture.TargetTexture = new RenderTexture(64, 32);
        Assert.Same(low, Camera.Main);
        // Clearing the target makes the camera a candidate for the screen again, and its depth of
        // 9 then beats the default of the low one.
        picture.TargetTexture = null;
        Assert.Same(picture, Camera.Main);
    }

    [Fact]
    public void RenderTexture_SpriteTakesItsSizeAndBadSizesAreRefused()
    {
        var texture = new RenderTexture(840, 480, "Photo");
        var sprite = Sprite.FromRenderTexture(texture);
        Assert.Equal((840, 480), (sprite.Width, sprite.Height));
        Assert.Same(texture, sprite.RenderTexture);
        // A zero width and a height of 5000 lie beyond the two ends of the accepted range.
        Assert.Contains("'Photo'", Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10, "Photo")).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(10, 5000));
    }

    [Fact]
    public void Sun_IsTheChosenLightWhileEnabledElseTheFirstEnabled()
    {
        var first = new GameObject("First").AddComponent<Light>();
        var chosen = new GameObject("Chosen").AddComponent<Light>();
        Assert.Same(first, RenderSystem.Sun);

        RenderSettings.Sun = chosen;
        Assert.Same(chosen, RenderSystem.Sun);
        // A chosen light that is switched off must not leave the scene without a sun, so the first
        // enabled light takes over.
        chosen.Enabled = false;
        Assert.Same(first, RenderSystem.Sun);
    }

    [Fact]
    public void Reset_ForgetsEverythingAndRestoresTheDesertDefaults()
    {
        var r = NewRenderer("Kept");
        new GameObject("Cam").AddComponent<Camera>();
        // Each setting is moved off its default, so a Reset that missed one would show. The fog
        // distance is checked against a literal 420, the others against their named defaults.
        RenderSettings.FogEnd = 5f;
        RenderSettings.FogColor = Color.Black;
        QualitySettings.SetQualityLevel(0);
        SystemInfo.GraphicsMemorySize = 256;

        EngineState.Reset(engine.DataDir);

        Assert.Equal(0, RenderSystem.RendererCount);
        // The renderer was never destroyed, so Reset has to clear its registration as well as
        // empty the list.
        Assert.False(r.IsRegistered);
        Assert.Null(Camera.Main);
        Assert.Equal(420f, RenderSettings.FogEnd);
        Assert.Equal(RenderSettings.DefaultFogColor, RenderSettings.FogColor);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(SystemInfo.DefaultGraphicsMemorySize, SystemInfo.GraphicsMemorySize);
    }
}
