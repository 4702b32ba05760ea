/*
 * Moves a character from held arrow keys or the optional on-screen pad. Each Update turns the
 * input into a direction relative to the camera, sets the animator's bool, moves the controller
 * and lets HouseMotion turn the body. Contacts reported by the controller go to HouseMotion.Push,
 * which shoves loose bodies.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Utilities;

namespace Samples.SnapBuilding;

/// <summary>A house character walked by the arrow keys, relative to where the main camera looks.</summary>
public sealed class HouseCharacter : Behaviour, IControllerColliderHitReceiver
{
    public const string RunningBool = "isRunning";

    public enum Axis
    {
        XZ = 0,
        XY = 1,
    }

    public Axis axis;
    public float moveSpeed = 3f;
    public Vector3 lastMoveDir;

    /// <summary>On-screen arrows that a finger holds in place of the keys; optional.</summary>
    public HouseArrowPad? arrowPad;

    [NotCopied] private CharacterController? characterController;
    [NotCopied] private Animator? animator;

    protected override void Awake()
    {
        characterController = GetComponent<CharacterController>();
        animator = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        // Opposite keys don't cancel out: Down wins over Up, and Right over Left.
        float v = Held(KeyCode.DownArrow) ? -1f : Held(KeyCode.UpArrow) ? 1f : 0f;
        float h = Held(KeyCode.RightArrow) ? 1f : Held(KeyCode.LeftArrow) ? -1f : 0f;
        var d = Angles.Normalised(axis == Axis.XZ ? new Vector3(h, 0f, v) : new Vector3(h, v, 0f));
        // Only the camera's yaw is applied; its downward pitch would tilt the walk into the
        // ground.
        d = Vector3.Transform(d, Rotation.Euler(0f, CameraYaw(), 0f));

        var moving = h != 0f || v != 0f;
        if (animator.IsAlive()) animator!.SetBool(RunningBool, moving);
        // Kept after the keys are released, so the body finishes its turn. While it is still zero,
        // TurnTowards aims at yaw 90.
        if (moving) lastMoveDir = d;

        var dt = Time.DeltaTime;
        if (characterController.IsAlive()) characterController!.Move(d * moveSpeed * dt);
        HouseMotion.TurnTowards(Transform, lastMoveDir, dt);
    }

    private bool Held(KeyCode key) => Input.GetKey(key) || (arrowPad.IsAlive() && arrowPad!.Held(key));

    private static float CameraYaw()
    {
        var camera = Camera.Main;
        return camera.IsAlive() ? camera!.Transform.EulerAngles.Y : 0f;
    }

    public void OnControllerColliderHit(ControllerColliderHit hit) => HouseMotion.Push(Transform, hit);
}
