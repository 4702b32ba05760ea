using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A region of a <see cref="Texture2D"/> with an optional nine-slice border (left, bottom, right, top, in pixels).
/// Sprites are shared: many images draw the same one.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector4 border = default, string name = "sprite")
    {
        Texture = texture;
        Rect = rect;
        Border = border;
        Name = name;
    }

    /// <summary>The whole image as one sprite.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border, name ?? texture.Name);

    public Texture2D Texture { get; }

    /// <summary>Pixels inside <see cref="Texture"/>, from the bottom-left.</summary>
    public Rect Rect { get; }

    /// <summary>Left, bottom, right, top border in pixels; zero for a sprite that is not sliced.</summary>
    public Vector4 Border { get; }

    public string Name { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The sprite's region in texture coordinates (0..1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => Name;
}
