/*
 * Builds a small 3D scene in code: a tilted camera, a light without shadows, a ground slab, three
 * crates and the player. Build does the one-off set-up and leaves the crates and the player to
 * Crate and CreatePlayer, which each return the component that drives the new object. GroundLayer
 * ties the two halves together, since the slab is put on that layer and the player's mouse mask
 * selects the same one.
 */
using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Samples.Kit;
using Samples.Modular;
using Samples.Projectiles;
using Color = Engine.Mathematics.Color;

namespace Samples.Enemies;

/// <summary>The aiming player laid on a 3D ground, shooting rays at crate targets; the pointer meets the ground's collider.</summary>
public static class AimingPlayer3DSample
{
    public const string SceneName = "Aiming player 3D";
    public const int GroundLayer = 8;
    public const float FigureScale = 0.25f;

    public static readonly Vector3[] CratePositions = [new(8f, 1f, 6f), new(-9f, 1f, 4f), new(4f, 1f, -7f)];

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 26f, -16f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 50f;
        view.ClearMode = CameraClearMode.SolidColor;
        view.BackgroundColor = new Color(0.5f, 0.65f, 0.8f);
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, 30f, 0f);
        sun.AddComponent<Light>().Shadows = false;

        EnemyTemplates.Register();
        var ground = Primitives.CreateObject(PrimitiveType.Cube, new Material("Ground", new Color(0.45f, 0.6f, 0.4f)), "Ground");
        ground.Layer = GroundLayer;
        // The slab is 1 high, so a centre at y = -0.5 puts its top at y = 0. The crates, 2 high
        // and centred at y = 1, then stand exactly on it, and the player at y = 0.1 lies just
        // above the surface instead of in it.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 1f, 40f);
        ground.AddComponent<BoxCollider>();
        foreach (var p in CratePositions) Crate(p);
        CreatePlayer(new Vector3(0f, 0.1f, 0f));
        SampleShell.Legend(SceneName, "W A S D: walk on the ground", "Mouse: aim; hold the left button to fire",
            "Shots are 3D rays: crates rock and smoke", "Esc: back to the samples");
    }

    /// <summary>The aiming player lying flat on the ground at <paramref name="position"/>, a quarter of its 2D size.</summary>
    public static PlayerAim3D CreatePlayer(Vector3 position)
    {
        var go = CharacterAssets.CharacterObject("Player 3D", position, CharacterAssets.Figure);
        go.Transform.Rotation = PlayerAim3D.LieFlat;
        go.Transform.LocalScale = new Vector3(FigureScale);
        go.AddComponent<CharacterAim_Base>();
        var player = go.AddComponent<PlayerAim3D>();
        // A mask holds one bit per layer, so layer 8 becomes 1 << 8 = 256; assigning the bare
        // number 8 would select layer 3 instead.
        player.mouseLayers = 1 << GroundLayer;
        return player;
    }

    public static Target Crate(Vector3 position)
    {
        var crate = Primitives.CreateObject(PrimitiveType.Cube, new Material("Crate", new Color(0.8f, 0.6f, 0.35f)), "Crate Target");
        crate.Transform.Position = position;
        crate.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        crate.AddComponent<BoxCollider>();
        var sprite = new GameObject("Sprite");
        // Passing false keeps the child's local values, so it sits at the crate's centre and takes
        // on its scale of 2.
        sprite.Transform.SetParent(crate.Transform, false);
        sprite.AddComponent<TargetWobble>();
        return crate.AddComponent<Target>();
    }
}
