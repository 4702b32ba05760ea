namespace Engine.Rendering.Passes;

public enum RenderCommandKind
{
    /// <summary>Clears the camera target (<see cref="RenderCommand.ClearFlag"/>, <see cref="RenderCommand.Color"/>).</summary>
    Clear,

    /// <summary>Makes the temporary texture <see cref="RenderCommand.Name"/> of the given size available.</summary>
    GetTemporary,

    /// <summary>Copies <see cref="RenderCommand.Source"/> into <see cref="RenderCommand.Destination"/>, through the material's effect when there is one.</summary>
    Blit,

    /// <summary>Gives the temporary texture <see cref="RenderCommand.Name"/> back; its pixels are no longer defined.</summary>
    ReleaseTemporary,
}
