/*
 * Assembles the whole scene in code. Build registers the templates first, because the spawner and
 * the towers create enemies and arrows from them while the scene runs, then places field, lane,
 * towers, overlay and spawner. The pieces find one another by name or through shared state: towers
 * reach the overlay through its static instance, and the overlay and towers look up their children
 * by the names given here. Renaming a child therefore means changing its lookup too.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Enemies;
using Samples.Kit;
using Samples.Modular;
using Color = Engine.Mathematics.Color;

namespace Samples.TowerDefense;

/// <summary>A tower-defence lane: enemies walk across the field of cells past three towers that loose arrows at them.</summary>
public static class TowerDefenseSample
{
    public const string SceneName = "Tower defence";

    /// <summary>
    /// The field is 20 x 25 = 500 wide and 10 x 25 = 250 high, so the lane runs along its middle
    /// and sticks out 10 units at both ends.
    /// </summary>
    public static readonly Vector3 LaneStart = new(-10f, 125f, 0f);
    public static readonly Vector3 LaneEnd = new(510f, 125f, 0f);
    /// <summary>
    /// Each tower stands at the middle of a cell's width and 55 units from the lane (180 - 125 or
    /// 125 - 70), just inside the starting range of 60. Moving one more than 5 units further away
    /// would put the lane's centre line out of its reach.
    /// </summary>
    public static readonly Vector3[] TowerPositions = [new(112.5f, 180f, 0f), new(237.5f, 70f, 0f), new(362.5f, 180f, 0f)];

    public static readonly Color TowerColor = new(0.55f, 0.55f, 0.62f);
    public static readonly Color ArrowColor = new(0.85f, 0.7f, 0.4f);

    public static void Build(Scene scene)
    {
        var camera = SampleShell.Camera2D(145f, new Color(0.2f, 0.3f, 0.2f));
        camera.Transform.Position = new Vector3(250f, 125f, -50f);
        var assets = Register();
        new GameObject("Tower Defense AI").AddComponent<TowerDefenseAI>();
        var lane = CharacterTemplates.GroundSprite("Lane", new Vector3(250f, 125f, 2f), CharacterTemplates.Square, new Color(0.45f, 0.38f, 0.28f), -20);
        // 520 wide about x = 250 covers -10 to 510, the same span as LaneStart to LaneEnd; change
        // them together.
        lane.Transform.LocalScale = new Vector3(520f, 30f, 1f);
        foreach (var p in TowerPositions) CreateTower(p, assets);
        CreateOverlay(assets);
        var spawner = new GameObject("Lane Spawner").AddComponent<LaneSpawner>();
        spawner.LaneStart = LaneStart;
        spawner.LaneEnd = LaneEnd;
        SampleShell.Legend(SceneName, "Enemies walk the lane; towers shoot arrows", "Point at a tower: its upgrade overlay",
            "Blue button: range +10; red: damage +5", "Grey button: close", "Esc: back to the samples");
    }

    public static AssetRegistry Register()
    {
        var assets = EnemyTemplates.Register();
        assets.RegisterTemplate(ProjectileArrow.Template, position =>
        {
            var go = CharacterTemplates.Sprite("Arrow", position, CharacterTemplates.Square, ArrowColor, 30);
            // Long along X, because the arrow's rotation about Z turns its X axis towards the
            // target.
            go.Transform.LocalScale = new Vector3(5f, 0.8f, 1f);
            go.AddComponent<ProjectileArrow>();
            return go;
        });
        return assets;
    }

    public static Tower CreateTower(Vector3 position, AssetRegistry assets)
    {
        var go = CharacterTemplates.Sprite("Tower", position, CharacterTemplates.Square, TowerColor, 10);
        go.Transform.LocalScale = new Vector3(12f, 16f, 1f);
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var roof = CharacterTemplates.Sprite("Roof", Vector3.Zero, CharacterTemplates.Disc, new Color(0.75f, 0.3f, 0.25f), 11);
        roof.Transform.SetParent(go.Transform, false);
        // Child offsets and sizes are multiplied by the tower's 12 by 16 scale: 0.55 becomes 8.8
        // units up, and the shooting point's 0.6 below becomes 9.6.
        roof.Transform.LocalPosition = new Vector3(0f, 0.55f, -0.1f);
        roof.Transform.LocalScale = new Vector3(1.3f, 0.6f, 1f);
        var from = new GameObject("ProjectileShootFromPosition");
        from.Transform.SetParent(go.Transform, false);
        from.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // Added last, so that the collider and the named child exist by the time Tower looks for
        // them.
        return go.AddComponent<Tower>();
    }

    public static UpgradeOverlay CreateOverlay(AssetRegistry assets)
    {
        var go = new GameObject("Upgrade Overlay");
        var range = CharacterTemplates.GroundSprite("Range", Vector3.Zero, CharacterTemplates.Disc, new Color(0.4f, 0.6f, 1f, 0.18f), -15);
        range.Transform.SetParent(go.Transform, false);
        range.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // The overlay's root is unscaled, so these are world units. The buttons span -13 to -5, -3
        // to 5 and 7 to 11 across, which leaves gaps of 2 and no overlap between click areas.
        Button(go, "RangeBtn", new Vector3(-9f, 16f, -1f), new Vector2(8f, 6f), new Color(0.3f, 0.55f, 1f), assets);
        Button(go, "DamageBtn", new Vector3(1f, 16f, -1f), new Vector2(8f, 6f), new Color(1f, 0.35f, 0.3f), assets);
        Button(go, "CloseBtn", new Vector3(9f, 16f, -1f), new Vector2(4f, 4f), new Color(0.6f, 0.6f, 0.6f), assets);
        // Added after its children, since its Awake binds the buttons by name.
        return go.AddComponent<UpgradeOverlay>();
    }

    private static void Button(GameObject overlay, string name, Vector3 at, Vector2 size, Color tint, AssetRegistry assets)
    {
        var button = CharacterTemplates.Sprite(name, Vector3.Zero, CharacterTemplates.Square, tint, 60);
        button.Transform.SetParent(overlay.Transform, false);
        button.Transform.LocalPosition = at;
        button.Transform.LocalScale = new Vector3(size, 1f);
        // Must come before SpriteButton, which fetches the collider in its Awake.
        button.AddComponent<BoxCollider2D>().IsTrigger = true;
        button.AddComponent<SpriteButton>();
    }
}
