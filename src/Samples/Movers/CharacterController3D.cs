using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Samples.FirstPerson;
using Samples.SpriteCharacters;
using Utilities;
using Physics3D = Engine.Physics.Physics;

namespace Samples.Movers;

/// <summary>
/// A 3D body walked on the ground plane at 10 by W/A/S/D or the arrows (W and S along z). Space rolls along the last
/// walking direction at 40 until below 10; F dashes 5 along it, stopping at the first wall of
/// <see cref="dashLayerMask"/>; <see cref="CinematicLookDown"/> holds it still for a while.
/// </summary>
public sealed class CharacterController3D : Behaviour
{
    public const float MOVE_SPEED = 10f;
    public const float RollStartSpeed = 40f;
    public const float RollDecay = 5f;
    public const float RollEndSpeed = 10f;
    public const float DashDistance = 5f;

    public enum State
    {
        Normal = 0,
        Rolling = 1,
        Busy = 2,
    }

    public int dashLayerMask = Physics3D.DefaultRaycastLayers;

    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private Rigidbody? rigidbody3D;
    private Vector3 moveDir;
    private Vector3 rollDir;
    private Vector3 lastMoveDir;
    private float rollSpeed;
    private bool isDashButtonDown;
    private State state;

    public State CurrentState => state;
    public Vector3 LastMoveDir => lastMoveDir;
    public float RollSpeed => rollSpeed;

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>() ?? throw new InvalidOperationException($"{Name} has no character base");
        rigidbody3D = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{Name} has no body");
    }

    protected override void Update()
    {
        switch (state)
        {
            case State.Rolling:
                rollSpeed -= rollSpeed * RollDecay * EngineContext.Current.Time.DeltaTime;
                if (rollSpeed < RollEndSpeed) state = State.Normal;
                break;
            case State.Normal:
                var keys = MoverKeys.Read(arrows: true);
                moveDir = Angles.Normalised(new Vector3(keys.X, 0f, keys.Y));
                if (keys.X != 0f || keys.Y != 0f) lastMoveDir = moveDir;
                characterBase!.PlayMoveAnim(moveDir);
                if (Input.GetKeyDown(KeyCode.F)) isDashButtonDown = true;
                if (Input.GetKeyDown(KeyCode.Space))
                {
                    rollSpeed = RollStartSpeed;
                    rollDir = lastMoveDir;
                    state = State.Rolling;
                    characterBase.PlayRollAnimation(rollDir);
                }
                break;
        }
    }

    protected override void FixedUpdate()
    {
        switch (state)
        {
            case State.Rolling:
                rigidbody3D!.Velocity = rollDir * rollSpeed;
                break;
            case State.Normal:
                rigidbody3D!.Velocity = moveDir * MOVE_SPEED;
                if (isDashButtonDown) Dash();
                break;
        }
    }

    /// <summary>
    /// Holds the character still in its victory pose for <paramref name="timer"/> seconds.
    /// </summary>
    public void CinematicLookDown(float timer)
    {
        state = State.Busy;
        rigidbody3D!.Velocity = Vector3.Zero;
        characterBase!.PlayWinAnimation();
        EngineContext.Current.GetSystem<FunctionRunner>().After(timer, EndCinematic, owner: this);
    }

    // The character moves on the ground plane, so its dash looks for walls with a ray in that plane.
    private void Dash()
    {
        var position = Transform.Position;
        var dashPosition = Physics3D.Raycast(position, lastMoveDir, out var hit, DashDistance, dashLayerMask)
            ? hit.Point
            : position + lastMoveDir * DashDistance;
        DashEffect.CreateDashEffect(position, lastMoveDir, Vector3.Distance(position, dashPosition));
        rigidbody3D!.Position = dashPosition;
        isDashButtonDown = false;
    }

    private void EndCinematic() => state = State.Normal;
}
