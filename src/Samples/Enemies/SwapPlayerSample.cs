using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Kit;
using Samples.Melee;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Enemies;

/// <summary>One player that switches between aiming a gun and fighting hand to hand, among training dummies and a dummy no shot hurts.</summary>
public static class SwapPlayerSample
{
    public const string SceneName = "Aim and melee swap";

    public static readonly Vector3[] DummyPositions = [new(20f, 10f, 0f), new(30f, -12f, 0f), new(10f, 25f, 0f)];
    public static readonly Vector3 ArmouredPosition = new(-30f, -15f, 0f);

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(42f, new Color(0.2f, 0.21f, 0.24f));
        var disc = WorldSprite.Whole(SampleSprites.Disc, 64f);
        foreach (var p in DummyPositions) MeleeYardSample.Dummy(p, disc);
        Armoured(ArmouredPosition);
        Player(Vector3.Zero);
        SampleShell.Legend(SceneName, "Y: pistol, I: shotgun (aim with the mouse, hold the left button)",
            "U: sword, T: punch (left button: lunge and strike)", "W A S D: walk", "O: a green flash",
            "Shots at the grey dummy log \"" + PlayerSwapAimNormal.CannotDamage + "\"", "Esc: back to the samples");
    }

    /// <summary>A grey utility-package enemy that shots can meet (a 2D collider the size of its body) but not hurt.</summary>
    public static EnemyHandler Armoured(Vector3 position)
    {
        var enemy = EnemyHandler.Create(position, new Color(0.55f, 0.55f, 0.6f));
        enemy.GameObject.AddComponent<CircleCollider2D>().Radius = 3.5f;
        return enemy;
    }

    /// <summary>
    /// The punching player of the melee yard given a sword, the aiming character with its player and the switcher;
    /// it starts with the pistol.
    /// </summary>
    public static PlayerSwapAimNormal Player(Vector3 position)
    {
        var go = MeleeYardSample.PunchPlayer(position).GameObject;
        go.SetActive(false);
        go.Name = "Swap player";
        go.AddComponent<PlayerSword>();
        go.AddComponent<SpriteCharacters.CharacterAim_Base>();
        go.AddComponent<PlayerAim>();
        var swap = go.AddComponent<PlayerSwapAimNormal>();
        go.SetActive(true);
        return swap;
    }
}
