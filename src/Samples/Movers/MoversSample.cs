/*
 * Builds the 2D arena and five characters that share one start point, each with its own way of
 * moving. Build adds them to a MoversDriver, gives it the names and the status text, and then has
 * it choose the first, which switches the others off. The factory methods differ in how they
 * assemble a character: those with a 2D body start from BodyFigure and activate the object last,
 * the others add their components straight to the character object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using Samples.Kit;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Movers;

/// <summary>A walled top-down arena with one character per way of moving; the number keys choose the one that moves.</summary>
public static class MoversSample
{
    public const string SceneName = "Top-down movers";
    public const int WallLayer = 8;
    public static readonly Vector2 ArenaSize = new(150f, 80f);
    public static readonly Vector3 Start = new(-40f, -10f, 0f);

    /// <summary>
    /// In the order in which Build adds the movers, since the driver pairs name and mover by index.
    /// </summary>
    public static readonly string[] MoverNames =
    [
        "keys walk, Space rolls", "feet by keys, body faces the pointer", "walks to the click",
        "marine walks to the click", "keys walk, Space dashes to the wall",
    ];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(46f, new Color(0.14f, 0.15f, 0.13f));
        Arena();
        var driver = new GameObject("Movers").AddComponent<MoversDriver>();
        driver.Movers.Add(RollingWalker(Start));
        var lookAt = LookAtWalker(Start);
        driver.LookAt = lookAt;
        driver.Movers.Add(lookAt.GameObject);
        driver.Movers.Add(ClickWalker(Start));
        driver.Movers.Add(ClickMarine(Start));
        driver.Movers.Add(DashWalker(Start));
        driver.Names.AddRange(MoverNames);
        var status = UIFactory.CreateCanvas("Status", sortingOrder: 5);
        driver.Status = UIFactory.CreateText(status.Transform, "", 22f, Color.White, TextAnchor.MiddleCenter, new Vector2(700f, 40f));
        // Both anchors at the bottom centre keep the text 30 above the lower edge whatever the
        // window's size.
        driver.Status.RectTransform.AnchorMin = driver.Status.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        driver.Status.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        // Must follow the lists and the status text: it switches off the four other movers and
        // writes the first name.
        driver.Choose(0);
        SampleShell.Legend(SceneName, "1-5: choose the mover", "W/A/S/D (arrows too for 1): walk", "1: Space rolls the way you last walked",
            "2: the body faces the pointer", "3, 4: left button sets where to walk", "5: Space dashes 50, stopping at a wall", "Esc: back to the samples");
    }

    /// <summary>The room's four walls and two inner walls on <see cref="WallLayer"/>.</summary>
    public static void Arena()
    {
        var square = WorldSprite.Whole(SampleSprites.Square, 4f);
        var half = ArenaSize * 0.5f;
        // The extra 3 closes the corners: 153 wide reaches x = 76.5 on each side, just where the
        // outer faces of the side walls lie (75 + 1.5).
        Wall(square, new Vector2(0f, -half.Y), new Vector2(ArenaSize.X + 3f, 3f));
        Wall(square, new Vector2(0f, half.Y), new Vector2(ArenaSize.X + 3f, 3f));
        Wall(square, new Vector2(-half.X, 0f), new Vector2(3f, ArenaSize.Y));
        Wall(square, new Vector2(half.X, 0f), new Vector2(3f, ArenaSize.Y));
        // Spans y = -30 to 10, so there is a gap of 8.5 to the bottom wall and a wider one at the
        // top.
        Wall(square, new Vector2(0f, -10f), new Vector2(3f, 40f));
        Wall(square, new Vector2(40f, 15f), new Vector2(40f, 3f));
    }

    /// <summary>
    /// A figure on a 2D body without gravity, left inactive so that components that find each other at creation can
    /// all be added first.
    /// </summary>
    public static GameObject BodyFigure(string name, Vector3 position, Color clothes)
    {
        var go = CharacterAssets.CharacterObject(name, position, CharacterAssets.FigureIn(clothes));
        go.SetActive(false);
        go.AddComponent<CircleCollider2D>().Radius = 3f;
        var body = go.AddComponent<Rigidbody2D>();
        // The arena is seen from above, so gravity would drag the figure down the screen.
        body.GravityScale = 0f;
        // Without this, bumping into a wall could turn the figure.
        body.FreezeRotation = true;
        return go;
    }

    public static GameObject RollingWalker(Vector3 position)
    {
        var go = BodyFigure("Rolling walker", position, new Color(0.25f, 0.45f, 0.85f));
        go.AddComponent<Character_Base>();
        go.AddComponent<PlayerMain>();
        go.AddComponent<PlayerMovementHandler>();
        go.AddComponent<PlayerDodgeRoll>();
        // Only now, with all the components in place, since PlayerDodgeRoll's Awake throws if it
        // finds no PlayerMain.
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Returns the component instead of the object because the driver calls it every frame while it
    /// is active; Build takes the object from it for the list.
    /// </summary>
    public static PlayerLookAt LookAtWalker(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Look-at walker", position, CharacterAssets.FigureIn(new Color(0.3f, 0.6f, 0.35f)));
        go.AddComponent<CharacterLookAt_Base>();
        return go.AddComponent<PlayerLookAt>();
    }

    public static GameObject ClickWalker(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Click walker", position, CharacterAssets.FigureIn(new Color(0.8f, 0.55f, 0.2f)));
        go.AddComponent<Player_Base>();
        go.AddComponent<PlayerPositionMovement>();
        return go;
    }

    /// <summary>
    /// Needs no companion component, as the handler builds its own skeleton in Start. It moves the
    /// transform directly, and until the first click its target is the world origin, so when first
    /// chosen it sets off from Start at once, about 41 units.
    /// </summary>
    public static GameObject ClickMarine(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Click marine", position, CharacterAssets.FigureIn(new Color(0.45f, 0.5f, 0.3f)));
        go.AddComponent<CharacterPositionMovementHandler>();
        return go;
    }

    public static GameObject DashWalker(Vector3 position)
    {
        var go = BodyFigure("Dash walker", position, new Color(0.7f, 0.3f, 0.6f));
        go.AddComponent<Character_Base>();
        // 1 << 8 is 256, the mask with the wall layer alone, so the dash ray ignores everything on
        // other layers.
        go.AddComponent<CharacterController2D_Simple>().dashLayerMask = 1 << WallLayer;
        // The controller's Awake needs both the character base and the 2D body, so activation
        // comes last.
        go.SetActive(true);
        return go;
    }

    private static void Wall(WorldSprite square, Vector2 centre, Vector2 size) =>
        Walls2D.Box("Wall", square, centre, size, new Color(0.5f, 0.52f, 0.58f), WallLayer);
}
