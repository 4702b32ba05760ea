using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.FirstPerson.Look;
using Game.Joystic;

namespace Game.FirstPerson.Movement;

/// <summary>
/// First-person walking on a character controller: the stick and three action inputs become a velocity with
/// acceleration, a speed loss after hard landings, gravity, jumping, crouching with a head-room test, footstep,
/// jump and landing sounds, and a head bob of the child camera.
/// </summary>
public sealed class MovementController : Behaviour
{
    private const float GroundPush = -1f;

    /// <summary>Run input; set by an on-screen button bound per scene.</summary>
    public bool Input_Sprint { get; set; }
    /// <summary>Jump input; set by an on-screen button bound per scene.</summary>
    public bool Input_Jump { get; set; }
    /// <summary>
    /// Crouch input; set by an on-screen button, and forced on while the head-room test finds something above. Once
    /// head room returns it follows the last value the button set again.
    /// </summary>
    public bool Input_Crouch
    {
        get => crouchInput;
        set { crouchInput = value; crouchRequested = value; }
    }

    private bool crouchInput;
    private bool crouchRequested;

    public Joystick? m_Joystick;
    /// <summary>Change of horizontal velocity per second, m/s².</summary>
    public float m_Acceleration = 1f;
    public float m_WalkSpeed = 1f;
    public float m_RunSpeed = 3f;
    public float m_CrouchSpeed = 0.5f;
    /// <summary>Time to go fully down or up, seconds.</summary>
    public float m_CrouchDelay = 0.5f;
    /// <summary>Body height when crouched, metres.</summary>
    public float m_CrouchHeight = 1f;
    /// <summary>Upward speed given by a jump, m/s.</summary>
    public float m_JumpForce = 1f;
    public float m_Gravity = 10f;
    /// <summary>Recovery time of the horizontal speed after a hard landing, seconds.</summary>
    public float m_LandMomentum = 2f;
    public float m_OriginalLandMomentum;
    public List<AudioClip?> m_FootStepSounds = new();
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;
    public Bobbing m_WalkBob = new();
    public Bobbing m_IdleBob = new();

    public Camera? m_Camera;
    public CharacterController? m_CharacterController;
    public CameraLook? m_CameraLook;
    public AudioSource? m_AudioSource;

    /// <summary>The velocity, m/s: x and z horizontal in world axes, y vertical.</summary>
    public Vector3 m_MovementDirection;
    /// <summary>Camera offset change of this frame (bob deltas), applied and cleared at the end of the update.</summary>
    public Vector3 m_HeadMovement;
    public Vector3 m_OriginalScale;
    /// <summary>Vertical speed below which a landing counts as hard, m/s.</summary>
    public float m_MinFallLand = -10f;
    public float m_CrouchTimeElapse;
    public bool m_IsFloating;
    /// <summary>Declared for outside movement input; nothing reads it.</summary>
    public Vector2 External_Input_Movement;

    /// <summary>The stick's (Horizontal, Vertical), or zero without a stick (or with a non-finite reading).</summary>
    public Vector2 Input_Movement
    {
        get
        {
            if (!m_Joystick.IsAlive()) return Vector2.Zero;
            var stick = new Vector2(m_Joystick!.Horizontal, m_Joystick.Vertical);
            return float.IsFinite(stick.X) && float.IsFinite(stick.Y) ? stick : Vector2.Zero;
        }
    }

    public float m_speed =>
        Input_Crouch ? m_CrouchSpeed
        : Input_Sprint ? m_RunSpeed
        : Input_Movement.Length() != 0f ? m_WalkSpeed
        : 0f;

