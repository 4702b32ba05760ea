using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Plain boxes for sample scenes: a tinted rectangle, with a 2D collider for walls and crates.</summary>
public static class WorldBox
{
    public static readonly Color WallColor = new(0.42f, 0.46f, 0.55f);

    /// <summary>A rectangle of <paramref name="size"/> centred at <paramref name="centre"/>; with <paramref name="solid"/> it also has a box collider.</summary>
    public static GameObject Create(string name, Vector2 centre, Vector2 size, Color color, bool solid = true, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.LocalScale = new Vector3(size, 1f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = WorldSprite.Whole(SampleSprites.Square, 4f);
        sprite.Tint = color;
        sprite.SortingOrder = sortingOrder;
        if (solid) go.AddComponent<BoxCollider2D>();
        return go;
    }

    /// <summary>The four walls, <paramref name="thickness"/> thick, around a room of <paramref name="inner"/> size centred on <paramref name="centre"/>.</summary>
    public static void Room(Vector2 centre, Vector2 inner, float thickness, Color color)
    {
        var h = inner * 0.5f + new Vector2(thickness * 0.5f);
        Create("Wall", centre + new Vector2(0f, -h.Y), new Vector2(inner.X + thickness * 2f, thickness), color);
        Create("Wall", centre + new Vector2(0f, h.Y), new Vector2(inner.X + thickness * 2f, thickness), color);
        Create("Wall", centre + new Vector2(-h.X, 0f), new Vector2(thickness, inner.Y), color);
        Create("Wall", centre + new Vector2(h.X, 0f), new Vector2(thickness, inner.Y), color);
    }
}
