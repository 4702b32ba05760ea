using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.FirstPerson.Movement;
using Game.Joystic;
using Game.Tests.Joystic;

namespace Game.Tests.FirstPerson.Movement;

/// <summary>
/// A first-person player as the game builds it: a 2 m capsule whose pivot is at the feet, the movement component,
/// an audio source, and the camera at eye height; plus helpers for static boxes and for counting played clips.
/// </summary>
internal sealed class PlayerRig
{
    public static readonly Vector3 EyeHeight = new(0f, 1.7f, 0f);

    /// <summary>Where to put the feet over a floor at y = 0: a capsule placed exactly touching a surface sticks to it.</summary>
    public static readonly Vector3 AboveFloor = new(0f, 0.1f, 0f);

    public required GameObject Player;
    public required MovementController Movement;
    public required CharacterController Controller;
    public required Camera Camera;

    public static PlayerRig Build(Vector3 feet)
    {
        var player = new GameObject("Player");
        player.Transform.Position = feet;
        var controller = player.AddComponent<CharacterController>();
        controller.Height = 2f;
        controller.Radius = 0.4f;
        controller.Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<AudioSource>();
        var movement = player.AddComponent<MovementController>();
        var camera = new GameObject("Camera", player.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = EyeHeight;
        // No bob unless a test asks for it, so that positions stay easy to check.
        movement.m_WalkBob.BobRange = Vector3.Zero;
        movement.m_IdleBob.BobRange = Vector3.Zero;
        return new PlayerRig { Player = player, Movement = movement, Controller = controller, Camera = camera };
    }

    /// <summary>A static box whose top face is at <paramref name="topY"/>.</summary>
    public static BoxCollider Slab(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static void Floor(float topY, float size = 60f) =>
        Slab("Floor", new Vector3(0f, topY - 0.5f, 0f), new Vector3(size, 1f, size));

    /// <summary>A stick whose outputs the test sets directly (its touch behaviour is tested on its own).</summary>
    public Joystick GiveStick()
    {
        var stick = StickRig.Build(JoystickMode.Fixed).Stick;
        Movement.m_Joystick = stick;
        return stick;
    }

    public float HorizontalCommand => new Vector2(Movement.m_MovementDirection.X, Movement.m_MovementDirection.Z).Length();

    public static AudioClip Clip(string name) => new(name, new float[64], 1, 44100);

    public static int Plays(Engine.Core.EngineContext context, string clip) =>
        ((NullAudioBackend)context.GetSystem<AudioSystem>().Backend).Count(AudioBackendEventKind.Play, clip);
}
