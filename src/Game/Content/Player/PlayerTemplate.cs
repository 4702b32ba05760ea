using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Items;
using Game.Content.Rigs;
using Game.Content.Sounds;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;
using Game.Shell;
using InputSystem;
using Inventory;
using TransfromService;

namespace Game.Content.Player;

/// <summary>
/// The first-person player: a 2 m capsule body (pivot at the feet, facing +z) with movement, touch look, field-of-view
/// kick, the screen-centre pointer and the held-item slot; a head at eye height carrying the main camera, and under
/// the camera the right hand with its two resting places and the anchor that held items attach to. The hand starts
/// hidden: it slides into view when something flies into it.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public const string PlayerTag = "Player";
    public const string HeadName = "Head";
    public const string CameraName = "Main Camera";
    public const string HandName = "First-person Hand";
    public const string HandShownName = "Hand Shown";
    public const string HandHiddenName = "Hand Hidden";
    public const string HandAnchorName = "Hand Anchor";

    public const float Height = 2f;
    public const float Radius = 0.35f;
    public const float EyeHeight = 1.7f;
    /// <summary>The hand rig reaches 0.1–0.45 m in front of the eye; the default near plane would cut it.</summary>
    public const float NearClip = 0.05f;
    public const float FieldOfView = 62f;

    /// <summary>Where the hand rests in view and out of view, in the camera's space (right, down, forward).</summary>
    public static readonly Vector3 HandShown = new(0.2f, -0.27f, 0.06f);
    public static readonly Vector3 HandHidden = new(0.2f, -0.72f, -0.02f);

    /// <summary>Where held items attach, in the hand bone's space: against the inner side of the palm.</summary>
    public static readonly Vector3 HandAnchor = new(-0.07f, 0.06f, 0.0f);

    /// <summary>The player's movement tuning: brisker than the components' defaults, so that the map plays well with a mouse.</summary>
    public const float WalkSpeed = 2f;
    public const float RunSpeed = 4.5f;
    public const float CrouchSpeed = 1f;
    public const float Acceleration = 6f;
    public const float JumpForce = 4.2f;

    private static readonly ContextStatic<GameObject?> template = new();

    /// <summary>The template of the running engine context, built on first use.</summary>
    public static GameObject Template
    {
        get
        {
            var t = template.Value;
            if (!t.IsAlive()) template.Value = t = Build();
            return t!;
        }
    }

    /// <summary>A player in the active scene with its feet at <paramref name="feet"/>, turned <paramref name="yaw"/> degrees from +z.</summary>
    public static GameObject Spawn(Vector3 feet, float yaw = 0f)
    {
        var player = EngineObject.Instantiate(Template, feet, Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f));
        player.Name = Name;
        return player;
    }

    /// <summary>Builds the player as a template (outside every scene).</summary>
    public static GameObject Build()
    {
        var player = GameObject.CreateTemplate(Name);
        player.Tag = PlayerTag;

        var controller = player.AddComponent<CharacterController>();
        controller.Height = Height;
        controller.Radius = Radius;
        controller.Center = new Vector3(0f, Height * 0.5f, 0f);
        player.AddComponent<AudioSource>();

        var head = new GameObject(HeadName, player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        head.AddComponent<UnscaledHead>();
        // The head's local position is written by nothing else (the step bob moves the camera below it).
        head.AddComponent<CameraShake>();

        var cameraObject = new GameObject(CameraName, head.Transform) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.NearClipPlane = NearClip;
        camera.FieldOfView = FieldOfView;
        cameraObject.AddComponent<AudioListener>();

        var hand = BuildHand(cameraObject.Transform, out var anchor);

        var movement = player.AddComponent<MovementController>();
        movement.m_WalkSpeed = WalkSpeed;
        movement.m_RunSpeed = RunSpeed;
        movement.m_CrouchSpeed = CrouchSpeed;
        movement.m_Acceleration = Acceleration;
        movement.m_JumpForce = JumpForce;
        // A gentle bob: the full default range would swing the eye 10 cm each step.
        movement.m_WalkBob.BobRange = new Vector3(0.03f, 0.04f, 0f);
        movement.m_IdleBob.BobRange = new Vector3(0f, 0.01f, 0f);
        movement.m_IdleBob.Speed_Multiplier = new BobSpeedMultiplier(0.4f, 0.4f);
        PlayerSounds.Assign(movement);

        var look = player.AddComponent<CameraLook>();
        look.m_CameraTransform = cameraObject.Transform;
        player.AddComponent<FovKick>();

        var pointer = player.AddComponent<InputCallback>();
        pointer.mainCamera = camera;

        var cell = player.AddComponent<PlayerCell>();
        cell.parent = anchor;
        cell.hand = hand;
        cell.viewInHand = ItemsOffsetView.Load(ItemsOffsetView.InHandAsset);
        cell.viewInCell = ItemsOffsetView.Load(ItemsOffsetView.OnBotGearAsset);
        cell.gearItemConfig = GearCatalogue.Config;
        Game.Content.Bots.PlayerHealthScreens.AttachTo(player.AddComponent<Game.NPC.HealthPlayer>(), player.Transform);
        return player;
    }

    /// <summary>The hand rig under the camera, resting out of view, with its pose table, bones and resting places.</summary>
    private static PosHand BuildHand(Transform camera, out Transform anchor)
    {
        var shown = new GameObject(HandShownName, camera).Transform;
        shown.LocalPosition = HandShown;
        var hidden = new GameObject(HandHiddenName, camera).Transform;
        hidden.LocalPosition = HandHidden;

        var rig = HandRig.Build(HandName, HandSide.Right, camera);
        rig.Transform.LocalPosition = HandHidden;
        var handBone = rig.Transform.FindDeep(HandRig.Hand)!;
        anchor = new GameObject(HandAnchorName, handBone).Transform;
        anchor.LocalPosition = HandAnchor;

        var hand = rig.AddComponent<PosHand>();
        hand.configHands = ConfigHands.Load();
        hand.animator = rig.GetComponent<Engine.Animation.Animator>();
        hand.hands = HandRig.PoseBonesOf(rig);
        hand.handPoses = [shown, hidden];
        return hand;
    }
}