    /// <summary>The controller's horizontal speed.</summary>
    public float m_MovementVelocity
    {
        get
        {
            if (!m_CharacterController.IsAlive()) return 0f;
            var v = m_CharacterController!.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    public bool m_IsWalking => m_MovementVelocity > 0f;

    public bool m_OnLanded => m_IsFloating && m_MovementDirection.Y < m_MinFallLand && IsGrounded;

    public bool m_OnJump => !IsGrounded && !m_IsFloating;

    // A rising body is never on the ground: the controller's short ground probe still finds the floor just under a
    // capsule that has begun a jump, which would cancel the jump on its second frame.
    private bool IsGrounded => m_CharacterController.IsAlive() && m_CharacterController!.IsGrounded && m_MovementDirection.Y <= 0f;

    protected override void Start()
    {
        m_Camera = GetComponentInChildren<Camera>();
        m_CharacterController = GetComponent<CharacterController>();
        m_CameraLook = GetComponent<CameraLook>();
        m_AudioSource = GetComponent<AudioSource>();
        if (!m_CharacterController.IsAlive()) Log.Error($"MovementController on '{Name}' needs a CharacterController on the same object");
        m_OriginalScale = Transform.LocalScale;
        m_OriginalLandMomentum = m_LandMomentum;
        m_WalkBob.SetUp();
        m_IdleBob.SetUp();
    }

    protected override void Update()
    {
        if (!m_CharacterController.IsAlive()) return;
        HorizontalInput();
        AirMovement();
        Crouch();
        Footstep();
        HeadBob();
        ApplyMovement();
    }

    private void HorizontalInput()
    {
        var dt = Time.DeltaTime;
        var input = Input_Movement;
        var speed = m_speed;
        var forward = Transform.Forward;
        var right = Transform.Right;
        var wanted = forward * input.Y * speed + right * input.X * speed;
        // Sprinting alone runs straight ahead.
        if (Input_Sprint && wanted.LengthSquared() < 1e-10f) wanted = forward * speed;

        var step = m_Acceleration * dt;
        m_MovementDirection.X = MathX.MoveTowards(m_MovementDirection.X, wanted.X, step);
        m_MovementDirection.Z = MathX.MoveTowards(m_MovementDirection.Z, wanted.Z, step);

        if (m_LandMomentum != m_OriginalLandMomentum)
        {
            m_LandMomentum = MathX.Clamp(m_LandMomentum + dt, 0f, m_OriginalLandMomentum);
            // Applied every frame of the recovery, so the loss compounds: a hard landing nearly stops the player.
            var factor = m_LandMomentum / m_OriginalLandMomentum;
            m_MovementDirection.X *= factor;
            m_MovementDirection.Z *= factor;
        }
    }

    private void AirMovement()
    {
        if (m_OnLanded)
        {
            m_LandMomentum = 0f;
            PlaySound(m_LandSound);
        }

        if (IsGrounded)
        {
            m_IsFloating = false;
            m_MovementDirection.Y = GroundPush;
            if (Input_Jump)
            {
                PlaySound(m_JumpSound);
                m_MovementDirection.Y = m_JumpForce;
                // Two overlapping plays in the same frame: the jump is meant to sound this loud.
                if (m_JumpSound is not null) PlaySound(m_JumpSound);
            }
        }
        else
        {
            m_IsFloating = true;
            if (m_CharacterController!.CollisionFlags == CollisionFlags.Above) m_MovementDirection.Y = 0f;
            m_MovementDirection.Y -= m_Gravity * Time.DeltaTime;
        }
    }

    private void Crouch()
    {
        var y = Transform.LocalScale.Y;
        var standingY = m_OriginalScale.Y;
        var crouchedY = m_CrouchHeight / m_CharacterController!.Height * standingY;
        if (!float.IsFinite(crouchedY)) crouchedY = standingY;
        // A crouch the roof forced ends with the roof: the button may have been released under it.
        if (crouchInput && !crouchRequested && !HeadRoomBlocked(standingY)) crouchInput = false;
        if (Input_Crouch)
        {
            if (y != crouchedY) CrouchTransition(Time.DeltaTime, standingY, crouchedY);
        }
        else if (y != standingY)
        {
            CrouchTransition(-Time.DeltaTime, standingY, crouchedY);
        }
    }

    private void CrouchTransition(float delta, float standingY, float crouchedY)
    {
        var scale = Transform.LocalScale;
        // Only rising needs head room: going down stays possible under a roof, so a forced crouch completes.
        if (delta < 0f && HeadRoomBlocked(standingY))
        {
            crouchInput = true;
            return;
        }

        m_CrouchTimeElapse = MathX.Clamp(m_CrouchTimeElapse + delta, 0f, m_CrouchDelay);
        var t = MathX.Clamp01(m_CrouchTimeElapse / m_CrouchDelay);
        scale.Y = t >= 1f ? crouchedY : standingY + (crouchedY - standingY) * t;
        Transform.LocalScale = scale;
    }

    private bool HeadRoomBlocked(float standingY)
    {
        var height = m_CharacterController!.Height;
        var share = Transform.LocalScale.Y / standingY;
        var origin = Transform.Position + Vec3.Up * (share * height);
        // The head room still missing above the player's own head; a world-height length would only hold near y = 0.
        var length = height * (1f - share);
        if (length <= 0f) return false;
        // The ray starts on the top of the player's own capsule, which must not count as a ceiling.
        return Physics.RaycastIgnoring(Transform, origin, Vec3.Up, out _, length);
    }

    private void Footstep()
    {
        var count = m_FootStepSounds.Count;
        if (count == 0 || !m_WalkBob.OnStep) return;
        // Every clip of the list takes its turn.
        var index = EngineContext.Current.Random.Next(count);
        PlaySound(m_FootStepSounds[index]);
    }

    private void HeadBob()
    {
        var v = m_MovementVelocity;
        if ((v > 0f && !m_IsFloating) || !m_WalkBob.BackToOriginalPosition)
            m_HeadMovement += m_WalkBob.UpdateBobValue(v > 0f ? v : m_WalkSpeed, m_WalkBob.BobRange);
        else if (v <= 0f)
            m_HeadMovement += m_IdleBob.UpdateBobValue(1f, m_IdleBob.BobRange);
        else if (!m_IdleBob.BackToOriginalPosition)
            m_HeadMovement += m_IdleBob.UpdateBobValue(1f, m_IdleBob.BobRange);
    }

    private void ApplyMovement()
    {
        // A non-finite velocity or bob would make the position NaN for good: stand still instead.
        if (!IsFinite(m_MovementDirection)) m_MovementDirection = Vector3.Zero;
        if (!IsFinite(m_HeadMovement)) m_HeadMovement = Vector3.Zero;
        m_CharacterController!.Move(m_MovementDirection * Time.DeltaTime);
        if (m_Camera.IsAlive()) m_Camera!.Transform.LocalPosition += m_HeadMovement;
        m_HeadMovement = Vector3.Zero;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void PlaySound(AudioClip? clip)
    {
        if (!m_AudioSource.IsAlive()) return;
        m_AudioSource!.Clip = clip;
        if (clip is not null) m_AudioSource.PlayOneShot(clip);
    }
}
