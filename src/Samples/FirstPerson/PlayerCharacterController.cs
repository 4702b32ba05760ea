/*
 * Drives the player as a three-state machine, with one Update branch per state. From Normal, a
 * hookshot key press whose ray hits something leads to HookshotThrown, where the rope lengthens
 * while the player can still walk. Once the rope is long enough, HookshotFlyingPlayer takes over
 * the movement and gravity pauses; StopHookshot leads back to Normal. Vertical speed and leftover
 * momentum stay in fields between frames, while walking velocity is computed afresh. Awake needs
 * the character controller and the camera child in place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Utilities;

namespace Samples.FirstPerson;

/// <summary>
/// A first-person capsule: raw mouse look, walking, jumping and gravity, and a hookshot. E throws the rope at what
/// the camera looks at; once it reaches the point the player flies there, and stops on arrival, on E, or on Space
/// with a jump that keeps the flight's momentum.
/// </summary>
public sealed class PlayerCharacterController : Behaviour
{
    public const float NORMAL_FOV = 60f;
    public const float HOOKSHOT_FOV = 100f;
    public const float MaxPitch = 89f;
    public const float MoveSpeed = 20f;
    public const float Gravity = -60f;
    public const float JumpSpeed = 30f;
    public const float ThrowSpeed = 500f;
    public const float MinFlySpeed = 10f;
    public const float MaxFlySpeed = 40f;
    public const float FlySpeedMultiplier = 5f;
    public const float ArrivalDistance = 1f;
    public const float MomentumExtraSpeed = 7f;
    public const float JumpOffSpeed = 40f;
    public const float MomentumDrag = 3f;

    public enum State
    {
        Normal = 0,
        HookshotThrown = 1,
        HookshotFlyingPlayer = 2,
    }

    public float mouseSensitivity = 1f;
    public Transform? debugHitPointTransform;
    public Transform? hookshotTransform;

    [NotCopied] private CharacterController? characterController;
    private float cameraVerticalAngle;
    private float characterVelocityY;
    [NotCopied] private Camera? playerCamera;
    [NotCopied] private CameraFov? cameraFov;
    private State state;
    private Vector3 characterVelocityMomentum;
    private Vector3 hookshotPosition;
    private float hookshotSize;

    public State CurrentState => state;
    public float CameraVerticalAngle => cameraVerticalAngle;
    public float CharacterVelocityY => characterVelocityY;
    public Vector3 CharacterVelocityMomentum => characterVelocityMomentum;
    public Vector3 HookshotPosition => hookshotPosition;
    public float HookshotSize => hookshotSize;
    public CameraFov CameraFov => cameraFov!;
    public Camera PlayerCamera => playerCamera!;

    protected override void Awake()
    {
        characterController = GetComponent<CharacterController>() ?? throw new InvalidOperationException($"{Name} has no character controller");
        var cameraObject = Transform.Find("Camera") ?? throw new InvalidOperationException($"{Name} has no child 'Camera'");
        playerCamera = cameraObject.GetComponent<Camera>() ?? throw new InvalidOperationException($"{Name}'s 'Camera' has no camera");
        cameraFov = cameraObject.GetComponent<CameraFov>() ?? throw new InvalidOperationException($"{Name}'s 'Camera' has no field-of-view changer");
        Input.CursorLocked = true;
        state = State.Normal;
    }

    // The rope shows only while it is out; the scene hands it over after creation.
    protected override void Start()
    {
        if (hookshotTransform.IsAlive()) hookshotTransform!.GameObject.SetActive(false);
    }

    // Leaving the scene gives the pointer back, or the picker could not be clicked.
    protected override void OnDestroy() => Input.CursorLocked = false;

    protected override void Update()
    {
        // A state set inside a branch takes effect on the next frame, as the rest of the chosen
        // branch still runs.
        switch (state)
        {
            case State.Normal:
                HandleCharacterLook();
                HandleCharacterMovement();
                // Nothing else starts the hookshot, so the normal state polls for it once the player has moved.
                HandleHookshotStart();
                break;
            case State.HookshotThrown:
                HandleHookshotThrow();
                HandleCharacterLook();
                HandleCharacterMovement();
                break;
            case State.HookshotFlyingPlayer:
                HandleCharacterLook();
                HandleHookshotMovement();
                break;
        }
    }

    public void HandleCharacterLook()
    {
        // Yaw turns the whole body, so the walking directions follow the view, while pitch turns
        // just the camera and keeps walking level.
        Transform.Rotate(new Vector3(0f, Input.GetAxisRaw("Mouse X") * mouseSensitivity, 0f));
        cameraVerticalAngle -= Input.GetAxisRaw("Mouse Y") * mouseSensitivity;
        cameraVerticalAngle = Math.Clamp(cameraVerticalAngle, -MaxPitch, MaxPitch);
        playerCamera!.Transform.LocalEulerAngles = new Vector3(cameraVerticalAngle, 0f, 0f);
    }

    public void HandleCharacterMovement()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        var h = Input.GetAxisRaw("Horizontal");
        var v = Input.GetAxisRaw("Vertical");
        if (characterController!.IsGrounded)
        {
            // Clears the fall speed, or gravity would pile up while standing. A jump then starts
            // at 30 and rises about 30 * 30 / (2 * 60) = 7.5 units.
            characterVelocityY = 0f;
            if (TestInputJump()) characterVelocityY = JumpSpeed;
        }
        characterVelocityY += Gravity * dt;
        var velocity = Transform.Right * h * MoveSpeed + Transform.Forward * v * MoveSpeed;
        // Must come before the momentum is added, as this assignment overwrites Y and would drop
        // the momentum's upward part.
        velocity.Y = characterVelocityY;
        velocity += characterVelocityMomentum;
        characterController.Move(velocity * dt);
        // Removes a share of what is left: with a 0.02 s frame that is 3 * 0.02 = 6%, so 210
        // becomes 197.4.
        if (characterVelocityMomentum.Length() > 0f) characterVelocityMomentum -= characterVelocityMomentum * MomentumDrag * dt;
    }

    public void HandleHookshotStart()
    {
        if (!TestInputDownHookshot()) return;
        var eye = playerCamera!.Transform;
        if (!Engine.Physics.Physics.Raycast(eye.Position, eye.Forward, out var hit)) return;
        if (debugHitPointTransform.IsAlive()) debugHitPointTransform!.Position = hit.Point;
        hookshotPosition = hit.Point;
        hookshotSize = 0f;
        if (hookshotTransform.IsAlive())
        {
            hookshotTransform!.GameObject.SetActive(true);
            // The rope still has the length of its last throw, so it is shrunk to nothing until
            // HandleHookshotThrow sizes it.
            hookshotTransform.LocalScale = Vector3.Zero;
        }
        state = State.HookshotThrown;
    }

    public void HandleHookshotThrow()
    {
        FaceRope();
        hookshotSize += ThrowSpeed * EngineContext.Current.Time.DeltaTime;
        if (hookshotTransform.IsAlive()) hookshotTransform!.LocalScale = new Vector3(1f, 1f, hookshotSize);
        // The distance is measured again each frame because the player still moves. At a steady 82
        // units and 0.02 s frames the rope grows by 10 a frame, so the ninth, at 90, starts the
        // flight.
        if (hookshotSize >= Vector3.Distance(Transform.Position, hookshotPosition))
        {
            state = State.HookshotFlyingPlayer;
            cameraFov!.SetCameraFov(HOOKSHOT_FOV);
        }
    }

    public void HandleHookshotMovement()
    {
        FaceRope();
        var dir = Angles.Normalised(hookshotPosition - Transform.Position);
        // Flight slows as the point nears: 60 away counts as 40 and gives 200 units per second
        // after the multiplier, 30 gives 150, and 5 counts as 10 and gives 50.
        var speed = Math.Clamp(Vector3.Distance(Transform.Position, hookshotPosition), MinFlySpeed, MaxFlySpeed);
        characterController!.Move(dir * speed * FlySpeedMultiplier * EngineContext.Current.Time.DeltaTime);
        if (Vector3.Distance(Transform.Position, hookshotPosition) < ArrivalDistance) StopHookshot();
        if (TestInputDownHookshot()) StopHookshot();
        if (TestInputJump())
        {
            // Uses the direction and speed from before this frame's move: at speed 30, 210 along
            // the rope plus 40 up. StopHookshot leaves the momentum alone, and the next
            // HandleCharacterMovement applies it.
            characterVelocityMomentum = dir * speed * MomentumExtraSpeed + Vector3.UnitY * JumpOffSpeed;
            StopHookshot();
        }
    }

    /// <summary>
    /// Arrival, E and Space share this exit; two of them in one frame just set the same values
    /// twice.
    /// </summary>
    public void StopHookshot()
    {
        state = State.Normal;
        ResetGravityEffect();
        if (hookshotTransform.IsAlive()) hookshotTransform!.GameObject.SetActive(false);
        cameraFov!.SetCameraFov(NORMAL_FOV);
    }

    /// <summary>
    /// Flight leaves the vertical speed untouched, so without this a fall begun before the throw
    /// would resume at its old speed.
    /// </summary>
    public void ResetGravityEffect() => characterVelocityY = 0f;

    public static bool TestInputJump() => Input.GetKeyDown(KeyCode.Space);

    public static bool TestInputDownHookshot() => Input.GetKeyDown(KeyCode.E);

    private void FaceRope()
    {
        // The rope is a child of the turning, moving body, so it has to be aimed again each frame.
        if (hookshotTransform.IsAlive()) hookshotTransform!.LookAt(hookshotPosition);
    }
}
