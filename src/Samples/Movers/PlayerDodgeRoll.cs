/*
 * A two-state machine: Update starts the roll, slows it and ends it, while FixedUpdate writes the
 * velocity during it. The walking handler found through PlayerMain is disabled at the start and
 * enabled again at the end, so the two don't both steer the body.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Samples.Movers;

/// <summary>
/// Space rolls the player along its last walking direction at 250, slowing in proportion (5 per second per unit of
/// speed) until below 50, about 0.32 s; walking is off meanwhile. No roll animation plays.
/// </summary>
public sealed class PlayerDodgeRoll : Behaviour
{
    public const float StartSpeed = 250f;
    public const float Decay = 5f;
    public const float EndSpeed = 50f;

    public enum State
    {
        Normal = 0,
        Rolling = 1,
    }

    [NotCopied] private PlayerMain? playerMain;
    private State state;
    private Vector3 rollDir;
    private float rollSpeed;

    public State CurrentState => state;
    public float RollSpeed => rollSpeed;

    protected override void Awake() => playerMain = GetComponent<PlayerMain>() ?? throw new InvalidOperationException($"{Name} has no player main");

    protected override void Update()
    {
        switch (state)
        {
            case State.Normal:
                if (!Input.GetKeyDown(KeyCode.Space)) return;
                rollSpeed = StartSpeed;
                // Fixed for the whole roll; keys pressed during it don't bend its path.
                rollDir = playerMain!.PlayerMovementHandler.GetLastMoveDir();
                state = State.Rolling;
                playerMain.PlayerMovementHandler.Disable();
                break;
            case State.Rolling:
                // At 60 frames a second the first step takes off 250 * 5 / 60, about 20.8, leaving
                // 229.2. The whole roll covers roughly (250 - 50) / 5 = 40 units.
                rollSpeed -= rollSpeed * Decay * EngineContext.Current.Time.DeltaTime;
                if (rollSpeed >= EndSpeed) return;
                state = State.Normal;
                playerMain!.PlayerMovementHandler.Enabled = true;
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (state == State.Rolling) playerMain!.PlayerRigidbody2D.Velocity = new Vector2(rollDir.X, rollDir.Y) * rollSpeed;
    }
}
