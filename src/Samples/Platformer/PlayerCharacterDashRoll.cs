/*
 * Runs the player as a two-state machine: Normal reads walking, dash and roll input, and
 * DodgeRollSliding ignores input until the roll has slowed. Walking, dashing and rolling all move
 * through TryMove, which tests the path by ray, may turn the move along one axis, and records the
 * direction actually taken in lastMoveDir. That direction then aims the animations and the next
 * dash, so a move made around TryMove would leave it stale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Platformer;

/// <summary>
/// A top-down player that tests every step with a 2D ray and slides along walls; Space blinks 30 ahead when the way
/// is clear, the right button rolls toward the pointer.
/// </summary>
public sealed class PlayerCharacterDashRoll : Behaviour
{
    public const float MoveSpeed = 50f;
    public const float DashDistance = 30f;
    public const float RollStartSpeed = 500f;
    public const float RollDecay = 10f;
    public const float RollEndSpeed = 10f;

    public enum State
    {
        Normal = 0,
        DodgeRollSliding = 1,
    }

    public GameObject? pfDashEffect;

    [NotCopied] private PlayerCharacterDashRoll_Base? playerCharacterBase;
    private Vector3 lastMoveDir;
    private Vector3 slideDir;
    private float slideSpeed;
    private State state;

    public State CurrentState => state;
    public Vector3 LastMoveDir => lastMoveDir;

    /// <summary>True when a ray <paramref name="distance"/> along <paramref name="dir"/> from the player meets no collider.</summary>
    public bool CanMove(Vector3 dir, float distance)
    {
        var p = Transform.Position;
        return !Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(dir.X, dir.Y), out _, distance);
    }

    /// <summary>The whole move, else its horizontal part, else its vertical part, each the full distance; false and no change when all are blocked.</summary>
    public bool TryMove(Vector3 baseMoveDir, float distance)
    {
        var moveDir = baseMoveDir;
        var canMove = CanMove(moveDir, distance);
        if (!canMove)
        {
            // Normalising again gives the slide full speed: a diagonal (0.71, 0.71) against a wall
            // becomes (1, 0), not 0.71 of a step.
            moveDir = Angles.Normalised(new Vector3(baseMoveDir.X, 0f, 0f));
            // The zero test keeps a purely vertical move from counting as a horizontal one that
            // succeeded.
            canMove = moveDir.X != 0f && CanMove(moveDir, distance);
        }
        if (!canMove)
        {
            moveDir = Angles.Normalised(new Vector3(0f, baseMoveDir.Y, 0f));
            canMove = moveDir.Y != 0f && CanMove(moveDir, distance);
        }
        if (!canMove) return false;
        lastMoveDir = moveDir;
        Transform.Position += moveDir * distance;
        return true;
    }

    protected override void Awake() =>
        playerCharacterBase = GetComponent<PlayerCharacterDashRoll_Base>() ?? throw new InvalidOperationException($"{Name} has no dash-roll base");

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        switch (state)
        {
            case State.Normal:
                // Walking comes first, so a dash in the same frame uses the direction just
                // pressed. The roll comes last and starts sliding on the next frame.
                HandleMovement(dt);
                HandleDash();
                HandleDodgeRoll();
                break;
            case State.DodgeRollSliding:
                // A blocked roll slides along the wall, but slideDir stays as it was, so the roll
                // resumes its course once the way is free.
                TryMove(slideDir, slideSpeed * dt);
                // At 60 frames a second each frame keeps five sixths of the speed, so 500 falls
                // below 10 after 22 frames, having covered about 49. The speed drops even when the
                // way is blocked, so the roll still ends.
                slideSpeed -= slideSpeed * RollDecay * dt;
                if (slideSpeed < RollEndSpeed) state = State.Normal;
                break;
        }
    }

    private void HandleMovement(float dt)
    {
        // Opposite keys do not cancel out: S wins over W, and D over A.
        float y = Input.GetKey(KeyCode.S) ? -1f : Input.GetKey(KeyCode.W) ? 1f : 0f;
        float x = Input.GetKey(KeyCode.D) ? 1f : Input.GetKey(KeyCode.A) ? -1f : 0f;
        var walking = (x != 0f || y != 0f) && TryMove(Angles.Normalised(new Vector3(x, y, 0f)), MoveSpeed * dt);
        if (walking) playerCharacterBase!.PlayWalkingAnimation(lastMoveDir);
        else playerCharacterBase!.PlayIdleAnimation(lastMoveDir);
    }

    private void HandleDash()
    {
        if (!Input.GetKeyDown(KeyCode.Space)) return;
        // Saved beforehand because TryMove changes the position, and the effect belongs where the
        // dash began.
        var beforeDashPosition = Transform.Position;
        // A dash is all or nothing in each direction tried: an obstacle 20 ahead refuses it and
        // does not shorten it.
        if (!TryMove(lastMoveDir, DashDistance) || !pfDashEffect.IsAlive()) return;
        var effect = Instantiate(pfDashEffect!, beforeDashPosition, Quaternion.Identity);
        // Read after TryMove, so the effect points along the dash really made, even one turned
        // aside by a wall. The angle arrives in degrees and the quaternion needs radians.
        effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(lastMoveDir) * (MathF.PI / 180f));
        effect.Transform.LocalScale = Vector3.One;
    }

    private void HandleDodgeRoll()
    {
        if (!Input.GetMouseButtonDown(1)) return;
        state = State.DodgeRollSliding;
        slideDir = Angles.Normalised(Pointer.GetMouseWorldPosition() - Transform.Position);
        slideSpeed = RollStartSpeed;
        playerCharacterBase!.PlayDodgeAnimation(slideDir);
    }
}
