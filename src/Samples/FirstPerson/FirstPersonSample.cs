/*
 * Builds the scene out of coloured blocks, then adds the player, a screen dot and two objects that
 * listen for keys. Build is the entry point and calls Player, which assembles the capsule, its
 * camera child and the rope before adding the controller that drives them. The board's lower edge
 * is 38 units up, against a jump of about 7.5, so the hookshot is the way to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.FirstPerson;

/// <summary>
/// A walled yard with pillars and a tall tower whose target board the hookshot can reach; the player is a
/// first-person capsule with a rope and a hit marker.
/// </summary>
public static class FirstPersonSample
{
    public const string SceneName = "First person";
    public const float YardHalfSize = 90f;
    public const float EyeHeight = 1.6f;
    public static readonly Vector3 PlayerStart = new(0f, 3f, -40f);
    public static readonly Vector3 TargetCentre = new(0f, 42f, 40f);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Intensity = 0.9f;

        // Centred one unit down and two thick, so its top lies at y = 0; walls, tower and pillars
        // are centred at half their height to stand on it.
        Block("Ground", new Vector3(0f, -1f, 0f), new Vector3(YardHalfSize * 2f, 2f, YardHalfSize * 2f), new Color(0.5f, 0.6f, 0.45f));
        var wall = new Color(0.62f, 0.6f, 0.58f);
        Block("Wall North", new Vector3(0f, 8f, YardHalfSize), new Vector3(YardHalfSize * 2f, 16f, 2f), wall);
        Block("Wall South", new Vector3(0f, 8f, -YardHalfSize), new Vector3(YardHalfSize * 2f, 16f, 2f), wall);
        Block("Wall East", new Vector3(YardHalfSize, 8f, 0f), new Vector3(2f, 16f, YardHalfSize * 2f), wall);
        Block("Wall West", new Vector3(-YardHalfSize, 8f, 0f), new Vector3(2f, 16f, YardHalfSize * 2f), wall);
        Block("Tower", new Vector3(0f, 25f, 46f), new Vector3(14f, 50f, 10f), new Color(0.55f, 0.52f, 0.62f));
        Block("Target", TargetCentre, new Vector3(8f, 8f, 1f), new Color(0.95f, 0.35f, 0.25f));
        // The top lies at 42 - 5 + 0.5 = 37.5, just under the board's lower edge at 38, and the
        // depth runs from z = 35 to the tower's face at 41.
        Block("Target Ledge", new Vector3(0f, TargetCentre.Y - 5f, 38f), new Vector3(12f, 1f, 6f), new Color(0.7f, 0.66f, 0.55f));
        for (var i = 0; i < 4; i++)
        {
            // Gives x = -54, -18, 18 and 54; odd pillars stand at z = 34 instead of 10.
            var x = (i - 1.5f) * 36f;
            Block("Pillar " + i, new Vector3(x, 12f, 10f + (i % 2) * 24f), new Vector3(4f, 24f, 4f), new Color(0.75f, 0.72f, 0.6f));
        }

        Player();
        Crosshair();
        new GameObject("Shake Key").AddComponent<ShakeOnKey>();
        new GameObject("Full-screen Pass").AddComponent<FullScreenPassToggle>();
        SampleShell.Legend(SceneName, "Mouse: look", "W/A/S/D: walk, Space: jump",
            "E: throw the hookshot at the dot, E again: let go", "Space while flying: jump off with the momentum", "R: shake the screen",
            "B: full-screen effect on/off, V: next effect", "Esc: back to the samples");
    }

    /// <summary>The capsule with its camera, rope and hit marker.</summary>
    public static PlayerCharacterController Player()
    {
        var go = new GameObject("Player") { Layer = 2 };
        go.Transform.Position = PlayerStart;
        var controller = go.AddComponent<CharacterController>();
        controller.Height = 4f;
        controller.Radius = 0.5f;

        // The controller's Awake looks this child up by the name "Camera" and throws if it is not
        // found.
        var eye = new GameObject("Camera", go.Transform) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = PlayerCharacterController.NORMAL_FOV;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 600f;
        eye.AddComponent<CameraFov>();
        // Added once the eye's local position is set, because its Awake stores that position and
        // its LateUpdate returns the camera to it.
        eye.AddComponent<VistrelCamera>();

        var rope = new GameObject("Hookshot", go.Transform);
        rope.Transform.LocalPosition = new Vector3(0.6f, EyeHeight - 0.6f, 0f);
        var strand = Primitives.CreateObject(PrimitiveType.Cube, new Material("Rope", new Color(0.35f, 0.25f, 0.15f)), "Strand");
        strand.Transform.SetParent(rope.Transform, false);
        // Half a unit forward at length 1, the strand starts at the rope's origin, so scaling the
        // rope's z sets its length.
        strand.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        strand.Transform.LocalScale = new Vector3(0.08f, 0.08f, 1f);

        var dot = Primitives.CreateObject(PrimitiveType.Sphere, new Material("Hit Marker", new Color(1f, 0.9f, 0.2f)), "Hit Marker");
        dot.Transform.Position = new Vector3(0f, -10f, 0f);

        // Comes after the camera parts because AddComponent runs Awake at once and Awake throws
        // without them; the two transforms are first read in Start or later.
        var player = go.AddComponent<PlayerCharacterController>();
        player.debugHitPointTransform = dot.Transform;
        player.hookshotTransform = rope.Transform;
        return player;
    }

    private static void Block(string name, Vector3 centre, Vector3 size, Color color) => Walls3D.Box(name, centre, size, new Material(name, color));

    private static void Crosshair()
    {
        var canvas = UIFactory.CreateCanvas("Crosshair");
        UIFactory.CreateImage(canvas.Transform, "Dot", Color.White, UISprites.Circle, new Vector2(8f, 8f));
    }
}
