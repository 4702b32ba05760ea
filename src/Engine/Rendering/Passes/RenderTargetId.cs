namespace Engine.Rendering.Passes;

/// <summary>
/// Names an image a <see cref="CommandBuffer"/> reads or writes: the colour target of the camera being drawn, or a
/// temporary texture by its name.
/// </summary>
public readonly record struct RenderTargetId
{
    private RenderTargetId(string? name) => TemporaryName = name;

    /// <summary>The colour image of the camera being drawn (its render texture, or its part of the screen).</summary>
    public static RenderTargetId CameraTarget => default;

    /// <summary>The temporary texture called <paramref name="name"/> (see <see cref="CommandBuffer.GetTemporaryTexture"/>).</summary>
    public static RenderTargetId Temporary(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new RenderTargetId(name);
    }

    /// <summary>The temporary texture's name; null for the camera target.</summary>
    public string? TemporaryName { get; }

    public bool IsCameraTarget => TemporaryName is null;

    public override string ToString() => TemporaryName ?? "camera target";
}
