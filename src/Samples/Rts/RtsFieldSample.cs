/*
 * Lays out the field scene from constants and small helpers. Build sets up the cursor, creates the
 * pathfinding grid and cuts the walls out of it before it adds units, enemies, items, hover
 * objects and the selection controller. Block makes walls and hover squares alike. Unit and Enemy
 * dress a template character with Tint, and Unit also adds the ring that UnitRTS looks up by name.
 * RtsDuelSample shares Tint, SelectedRing and the colours.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.FirstPerson;
using Samples.Kit;
using Samples.Modular;
using Color = Engine.Mathematics.Color;

namespace Samples.Rts;

/// <summary>
/// A strategy field: a dozen riflemen to drag-select and order about, three enemies behind walls, and objects that
/// change the animated cursor while the pointer is over them.
/// </summary>
public static class RtsFieldSample
{
    public const string SceneName = "RTS field";
    /// <summary>
    /// Unit turns this into the mask 1 &lt;&lt; 8 = 256, which UnitRTS casts its line of fire
    /// against. A wall on another layer would not stop a shot.
    /// </summary>
    public const int WallLayer = 8;
    public const int UnitCount = 12;
    public const float HalfHeight = 75f;

    public static readonly Color UnitTint = new(0.75f, 0.9f, 1f);
    public static readonly Color EnemyTint = new(1f, 0.55f, 0.5f);
    public static readonly Color RingTint = new(0.4f, 1f, 0.5f, 0.45f);

    /// <summary>The walls (min, max).</summary>
    public static readonly (Vector2 Min, Vector2 Max)[] Walls =
    [
        (new Vector2(40f, -10f), new Vector2(46f, 50f)),
        (new Vector2(40f, -60f), new Vector2(90f, -54f)),
    ];

    /// <summary>Items lying about; a rifleman walking over one makes it vanish.</summary>
    public static readonly (Vector3 At, ItemType Type)[] Items =
    [
        (new Vector3(-60f, -20f, 0f), ItemType.HealthPotion), (new Vector3(-10f, 15f, 0f), ItemType.Coin), (new Vector3(0f, -35f, 0f), ItemType.ManaPotion),
    ];

    public static readonly Vector3[] EnemyPositions = [new(80f, 20f, 0f), new(100f, -20f, 0f), new(70f, -35f, 0f)];

    public static void Build(Scene scene)
    {
        // The riflemen's shots shake both the camera and its virtual-camera rig.
        SampleShell.Camera2D(HalfHeight, new Color(0.2f, 0.27f, 0.17f)).GameObject.AddComponent<VistrelCamera>();
        var assets = CharacterTemplates.Register();
        var cursor = new GameObject("Cursor Manager").AddComponent<CursorManager>();
        cursor.cursorAnimationList = CursorImages.CreateAll();
        // The result is not needed here. The call makes the cursor's canvas if the scene has none,
        // and enabling the cursor hides the system one.
        HardwareCursor.Get();

        // Sets the shared instance and the local together. From (-136, -76), 68 by 38 cells of 4
        // units reach (136, 76), just beyond HalfHeight, so a changed view height needs a changed
        // grid.
        var grid = GridPathfinding.Instance = new GridPathfinding(new Vector3(-136f, -76f, 0f), 68, 38, 4f);
        foreach (var (min, max) in Walls)
        {
            Block("Wall", min, max, CharacterTemplates.Square, new Color(0.45f, 0.42f, 0.38f)).Layer = WallLayer;
            // The blocked area is one 4-unit cell wider than the wall on each side, which leaves
            // room for a unit's 3.5 radius. The first wall, (40, -10) to (46, 50), blocks (36,
            // -14) to (50, 54).
            grid.SetWalkableArea(new Vector3(min - new Vector2(4f), 0f), new Vector3(max + new Vector2(4f), 0f), false);
        }

        // Fills rows of four: the remainder picks the column, 14 apart, and the quotient the row,
        // 16 apart. Unit 0 stands at (-110, 30) and unit 11, in column 3 of row 2, at (-68, -2).
        for (var i = 0; i < UnitCount; i++) Unit(i, new Vector3(-110f + (i % 4) * 14f, 30f - (i / 4) * 16f, 0f), assets);
        for (var i = 0; i < EnemyPositions.Length; i++) Enemy(i, EnemyPositions[i], assets);

        foreach (var (at, type) in Items) ItemWorld.SpawnItemWorld(at, new Item(type));

        Hover("Crate", new Vector3(-40f, -50f, 0f), new Vector2(10f, 10f), new Color(0.65f, 0.45f, 0.25f), CursorType.Grab, assets);
        Hover("Flag", new Vector3(-20f, 50f, 0f), new Vector2(4f, 14f), new Color(0.9f, 0.85f, 0.3f), CursorType.Select, assets);

        var controller = new GameObject("RTS Controller").AddComponent<GameRTSController>();
        var box = CharacterTemplates.Sprite("Selection Area", Vector3.Zero,
            new WorldSprite(CharacterTemplates.Square.Texture, CharacterTemplates.Square.Rect, 4f, Vector2.Zero), new Color(0.4f, 1f, 0.5f, 0.25f), 50);
        box.SetActive(false);
        controller.selectionAreaTransform = box.Transform;

        SampleShell.Legend(SceneName, "Left drag: select riflemen", "Right click: move there in rings",
            "Right click an enemy: all selected attack", "The cursor changes over crate, flag, enemies", "Riflemen walking over an item make it vanish", "Esc: back to the samples");
    }

    private static GameObject Block(string name, Vector2 min, Vector2 max, WorldSprite square, Color tint)
    {
        // Places the sprite at the midpoint of the corners and sizes it by scale. The first wall
        // is centred on (43, 20) and scaled 6 by 60.
        var go = CharacterTemplates.GroundSprite(name, new Vector3((min + max) * 0.5f, 1f), square, tint, -10);
        go.Transform.LocalScale = new Vector3(max - min, 1f);
        go.AddComponent<BoxCollider2D>();
        return go;
    }

    private static void Hover(string name, Vector3 at, Vector2 size, Color tint, CursorType type, AssetRegistry assets)
    {
        // Block wants corners, so half the size is taken off and added to the centre: the crate at
        // (-40, -50), 10 by 10, runs from (-45, -55) to (-35, -45).
        var go = Block(name, new Vector2(at.X, at.Y) - size * 0.5f, new Vector2(at.X, at.Y) + size * 0.5f, CharacterTemplates.Square, tint);
        // As a trigger the square reports overlaps without pushing units aside.
        go.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        go.AddComponent<CursorObject>().cursorType = type;
    }

    /// <summary>A rifleman: the sprite body on a 2D body, walking the grid, with its "Selected" ring under its feet.</summary>
    public static UnitRTS Unit(int i, Vector3 position, AssetRegistry assets)
    {
        var body = CharacterTemplates.Character("Unit " + i, position, "dMarine_Idle", "dMarine_Walk");
        var go = body.GameObject;
        Tint(go, UnitTint);
        SelectedRing(go, assets, RingTint);
        go.AddComponent<CircleCollider2D>().Radius = 3.5f;
        var rigidbody = go.AddComponent<Rigidbody2D>();
        // The field is seen from above, so gravity must not pull units down the screen, and
        // bumping into others must not turn their sprites.
        rigidbody.GravityScale = 0f;
        rigidbody.FreezeRotation = true;
        go.AddComponent<MoveVelocity>().MoveSpeed = 40f;
        go.AddComponent<MovePositionPathfinding>();
        // Added after the ring and the mover because UnitRTS.Awake looks both up once and keeps
        // them.
        go.AddComponent<UnitRTS>().wallLayermask = 1 << WallLayer;
        return go.GetComponent<UnitRTS>()!;
    }

    public static EnemyRTS Enemy(int i, Vector3 position, AssetRegistry assets)
    {
        var body = CharacterTemplates.Character("Enemy " + i, position);
        var go = body.GameObject;
        Tint(go, EnemyTint);
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 4f;
        collider.Offset = new Vector2(0f, 2f);
        go.AddComponent<CursorObject>().cursorType = CursorType.Attack;
        return go.AddComponent<EnemyRTS>();
    }

    /// <summary>The hidden "Selected" child: a ring at the feet.</summary>
    public static void SelectedRing(GameObject go, AssetRegistry assets, Color tint)
    {
        var ring = CharacterTemplates.GroundSprite("Selected", Vector3.Zero, CharacterTemplates.Disc, tint, -5);
        // Parented without keeping the world position. The offset and scale set next are relative
        // to the character, so the ring follows it.
        ring.Transform.SetParent(go.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0f, -3.2f, 0.5f);
        ring.Transform.LocalScale = new Vector3(9f, 4f, 1f);
    }

    public static void Tint(GameObject go, Color tint)
    {
        // A character without a "Body" child, or a body without a renderer, gives null here and is
        // left untinted.
        var renderer = CharacterParts.Child(go.Transform, "Body") is { } body ? body.GetComponent<MeshRenderer>() : null;
        if (renderer.IsAlive()) renderer.Tint = tint;
    }
}
