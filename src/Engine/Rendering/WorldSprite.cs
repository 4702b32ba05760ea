using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture shown as a quad: <see cref="Rect"/> in pixels from the texture's lower-left corner,
/// <see cref="PixelsPerUnit"/> pixels to a world unit, <see cref="Pivot"/> as a fraction of the rectangle.
/// </summary>
public sealed class WorldSprite
{
    public WorldSprite(Texture2D texture, RectInt rect, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        if (pixelsPerUnit <= 0f) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "a sprite needs a positive pixels-per-unit");
        Texture = texture;
        Rect = rect;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static WorldSprite Whole(Texture2D texture, float pixelsPerUnit = 100f) =>
        new(texture, new RectInt(0, 0, texture.Width, texture.Height), pixelsPerUnit);

    public Texture2D Texture { get; }
    public RectInt Rect { get; }
    public float PixelsPerUnit { get; }
    public Vector2 Pivot { get; }

    /// <summary>The quad's size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The rectangle in texture coordinates: lower-left and upper-right corners.</summary>
    public (Vector2 Min, Vector2 Max) UV => (
        new Vector2((float)Rect.X / Texture.Width, (float)Rect.Y / Texture.Height),
        new Vector2((float)(Rect.X + Rect.Width) / Texture.Width, (float)(Rect.Y + Rect.Height) / Texture.Height));
}
