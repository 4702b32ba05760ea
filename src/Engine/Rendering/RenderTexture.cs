namespace Engine.Rendering;

/// <summary>
/// An off-screen image a <see cref="Camera"/> draws into (its <c>TargetTexture</c>); the window backend keeps the
/// GPU side. Headless runs keep only the size.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' needs a positive size, got {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>The frame count at which a camera last drew into it; -1 before the first time.</summary>
    public int LastDrawnFrame { get; set; } = -1;
}
