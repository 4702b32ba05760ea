using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Kit;

/// <summary>Static blocks of the 2D samples: a tinted square sprite stretched to the size, with a box collider, on a layer.</summary>
public static class Walls2D
{
    public static BoxCollider2D Box(string name, WorldSprite square, Vector2 centre, Vector2 size, Color tint, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.LocalScale = new Vector3(size, 1f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = square;
        sprite.Tint = tint;
        return go.AddComponent<BoxCollider2D>();
    }
}
