namespace Engine.Rendering.Passes;

/// <summary>The camera a frame's passes are for and the size of its colour target in pixels.</summary>
public readonly record struct RenderingData(Camera Camera, int Width, int Height);
