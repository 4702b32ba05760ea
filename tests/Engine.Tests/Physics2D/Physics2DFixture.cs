/*
 * Builds the walls and bodies that the 2D physics tests share, each on a new object with its layer
 * set before any component is added.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

/// <summary>Small 2D scenes: fixed boxes and moving bodies at given places.</summary>
internal static class Physics2DFixture
{
    /// <summary>
    /// Gets a collider but no Rigidbody2D, so it stays put.
    /// </summary>
    public static BoxCollider2D Wall(Vector2 centre, Vector2 size, string name = "Wall", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// The collider is added and sized before the Rigidbody2D.
    /// </summary>
    public static Rigidbody2D Body(Vector2 centre, float radius = 1f, string name = "Body", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }
}
