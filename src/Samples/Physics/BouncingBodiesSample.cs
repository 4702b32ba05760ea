/*
 * Builds the scene in one pass: camera, sorting layers, four outer walls with one inner wall, then
 * a grid of discs with random velocities. Each disc's body is also put in the driver's list, which
 * is how the driver's push reaches it. After Build returns, motion belongs to the physics world
 * and input to the driver.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Kit;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Physics;

/// <summary>
/// The 2D side of the engine at a glance: a walled room of bouncing sprite discs on Aether, a ray to the pointer
/// drawn as a debug line, and a push for every disc.
/// </summary>
public static class BouncingBodiesSample
{
    public const string SceneName = "Bouncing bodies";
    public const int Discs = 40;
    public static readonly Vector2 RoomSize = new(64f, 36f);

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(20f, new Color(0.1f, 0.11f, 0.14f));
        // Both names are defined before any renderer below refers to them.
        EngineContext.Current.GetSystem<SortingLayers>().Define("Walls", "Bodies");
        var square = WorldSprite.Whole(SampleSprites.Square, 4f);
        var half = RoomSize * 0.5f;
        // Walls are centred on the room's edge, so their inner faces lie 1 inside it. The extra 2
        // of width takes this wall from -33 to 33, closing the corners.
        Wall(square, new Vector2(0f, -half.Y), new Vector2(RoomSize.X + 2f, 2f));
        Wall(square, new Vector2(0f, half.Y), new Vector2(RoomSize.X + 2f, 2f));
        Wall(square, new Vector2(-half.X, 0f), new Vector2(2f, RoomSize.Y));
        Wall(square, new Vector2(half.X, 0f), new Vector2(2f, RoomSize.Y));
        Wall(square, new Vector2(8f, -4f), new Vector2(2f, 12f));

        var disc = WorldSprite.Whole(SampleSprites.Disc, 32f);
        // The fixed seed gives the same starting velocities on every build.
        var random = new Random(7);
        var driver = new GameObject("Driver").AddComponent<BouncingBodiesDriver>();
        for (var i = 0; i < Discs; i++)
        {
            var go = new GameObject("Disc " + i);
            // Ten discs to a row: disc 13 is column 3, row 1, at (-17.5, -7). The last column
            // stands at 3.5, clear of the inner wall that begins at x 7.
            go.Transform.Position = new Vector3(-28f + (i % 10) * 3.5f, -12f + (i / 10) * 5f, 0f);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = disc;
            sprite.SortingLayerName = "Bodies";
            sprite.SortingOrder = i;
            sprite.Tint = Shade(i);
            var collider = go.AddComponent<CircleCollider2D>();
            collider.Radius = 1f;
            collider.Bounciness = 0.9f;
            collider.Friction = 0f;
            var body = go.AddComponent<Rigidbody2D>();
            // The upper bound of Next is exclusive, so each component is a whole number from -20
            // to 20.
            body.Velocity = new Vector2(random.Next(-20, 21), random.Next(-20, 21));
            driver.Bodies.Add(body);
        }
        SampleShell.Legend(SceneName, "Space: push every disc", "Mouse: a ray from the centre to the pointer", "Esc: back to the samples");
    }

    /// <summary>A bright colour that walks around the colour wheel with <paramref name="i"/>.</summary>
    private static Color Shade(int i)
    {
        // Each channel swings between 0.2 and 1, and the offsets set the three about a third of a
        // turn apart.
        var a = i * 0.61f;
        return new Color(0.6f + 0.4f * MathF.Sin(a), 0.6f + 0.4f * MathF.Sin(a + 2.1f), 0.6f + 0.4f * MathF.Sin(a + 4.2f));
    }

    private static void Wall(WorldSprite square, Vector2 centre, Vector2 size)
    {
        var wall = Walls2D.Box("Wall", square, centre, size, new Color(0.45f, 0.5f, 0.6f));
        wall.Bounciness = 0.9f;
        wall.GetComponent<SpriteRenderer>()!.SortingLayerName = "Walls";
    }
}
