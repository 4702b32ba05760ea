namespace Engine.Rendering;

/// <summary>A rectangle of whole pixels, x and y of its lower-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
