/*
 * Builds the whole 3D mover scene from code: light, camera, ground, walls, character, the key for
 * the cinematic pause and the legend. Build places the blocks first, then calls Character, and
 * hands the resulting controller to the cinematic key. WallLayer ties the two halves together: the
 * walls are put on it and the character's dash ray looks for nothing else.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Samples.Kit;
using Samples.SpriteCharacters;
using Color = Engine.Mathematics.Color;

namespace Samples.Movers;

/// <summary>A walled 3D arena seen from above with a sprite character on a 3D body: walk, roll, dash and a cinematic pause.</summary>
public static class Mover3DSample
{
    public const string SceneName = "Top-down 3D mover";
    public const int WallLayer = 8;
    public const float ArenaHalfSize = 24f;

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60f, 20f, 0f);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 40f, -6f);
        // The view is almost straight down, so world up would nearly coincide with the view line;
        // taking +Z as up makes W, which walks along +z, go up the screen.
        eye.Transform.LookAt(new Vector3(0f, 0f, 0f), Vector3.UnitZ);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.1f, 0.11f, 0.12f);

        // Two thick and centred at -1, so its top is at y = 0. It stays on layer 0, out of the
        // dash ray's mask.
        Block("Ground", new Vector3(0f, -1f, 0f), new Vector3(ArenaHalfSize * 2f, 2f, ArenaHalfSize * 2f), new Color(0.42f, 0.5f, 0.38f), 0);
        var wall = new Color(0.6f, 0.58f, 0.55f);
        Block("Wall North", new Vector3(0f, 1.5f, ArenaHalfSize), new Vector3(ArenaHalfSize * 2f, 3f, 1f), wall, WallLayer);
        Block("Wall South", new Vector3(0f, 1.5f, -ArenaHalfSize), new Vector3(ArenaHalfSize * 2f, 3f, 1f), wall, WallLayer);
        Block("Wall East", new Vector3(ArenaHalfSize, 1.5f, 0f), new Vector3(1f, 3f, ArenaHalfSize * 2f), wall, WallLayer);
        Block("Wall West", new Vector3(-ArenaHalfSize, 1.5f, 0f), new Vector3(1f, 3f, ArenaHalfSize * 2f), wall, WallLayer);
        // Runs from z = -10 to 10, leaving a way round at both ends.
        Block("Inner Wall", new Vector3(6f, 1.5f, 0f), new Vector3(1f, 3f, 20f), wall, WallLayer);

        var character = Character(new Vector3(-8f, 1f, 0f));
        new GameObject("Cinematic Key").AddComponent<CinematicKey>().Controller = character.GetComponent<CharacterController3D>();
        SampleShell.Legend(SceneName, "W/A/S/D or arrows: walk", "Space: roll the way you last walked", "F: dash 5, stopping at a wall",
            "C: a cinematic pause", "Esc: back to the samples");
    }

    /// <summary>
    /// The character: a flat figure lying face up on a 3D body that neither falls nor turns, walls on
    /// <see cref="WallLayer"/> stopping its dash.
    /// </summary>
    public static GameObject Character(Vector3 position)
    {
        var go = new GameObject("Character");
        // Inactive while it is put together: the controller's Awake throws unless the character
        // base and the body are there, and the axis and mask should be set before anything runs.
        go.SetActive(false);
        go.Transform.Position = position;
        var figure = new GameObject("Body", go.Transform);
        // The quarter turn lays the XY figure flat on the ground plane. It is made on a child, so
        // the object with the body keeps its own axes.
        figure.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        figure.Transform.LocalScale = new Vector3(0.4f);
        var renderer = figure.AddComponent<MeshRenderer>();
        renderer.Material = CharacterAssets.FigureIn(new Color(0.85f, 0.35f, 0.3f));
        renderer.CastShadows = false;
        // With its centre at the height of 1 used by Build, the sphere clears the ground by 0.1.
        go.AddComponent<SphereCollider>().Radius = 0.9f;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        go.AddComponent<Character_Base>().axis = Character_Base.Axis.XZ;
        go.AddComponent<CharacterController3D>().dashLayerMask = 1 << WallLayer;
        go.SetActive(true);
        return go;
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Color color, int layer) =>
        Walls3D.Box(name, centre, size, new Material(name, color), layer);
}
