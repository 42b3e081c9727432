namespace CrashCourse.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen (<see cref="Camera.TargetTexture"/>), shown in the
/// UI through <see cref="Sprite.FromRenderTexture"/>. The window backend keeps its GPU side; headless it stays blank.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised once when disposed, so the backend can free the GPU copy.</summary>
    internal static event Action<RenderTexture>? Released;

    public RenderTexture(int width, int height, string name = "render texture")
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture '{name}' must be 1..4096 pixels a side, got {width} × {height}.");
        Name = name;
        Width = width;
        Height = height;
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        Released?.Invoke(this);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
