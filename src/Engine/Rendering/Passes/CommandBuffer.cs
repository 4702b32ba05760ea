using Color = Engine.Mathematics.Color;

namespace Engine.Rendering.Passes;

/// <summary>
/// A list of image operations a <see cref="RenderPass"/> records and then hands to
/// <see cref="RenderPassContext.ExecuteCommandBuffer"/>. Buffers come from and go back to the context's pool, so a
/// frame records without allocating.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> commands = new();

    internal CommandBuffer(string name) => Name = name;

    /// <summary>Names the buffer in logs and frame recordings.</summary>
    public string Name { get; internal set; }

    public IReadOnlyList<RenderCommand> Commands => commands;

    /// <summary>Makes the temporary texture <paramref name="name"/> of the given size available to later commands.</summary>
    public void GetTemporaryTexture(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"temporary texture '{name}' needs a positive size, got {width}x{height}");
        commands.Add(new RenderCommand(RenderCommandKind.GetTemporary, Name: name, Width: width, Height: height));
    }

    /// <summary>Gives the temporary texture <paramref name="name"/> back (a texture not held is left alone).</summary>
    public void ReleaseTemporaryTexture(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        commands.Add(new RenderCommand(RenderCommandKind.ReleaseTemporary, Name: name));
    }

    /// <summary>
    /// Copies <paramref name="source"/> over <paramref name="destination"/>: through pass <paramref name="shaderPass"/>
    /// of <paramref name="material"/>'s full-screen effect (<see cref="Material.ShaderName"/>), or as it is without a
    /// material or effect.
    /// </summary>
    public void Blit(RenderTargetId source, RenderTargetId destination, Material? material = null, int shaderPass = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shaderPass);
        if (source == destination) throw new ArgumentException($"a blit needs two images, got {source} twice", nameof(destination));
        commands.Add(new RenderCommand(RenderCommandKind.Blit, Source: source, Destination: destination, Material: material, ShaderPass: shaderPass));
    }

    /// <summary>Clears what <paramref name="flags"/> names of the camera target, the colour to <paramref name="color"/>.</summary>
    public void ClearRenderTarget(ClearFlag flags, Color color) =>
        commands.Add(new RenderCommand(RenderCommandKind.Clear, ClearFlag: flags, Color: color));

    /// <summary>Forgets every recorded command.</summary>
    public void Clear() => commands.Clear();
}
