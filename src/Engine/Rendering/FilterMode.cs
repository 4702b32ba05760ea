namespace Engine.Rendering;

/// <summary>How a texture is sampled between texel centres.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel: crisp pixel art and hard checker edges.</summary>
    Point,
    Bilinear,
}
