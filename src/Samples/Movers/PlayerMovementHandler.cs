using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Movers;

/// <summary>Walks the player's 2D body at <see cref="MoveSpeed"/> by W/A/S/D or the arrows, animating idle or walking.</summary>
public sealed class PlayerMovementHandler : Behaviour
{
    public const float MoveSpeed = 50f;

    [NotCopied] private PlayerMain? playerMain;
    private Vector3 moveDir;
    private Vector3 lastMoveDir;

    public Vector3 MoveDir => moveDir;

    public Vector3 GetLastMoveDir() => lastMoveDir;

    /// <summary>Stops walking: the component is switched off and the body stands still.</summary>
    public void Disable()
    {
        Enabled = false;
        playerMain!.PlayerRigidbody2D.Velocity = Vector2.Zero;
    }

    public void Enable() => Enabled = true;

    protected override void Awake() => playerMain = GetComponent<PlayerMain>() ?? throw new InvalidOperationException($"{Name} has no player main");

    protected override void Update()
    {
        var keys = MoverKeys.Read(arrows: true);
        moveDir = Angles.Normalised(new Vector3(keys.X, keys.Y, 0f));
        if (keys.X == 0f && keys.Y == 0f)
        {
            playerMain!.CharacterBase.PlayIdleAnim();
            return;
        }
        lastMoveDir = moveDir;
        playerMain!.CharacterBase.PlayMoveAnim(moveDir);
    }

    protected override void FixedUpdate() =>
        playerMain!.PlayerRigidbody2D.Velocity = new Vector2(moveDir.X * MoveSpeed, moveDir.Y * MoveSpeed);
}
