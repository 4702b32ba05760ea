/*
 * Builds the aiming room: walls, practice targets, the player with its shooting component, and a
 * label for the shot mode. The player comes from a shared template and only gains the shooter
 * here; the driver is then handed both shooter and label and links them while the scene runs.
 * CreateTarget is public and assembles a whole target without relying on the room.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.UI;
using Samples.Enemies;
using Samples.Kit;
using Samples.Modular;
using Color = Engine.Mathematics.Color;

namespace Samples.Projectiles;

/// <summary>The aiming player in a walled room with practice targets, shooting bullets moved by code, physics bullets or rays.</summary>
public static class AimingRoomSample
{
    public const string SceneName = "Aiming players";
    public static readonly Vector2 RoomHalfSize = new(120f, 62f);

    public static readonly Vector3[] TargetPositions =
    [
        new(70f, 20f, 0f), new(90f, -30f, 0f), new(-80f, 25f, 0f), new(-60f, -45f, 0f), new(20f, 35f, 0f),
    ];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(70f, new Color(0.2f, 0.2f, 0.24f));
        var assets = EnemyTemplates.Register();
        var wallColor = new Color(0.45f, 0.47f, 0.55f);
        var h = RoomHalfSize;
        // The added 4 carries this wall from x -122 to 122, level with the outer faces of the side
        // walls, so the corners are closed.
        Wall(assets, new Vector2(0f, -h.Y), new Vector2(2f * h.X + 4f, 4f), wallColor);
        Wall(assets, new Vector2(0f, h.Y), new Vector2(2f * h.X + 4f, 4f), wallColor);
        Wall(assets, new Vector2(-h.X, 0f), new Vector2(4f, 2f * h.Y), wallColor);
        Wall(assets, new Vector2(h.X, 0f), new Vector2(4f, 2f * h.Y), wallColor);
        // Cover between the player's start at x -20 and the two targets on the far right; it spans
        // y -25 to 15.
        Wall(assets, new Vector2(45f, -5f), new Vector2(4f, 40f), wallColor);
        foreach (var p in TargetPositions) CreateTarget(p, assets);

        var player = EnemyTemplates.Player(new Vector3(-20f, -10f, 0f));
        var shooter = player.GameObject.AddComponent<PlayerShootProjectiles>();
        var canvas = SampleShell.Legend(SceneName, "W A S D: walk; mouse: aim", "Hold the left button: fire",
            "T: bullets moved by code", "Y: physics bullets", "U: instant rays (tracer to the pointer)", "Esc: back to the samples");
        var mode = UIFactory.CreateText(canvas.Transform, "", 24f, Color.White, TextAnchor.UpperRight, new Vector2(420f, 36f), "Mode");
        var rect = mode.RectTransform;
        // With anchors and pivot all at the top right, the offset below sets the label's own
        // corner 16 left of and 12 under the canvas corner, whatever the screen size.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-16f, -12f);
        var driver = new GameObject("Room Driver").AddComponent<AimingRoomDriver>();
        driver.Shooter = shooter;
        driver.ModeText = mode;
    }

    /// <summary>A target standing at <paramref name="position"/>: a post with a face 7.35 up, rocking on its "Sprite" child.</summary>
    public static Target CreateTarget(Vector3 position, AssetRegistry assets)
    {
        var go = new GameObject("Target");
        go.Transform.Position = position;
        // The collider sits on the root and not on the rocking child, so the area that can be hit
        // stays still while the picture moves.
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = 4f;
        collider.Offset = new Vector2(0f, Target.FaceHeight);
        var sprite = new GameObject("Sprite");
        sprite.Transform.SetParent(go.Transform, false);
        sprite.AddComponent<TargetWobble>();
        var post = CharacterTemplates.Sprite("Post", Vector3.Zero, CharacterTemplates.Square, new Color(0.55f, 0.4f, 0.25f), 5);
        post.Transform.SetParent(sprite.Transform, false);
        // Centred at half the face height, the post runs from the target's position up to 7.35.
        // The depth of 0.2 sets it behind the rings.
        post.Transform.LocalPosition = new Vector3(0f, Target.FaceHeight * 0.5f, 0.2f);
        post.Transform.LocalScale = new Vector3(1.2f, Target.FaceHeight, 1f);
        for (var ring = 0; ring < 3; ring++)
        {
            var disc = CharacterTemplates.Sprite("Ring " + ring, Vector3.Zero, CharacterTemplates.Disc, ring % 2 == 0 ? new Color(0.9f, 0.2f, 0.2f) : Color.White, 6 + ring);
            disc.Transform.SetParent(sprite.Transform, false);
            // Each smaller ring gets a nearer depth as well as a higher sorting order, so the
            // larger ones do not cover it.
            disc.Transform.LocalPosition = new Vector3(0f, Target.FaceHeight, -0.05f * ring);
            // Gives 8, 5.4 and 2.8, coloured red, white and red; the first equals twice the
            // collider's radius of 4.
            var size = 8f - 2.6f * ring;
            disc.Transform.LocalScale = new Vector3(size, size, 1f);
        }
        // Added last, when the collider and the "Sprite" child already exist.
        return go.AddComponent<Target>();
    }

    private static void Wall(AssetRegistry assets, Vector2 centre, Vector2 size, Color color)
    {
        var wall = CharacterTemplates.GroundSprite("Wall", new Vector3(centre, 1f), CharacterTemplates.Square, color, -10);
        // The wall's size lives in the scale alone; the box collider is given no size of its own.
        wall.Transform.LocalScale = new Vector3(size, 1f);
        wall.AddComponent<BoxCollider2D>();
    }
}
