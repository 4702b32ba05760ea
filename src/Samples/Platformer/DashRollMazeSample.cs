/*
 * Builds a walled maze and the player that walks, dashes and rolls in it. Build lays out the wall
 * table and then calls Player, which assembles the figure, its animation base and its movement
 * script. Player and Wall are public and need nothing else from Build, so either can be called by
 * itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.FirstPerson;
using Samples.Kit;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Platformer;

/// <summary>A top-down maze of walls for the player that slides along them, dashes and rolls.</summary>
public static class DashRollMazeSample
{
    public const string SceneName = "Dash-roll maze";
    public static readonly Vector3 PlayerStart = new(-55f, -25f, 0f);

    /// <summary>Walls: centre and size.</summary>
    public static readonly (Vector2 Centre, Vector2 Size)[] Walls =
    [
        (new Vector2(0f, -38f), new Vector2(150f, 3f)), (new Vector2(0f, 38f), new Vector2(150f, 3f)),
        (new Vector2(-75f, 0f), new Vector2(3f, 76f)), (new Vector2(75f, 0f), new Vector2(3f, 76f)),
        (new Vector2(-35f, -12f), new Vector2(3f, 50f)), (new Vector2(0f, 12f), new Vector2(3f, 50f)),
        (new Vector2(35f, -12f), new Vector2(3f, 50f)), (new Vector2(52f, 14f), new Vector2(34f, 3f)),
    ];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(42f, new Color(0.12f, 0.13f, 0.16f));
        var square = WorldSprite.Whole(SampleSprites.Square, 4f);
        // The inner walls are staggered: the one at x -35 spans y -37 to 13 and leaves its opening
        // at the top, while the one at x 0 spans -13 to 37 and opens at the bottom.
        foreach (var (centre, size) in Walls) Wall(square, centre, size);
        Player(PlayerStart);
        SampleShell.Legend(SceneName, "W/A/S/D: walk, sliding along walls", "Space: dash 30 ahead if the way is clear",
            "Right button: roll toward the pointer", "Esc: back to the samples");
    }

    public static PlayerCharacterDashRoll Player(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Dash-roll player", position, CharacterAssets.FigureIn(new Color(0.3f, 0.65f, 0.7f)));
        // The object stays inactive until it is complete. The movement script's Awake throws when
        // it finds no base, so the base is added first.
        go.SetActive(false);
        go.AddComponent<PlayerCharacterDashRoll_Base>();
        var player = go.AddComponent<PlayerCharacterDashRoll>();
        // Without a template a dash still moves the player but leaves no effect behind.
        player.pfDashEffect = DashEffect.Template();
        go.SetActive(true);
        return player;
    }

    public static void Wall(WorldSprite square, Vector2 centre, Vector2 size) =>
        Walls2D.Box("Wall", square, centre, size, new Color(0.5f, 0.5f, 0.58f));
}
