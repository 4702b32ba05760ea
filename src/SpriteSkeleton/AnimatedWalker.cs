using System.Numerics;

namespace Skeletons;

/// <summary>
/// Plays a walk family while a move vector is given and the idle family when it is zero, facing the last direction
/// moved in (down at first). Both loop and are played without starting over, so it may be told every frame.
/// </summary>
public sealed class AnimatedWalker
{
    private readonly UnitAnimationPlayer player;

    public AnimatedWalker(UnitAnimationPlayer player, AnimationFamily idle, AnimationFamily walk, float idleFrameRate = 1f, float walkFrameRate = 1f)
    {
        this.player = player;
        Idle = idle;
        Walk = walk;
        IdleFrameRate = idleFrameRate;
        WalkFrameRate = walkFrameRate;
    }

    public AnimationFamily Idle { get; }
    public AnimationFamily Walk { get; }
    public float IdleFrameRate { get; }
    public float WalkFrameRate { get; }

    public Vector3 LastMoveVector { get; private set; } = new(0f, -1f, 0f);

    public void SetMoveVector(Vector3 move)
    {
        if (move.X * move.X + move.Y * move.Y <= 1e-10f)
        {
            player.Play(Idle, LastMoveVector, IdleFrameRate);
            return;
        }
        LastMoveVector = move;
        player.Play(Walk, move, WalkFrameRate);
    }
}
