using Color = Engine.Mathematics.Color;

namespace Engine.Rendering.Passes;

/// <summary>One recorded step of a <see cref="CommandBuffer"/>; which fields matter depends on <see cref="Kind"/>.</summary>
public readonly record struct RenderCommand(
    RenderCommandKind Kind,
    string? Name = null,
    int Width = 0,
    int Height = 0,
    RenderTargetId Source = default,
    RenderTargetId Destination = default,
    Material? Material = null,
    int ShaderPass = 0,
    ClearFlag ClearFlag = ClearFlag.None,
    Color Color = default);
