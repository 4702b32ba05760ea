namespace Engine.Rendering.Passes;

/// <summary>What a <see cref="RenderPass"/> clears of the camera's target before it executes.</summary>
[Flags]
public enum ClearFlag
{
    None = 0,
    Color = 1,
    Depth = 2,
    All = Color | Depth,
}
