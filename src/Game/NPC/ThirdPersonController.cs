using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Joystic;

namespace Game.NPC;

/// <summary>
/// Walks a controlled bot on its character controller: the movement keys and the on-screen stick steer it relative
/// to the main camera, left Control toggles crouch (half speed), Space jumps on a fixed speed profile that a ceiling
/// cuts short, and <see cref="Attack"/> plays one blow. Off while the bot is not controlled.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    public const float DeadZone = 0.05f;
    public const float TurnFactor = 0.08f;
    public const float AttackEnd = 0.94f;
    public const string BotGoneWarning = "controlledBot был уничтожен — выходим из корутины.";
    public const string AnimatorGoneWarning = "Animator у controlledBot стал null — выходим из корутины.";

    public Joystick? mobileJoystick;

    /// <summary>Walking speed, m/s.</summary>
    public float velocity = 5f;

    /// <summary>Upward speed at the start of a jump, m/s.</summary>
    public float jumpForce = 18f;

    /// <summary>Jump duration, s.</summary>
    public float jumpTime = 0.85f;

    /// <summary>Constant downward speed, m/s.</summary>
    public float gravity = 9.8f;

    public float jumpElapsedTime;
    public bool isJumping;
    public bool isCrouching;
    public bool isAttack;
    public float inputHorizontal;
    public float inputVertical;
    public bool inputJump;
    public bool inputCrouch;
    public Animator? animator;
    public CharacterController? cc;

    protected override void Start()
    {
        cc = GetComponent<CharacterController>();
        animator = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        inputHorizontal = Input.GetAxis("Horizontal");
        inputVertical = Input.GetAxis("Vertical");
        if (mobileJoystick.IsAlive())
        {
            inputHorizontal += mobileJoystick!.Horizontal;
            inputVertical += mobileJoystick.Vertical;
        }
        inputJump = Input.GetAxis("Jump") == 1f;
        inputCrouch = Input.GetKeyDown(KeyCode.LeftControl);
        if (inputCrouch) isCrouching = !isCrouching;

        if (!cc.IsAlive()) return;
        var grounded = cc!.IsGrounded;
        if (grounded && animator.IsAlive())
        {
            animator!.SetBool(BotAnimation.CrouchBool, isCrouching);
            if (!isAttack) animator.Play(cc.Velocity != Vector3.Zero ? BotAnimation.Walk : BotAnimation.Idle);
        }
        if (animator.IsAlive()) animator!.SetBool(BotAnimation.AirBool, !grounded);
        if (inputJump && grounded) isJumping = true;

        // The ray skips the bot's own colliders: its limbs stand above the capsule's centre.
        if (Physics.RaycastIgnoring(Transform, cc.WorldCapsuleCenter, Vector3.UnitY, out _, cc.ScaledHeight * 0.5f * 1.1f))
        {
            isJumping = false;
            jumpElapsedTime = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var up = JumpStep(dt);

        var h = MathF.Abs(inputHorizontal) < DeadZone ? 0f : inputHorizontal;
        var v = MathF.Abs(inputVertical) < DeadZone ? 0f : inputVertical;
        var raw = Direction(h, v);
        var direction = raw.LengthSquared() > 0f ? Vector3.Normalize(raw) : Vector3.Zero;
        if (raw.LengthSquared() > 0.01f)
        {
            var yaw = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
            Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.Euler(0f, yaw, 0f), TurnFactor);
        }
        var speed = isCrouching ? velocity * 0.5f : velocity;
        if (cc.IsAlive()) cc!.Move((direction * speed + Vector3.UnitY * (up - gravity)) * dt);
    }

    /// <summary>This step's upward speed; moves the jump on by <paramref name="dt"/> and ends it at <see cref="jumpTime"/>.</summary>
    private float JumpStep(float dt)
    {
        if (!isJumping) return 0f;
        var e = jumpElapsedTime;
        var up = JumpSpeed(e, jumpTime, jumpForce);
        jumpElapsedTime += dt;
        if (e + dt >= jumpTime)
        {
            isJumping = false;
            jumpElapsedTime = 0f;
        }
        return up;
    }

    /// <summary>Upward speed <paramref name="elapsed"/> seconds into a jump: eased from the full force down to 0.3 of it.</summary>
    public static float JumpSpeed(float elapsed, float jumpTime, float jumpForce)
    {
        var t = Math.Clamp(elapsed / jumpTime, 0f, 1f);
        var s = 3f * t * t - 2f * t * t * t;
        return jumpForce * 0.3f * s + jumpForce * (1f - s);
    }

    /// <summary>The input as a ground-plane direction seen from the main camera (not normalised).</summary>
    private static Vector3 Direction(float h, float v)
    {
        var camera = Camera.Main;
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (camera.IsAlive())
        {
            forward = Flat(camera!.Transform.Forward, forward);
            right = Flat(camera.Transform.Right, right);
        }
        return forward * v + right * h;
    }

    private static Vector3 Flat(Vector3 d, Vector3 fallback)
    {
        d.Y = 0f;
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : fallback;
    }

    /// <summary>One blow: plays "Attack" unless one runs, and goes back to "Idle" near its end.</summary>
    public void Attack()
    {
        if (isAttack) return;
        isAttack = true;
        if (animator.IsAlive()) animator!.Play(BotAnimation.Attack);
        StartRoutine(AttackRoutine());
    }

    private IEnumerator<object?> AttackRoutine()
    {
        // A play takes effect at the animator's next evaluation: until "Attack" is current the end is not tested,
        // or the looping state before it would end the blow before it starts.
        var started = false;
        while (true)
        {
            if (!this.IsAlive())
            {
                Log.Warning(BotGoneWarning);
                yield break;
            }
            if (!animator.IsAlive())
            {
                Log.Warning(AnimatorGoneWarning);
                isAttack = false;
                yield break;
            }
            var state = animator!.GetCurrentAnimatorStateInfo(0);
            var attacking = state.IsName(BotAnimation.Attack);
            // Something else took over the animator (a death, say): the blow is over.
            if ((attacking && state.NormalizedTime >= AttackEnd) || (started && !attacking))
            {
                Log.Info("isHit = false");
                animator.Play(BotAnimation.Idle);
                isAttack = false;
                yield break;
            }
            started |= attacking;
            yield return null;
        }
    }
}
