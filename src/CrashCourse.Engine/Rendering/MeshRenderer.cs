namespace CrashCourse.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform, coloured by its vertex colours times <see cref="Tint"/>.
/// It is in the render list only while enabled on an active object, so drawing never walks the scene.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? mesh;

    /// <summary>Slot in the render list, or -1 while not drawn.</summary>
    internal int renderIndex = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (value is { IsDisposed: true }) throw new ObjectDisposedException(value.Name, $"Mesh '{value.Name}' was disposed and cannot be drawn by '{Name}'.");
            mesh = value;
        }
    }

    public Color Tint { get; set; } = Color.White;

    /// <summary>False for things that glow on their own (the sky): no sun, no ambient, no fog.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>The mesh was made for this renderer alone; it is disposed with it.</summary>
    public bool OwnsMesh { get; set; }

    /// <summary>True while the renderer is in the render list.</summary>
    public bool IsRegistered => renderIndex >= 0;

    protected internal override void OnEnable() => RenderSystem.Add(this);
    protected internal override void OnDisable() => RenderSystem.Remove(this);

    protected internal override void OnDestroy()
    {
        if (OwnsMesh) mesh?.Dispose();
    }
}
