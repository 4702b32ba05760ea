/*
 * Assembles the whole scene in one pass: camera and templates, then the blocks, then the two
 * sources of routes, then the characters, the key driver and the legend. The obstacles are
 * described in three forms: block sprites with colliders, unwalkable grid cells and gaps between
 * navigation rectangles. The first two are derived from Blocks, but NavRectangles is written out
 * by hand, so moving a block means editing both tables.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>
/// Four characters put together from the same parts: keys with a 2D body and punches; right-click moves on the
/// path-finding grid with a sword; a roamer walking straight; a waypoint walker on the navigation mesh with bolts.
/// </summary>
public static class ModularSample
{
    public const string SceneName = "Modular characters";
    public const float HalfHeight = 60f;

    /// <summary>The room's blocks (min, max); the grid and the navigation mesh walk around them.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] Blocks =
    [
        (new Vector2(-20f, -40f), new Vector2(-10f, 20f)),
        (new Vector2(30f, -10f), new Vector2(70f, 0f)),
    ];

    /// <summary>The walkable rectangles of the navigation mesh: the room (100 by 56 each side of centre) less the blocks.</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] NavRectangles =
    [
        (new Vector2(-100f, -56f), new Vector2(-20f, 56f)),
        (new Vector2(-20f, -56f), new Vector2(-10f, -40f)),
        (new Vector2(-20f, 20f), new Vector2(-10f, 56f)),
        (new Vector2(-10f, -56f), new Vector2(30f, 56f)),
        (new Vector2(30f, -56f), new Vector2(70f, -10f)),
        (new Vector2(30f, 0f), new Vector2(70f, 56f)),
        (new Vector2(70f, -56f), new Vector2(100f, 56f)),
    ];

    /// <summary>
    /// The first point is also where the walker is created. The leg from the second to the third
    /// runs along x = 50, straight through the second block, so it needs a route around.
    /// </summary>
    public static readonly Vector3[] Waypoints = [new(-60f, -30f, 0f), new(50f, 30f, 0f), new(50f, -40f, 0f)];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(HalfHeight, new Color(0.15f, 0.19f, 0.16f));
        var assets = CharacterTemplates.Register();
        foreach (var (min, max) in Blocks)
        {
            var block = CharacterTemplates.GroundSprite("Block", new Vector3((min + max) * 0.5f, 1f), CharacterTemplates.Square, new Color(0.42f, 0.45f, 0.5f), -10);
            // The square sprite is one unit across, so the block's size serves directly as its
            // scale: the first block becomes 10 by 60, centred on (-15, -10).
            block.Transform.LocalScale = new Vector3(max - min, 1f);
            block.AddComponent<BoxCollider2D>();
        }
        var surface = new GameObject("Navigation Mesh").AddComponent<NavMeshSurface2D>();
        surface.Mesh = new NavMesh2D(NavRectangles, clearance: 3f);
        // 50 by 28 cells of 4 units span 200 by 112 from the lower left corner, the same bounds as
        // the navigation rectangles. The instance is static, so each build replaces the grid left
        // by the one before.
        var grid = GridPathfinding.Instance = new GridPathfinding(new Vector3(-100f, -56f, 0f), 50, 28, 4f);
        // Each block is widened by 3 units on every side, the same figure as the mesh's clearance:
        // the first one closes (-23, -43) to (-7, 23).
        foreach (var (min, max) in Blocks) grid.SetWalkableArea(new Vector3(min - new Vector2(3f), 0f), new Vector3(max + new Vector2(3f), 0f), false);

        var keys = CharacterTemplates.Character("Keys Puncher", new Vector3(-60f, 20f, 0f));
        keys.GameObject.AddComponent<CircleCollider2D>().Radius = 3f;
        var body = keys.GameObject.AddComponent<Rigidbody2D>();
        // The room is seen from above, so gravity would drag the puncher down the screen, and
        // without frozen rotation a bump against a block could turn its sprite.
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        keys.GameObject.AddComponent<MoveVelocity>();
        keys.GameObject.AddComponent<PlayerMovementKeys>();
        keys.GameObject.AddComponent<PunchAttack>();
        keys.GameObject.AddComponent<PlayerAttack>();

        var sword = CharacterTemplates.Character("Mouse Swordsman", new Vector3(0f, 30f, 0f), "dSwordTwoHandedBack_Idle", "dSwordTwoHandedBack_Walk");
        sword.GameObject.AddComponent<MoveTransformVelocity>().MoveSpeed = 40f;
        sword.GameObject.AddComponent<MovePositionPathfinding>();
        sword.GameObject.AddComponent<PlayerMovementMouse>();
        sword.GameObject.AddComponent<SwordAttack>();

        var roamer = CharacterTemplates.Character("Roamer", new Vector3(80f, 30f, 0f));
        roamer.GameObject.AddComponent<MoveTransformVelocity>().MoveSpeed = 20f;
        roamer.GameObject.AddComponent<MovePositionDirect>();
        roamer.GameObject.AddComponent<MoveRoam>();

        var walker = CharacterTemplates.Character("Waypoint Walker", Waypoints[0], "dSwordTwoHandedBack_Idle", "dSwordTwoHandedBack_Walk");
        walker.GameObject.AddComponent<MoveTransformVelocity>().MoveSpeed = 10f;
        walker.GameObject.AddComponent<MovePositionPathfindingNavMesh>();
        walker.GameObject.AddComponent<MoveWaypoints>().WaypointList = Waypoints;
        var archer = walker.GameObject.AddComponent<ProjectileAttack>();
        new GameObject("Driver").AddComponent<ModularSampleDriver>().Archer = archer;

        SampleShell.Legend(SceneName, "W A S D: the puncher walks", "Left click: punch and sword slash",
            "Right click: the swordsman walks there (grid)", "Space: the waypoint walker looses a bolt",
            "The waypoint walker follows the nav mesh", "Esc: back to the samples");
    }
}
