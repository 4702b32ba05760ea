/*
 * Builds the platform course, the runner and the driver that watches it. Platforms and runner are
 * tied by PlatformLayer: the platforms are put on it and the runner's mask looks for it, so a
 * change to one side alone would leave the runner unable to jump. The runner's OnDead event is the
 * path by which a death reaches the message text.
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

namespace Samples.Platformer;

/// <summary>A side-view course of platforms on the ground layer with a pit; falling too fast kills the runner.</summary>
public static class PlatformsSample
{
    public const string SceneName = "Platforms";
    public const int PlatformLayer = 9;
    public const float LowestView = 10f;
    /// <summary>
    /// If the body takes gravity unscaled, a jump at 100 rises 100 * 100 / (2 * 300), about 16.7,
    /// enough for the platform whose top is at 15.5. A fall from rest reaches the deadly 300 after
    /// one second.
    /// </summary>
    public static readonly Vector2 Gravity = new(0f, -300f);
    public static readonly Vector3 PlayerStart = new(-60f, 8f, 0f);

    /// <summary>Platforms: centre and size. The gap between the first two is the pit.</summary>
    public static readonly (Vector2 Centre, Vector2 Size)[] Platforms =
    [
        (new Vector2(-40f, -2f), new Vector2(80f, 4f)),
        (new Vector2(74f, -2f), new Vector2(100f, 4f)),
        (new Vector2(20f, 14f), new Vector2(16f, 3f)),
        (new Vector2(60f, 22f), new Vector2(20f, 3f)),
        (new Vector2(110f, 34f), new Vector2(24f, 3f)),
    ];

    public static void Build(Scene scene)
    {
        var camera = SampleShell.Camera2D(40f, new Color(0.45f, 0.62f, 0.8f));
        // This is where the driver's first update would put the camera, (-40, 10), so the view
        // does not jump. The driver keeps the depth of -50 set here.
        camera.Transform.Position = new Vector3(PlayerStart.X + PlatformsDriver.CameraLead, LowestView, -50f);
        new GameObject("Gravity").AddComponent<SceneGravity>().Gravity = Gravity;
        var square = WorldSprite.Whole(SampleSprites.Square, 4f);
        foreach (var (centre, size) in Platforms) Platform(square, centre, size);

        var player = Runner(PlayerStart);
        var driver = new GameObject("Platforms").AddComponent<PlatformsDriver>();
        driver.Player = player;
        player.OnDead += driver.OnPlayerDead;
        var canvas = UIFactory.CreateCanvas("Message", sortingOrder: 5);
        driver.Message = UIFactory.CreateText(canvas.Transform, "", 56f, new Color(0.9f, 0.15f, 0.1f), TextAnchor.MiddleCenter, new Vector2(600f, 90f));
        SampleShell.Legend(SceneName, "A/D or Left/Right: run", "Space or Up: jump from a platform", "Fall into the pit to die", "R: start again",
            "Esc: back to the samples");
    }

    /// <summary>The runner: a figure on a 2D body with a box collider around it.</summary>
    public static PlayerPlatformer Runner(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Runner", position, CharacterAssets.FigureIn(new Color(0.9f, 0.5f, 0.2f)));
        // Inactive during assembly, because the runner's Awake throws unless the figure base, body
        // and box are all present.
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(5f, 11f);
        // The box reaches from 4 below the object's position to 7 above it.
        box.Offset = new Vector2(0f, 1.5f);
        // The run speed is written every frame, so friction against a platform's side could hold
        // the runner up in mid-air.
        box.Friction = 0f;
        // Keeps the box upright; otherwise a knock on an edge could tip the runner over.
        go.AddComponent<Rigidbody2D>().FreezeRotation = true;
        go.AddComponent<Player_Base>();
        var player = go.AddComponent<PlayerPlatformer>();
        // A mask holds one bit per layer, here bit 9, so the ground test does not take other
        // layers for ground.
        player.platformsLayerMask = 1 << PlatformLayer;
        go.SetActive(true);
        return player;
    }

    public static void Platform(WorldSprite square, Vector2 centre, Vector2 size) =>
        Walls2D.Box("Platform", square, centre, size, new Color(0.35f, 0.3f, 0.25f), PlatformLayer).Friction = 0f;
}
