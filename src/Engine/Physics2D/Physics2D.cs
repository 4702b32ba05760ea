using System.Numerics;
using Engine.Core;

namespace Engine.Physics2D;

/// <summary>
/// Queries of the current context's 2D world. A zero direction or a length ≤ 0 hits nothing; an infinite length
/// is <see cref="PhysicsWorld2D.UnlimitedLength"/>. Masks are layer bits; <c>ignore</c> passes over every collider in
/// that transform's hierarchy (a shooter's own colliders).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    /// <summary>The number of points across a box cast's leading edge that are swept.</summary>
    public const int BoxCastSamples = 5;

    private static PhysicsWorld2D World => EngineContext.Current.GetSystem<PhysicsWorld2D>();

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float length = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Transform? ignore = null) =>
        World.Raycast(origin, direction, length, layerMask, ignore, out hit);

    /// <summary>
    /// Sweeps an axis-aligned box of <paramref name="size"/> from <paramref name="origin"/> along the direction: the
    /// nearest of the rays from its corners, edge points and centre. A box already overlapping something hits it at 0.
    /// </summary>
    public static bool BoxCast(Vector2 origin, Vector2 size, Vector2 direction, out RaycastHit2D hit, float length = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, Transform? ignore = null)
    {
        hit = default;
        var world = World;
        if (direction.LengthSquared() <= 1e-10f || !(length > 0f)) return false;
        if (world.OverlapBox(origin, size, 0f, layerMask, ignore, null) is { } already)
        {
            hit = new RaycastHit2D(origin, -Vector2.Normalize(direction), 0f, already);
            return true;
        }
        var half = size * 0.5f;
        var found = false;
        for (var i = 0; i < BoxCastSamples; i++)
        {
            var t = -1f + 2f * i / (BoxCastSamples - 1);
            for (var side = 0; side < 4; side++)
            {
                var p = side switch
                {
                    0 => new Vector2(t * half.X, -half.Y),
                    1 => new Vector2(t * half.X, half.Y),
                    2 => new Vector2(-half.X, t * half.Y),
                    _ => new Vector2(half.X, t * half.Y),
                };
                if (!world.Raycast(origin + p, direction, length, layerMask, ignore, out var h)) continue;
                if (found && h.Distance >= hit.Distance) continue;
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The first collider overlapping the box of <paramref name="size"/> at <paramref name="centre"/>, turned by <paramref name="angle"/> degrees.</summary>
    public static Collider2D? OverlapBox(Vector2 centre, Vector2 size, float angle = 0f, int layerMask = AllLayers) =>
        World.OverlapBox(centre, size, angle, layerMask, null, null);

    /// <summary>Every collider overlapping the box, added to <paramref name="results"/> (cleared first); the count.</summary>
    public static int OverlapBoxAll(Vector2 centre, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers)
    {
        results.Clear();
        World.OverlapBox(centre, size, angle, layerMask, null, results);
        return results.Count;
    }

    /// <summary>The first collider overlapping the rectangle between two corners (in any order).</summary>
    public static Collider2D? OverlapArea(Vector2 cornerA, Vector2 cornerB, int layerMask = AllLayers) =>
        World.OverlapBox((cornerA + cornerB) * 0.5f, Vector2.Abs(cornerB - cornerA), 0f, layerMask, null, null);

    /// <summary>The first collider containing the point.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        World.OverlapPoint(point, layerMask);

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);
}
