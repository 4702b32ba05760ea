/*
 * Assembles the melee yard: camera, driver, dummies, both players, status line and legend. The two
 * players stand at the same start point, and MeleeYardDriver keeps just the chosen one active.
 * Kills travel from the sword player's event to the driver, which counts them and rewrites the
 * status text. The helper methods build one dummy or player and activate it after its components
 * and settings are in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Samples.Kit;
using Samples.Movers;
using Samples.SpriteCharacters;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Melee;

/// <summary>A yard of training dummies (one already fallen) and two melee players, one punching, one with a sword.</summary>
public static class MeleeYardSample
{
    public const string SceneName = "Melee yard";
    public static readonly Vector3 PlayerStart = new(-30f, 0f, 0f);

    public static readonly Vector3[] DummyPositions =
    [
        new(10f, 0f, 0f), new(25f, 18f, 0f), new(25f, -18f, 0f), new(45f, 5f, 0f), new(-5f, 25f, 0f), new(-5f, -25f, 0f),
    ];

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(42f, new Color(0.2f, 0.22f, 0.16f));
        var driver = new GameObject("Yard").AddComponent<MeleeYardDriver>();
        var disc = WorldSprite.Whole(SampleSprites.Disc, 64f);
        // Only the last position, (-5, -25), gets a fallen dummy, so a kill can be reported
        // without knocking one down first.
        for (var i = 0; i < DummyPositions.Length; i++) Dummy(DummyPositions[i], disc, fallen: i == DummyPositions.Length - 1);
        var punch = PunchPlayer(PlayerStart);
        var sword = SwordPlayer(PlayerStart);
        sword.OnEnemyKilled += driver.OnEnemyKilled;
        // The order of adding is the index used by Choose: key 1 picks index 0, the punching
        // player, and key 2 index 1, the sword player.
        driver.Players.Add(punch.GameObject);
        driver.Players.Add(sword.GameObject);
        var status = UIFactory.CreateCanvas("Status", sortingOrder: 5);
        driver.Status = UIFactory.CreateText(status.Transform, "", 22f, Color.White, TextAnchor.MiddleCenter, new Vector2(800f, 40f));
        // Anchored to the middle of the bottom edge, then raised by 30.
        driver.Status.RectTransform.AnchorMin = driver.Status.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        driver.Status.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        // Has to follow the filling of Players and Status: Choose returns at once for an index
        // outside the list, and the status text is written only if it exists.
        driver.Choose(0);
        SampleShell.Legend(SceneName, "1: punching player, 2: sword player", "W/A/S/D or arrows: walk",
            "Left button: lunge toward the pointer and strike", "H: knock a point off the dummy under the pointer", "R: raise every dummy",
            "Esc: back to the samples");
    }

    public static TargetDummy Dummy(Vector3 position, WorldSprite shapeSprite, bool fallen = false)
    {
        var go = new GameObject("Dummy");
        // Kept inactive while it is put together, so that startsFallen and the shape child are set
        // before the dummy goes live.
        go.SetActive(false);
        go.Transform.Position = position;
        var shape = new GameObject("Shape", go.Transform);
        shape.Transform.LocalScale = new Vector3(6f, 9f, 1f);
        shape.AddComponent<SpriteRenderer>().Sprite = shapeSprite;
        var dummy = go.AddComponent<TargetDummy>();
        dummy.startsFallen = fallen;
        go.SetActive(true);
        return dummy;
    }

    public static PlayerPunch PunchPlayer(Vector3 position)
    {
        var go = MoversSample.BodyFigure("Punching player", position, new Color(0.3f, 0.45f, 0.9f));
        go.AddComponent<Character_Base>();
        go.AddComponent<PlayerMain>();
        go.AddComponent<PlayerMovementHandler>();
        go.AddComponent<MaterialTintFlash>();
        // Added after the others because the Awake it inherits looks up PlayerMain, Character_Base
        // and MaterialTintFlash and throws if one is missing.
        var punch = go.AddComponent<PlayerPunch>();
        go.SetActive(true);
        return punch;
    }

    public static PlayerSword SwordPlayer(Vector3 position)
    {
        var go = MoversSample.BodyFigure("Sword player", position, new Color(0.75f, 0.3f, 0.3f));
        var character = go.AddComponent<Character_Base>();
        // Chosen before activation, so the character starts with the two-handed sword poses
        // instead of its default ones.
        character.idleAnimation = "dSwordTwoHandedBack_Idle";
        character.walkAnimation = "dSwordTwoHandedBack_Walk";
        go.AddComponent<PlayerMain>();
        go.AddComponent<PlayerMovementHandler>();
        go.AddComponent<MaterialTintFlash>();
        var sword = go.AddComponent<PlayerSword>();
        go.SetActive(true);
        return sword;
    }
}
