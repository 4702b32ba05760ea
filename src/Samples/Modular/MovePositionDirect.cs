/*
 * Keeps one target and one callback, set by SetMovePosition; a later call replaces both. Each
 * Update hands CharacterParts a normalised direction toward the target, or zero when idle.
 */
using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Modular;

/// <summary>Walks straight at its target and calls back when it is closer than 1.</summary>
public sealed class MovePositionDirect : Behaviour, IMovePosition
{
    private Vector3 movePosition;
    private Action? onReachedMovePosition;
    private bool isMovingToPosition;

    public bool IsMovingToPosition => isMovingToPosition;

    public void SetMovePosition(Vector3 movePosition, Action onReachedMovePosition)
    {
        this.movePosition = movePosition;
        this.onReachedMovePosition = onReachedMovePosition;
        isMovingToPosition = true;
    }

    protected override void Update()
    {
        var direction = Vector3.Zero;
        if (isMovingToPosition)
        {
            direction = Angles.Normalised(movePosition - Transform.Position);
            if (Vector3.Distance(Transform.Position, movePosition) < 1f)
            {
                direction = Vector3.Zero;
                // Cleared before the callback runs, so a callback that calls SetMovePosition keeps
                // its new walk. That walk moves from the next frame, as direction is already zero.
                isMovingToPosition = false;
                onReachedMovePosition?.Invoke();
            }
        }
        CharacterParts.SetVelocity(this, direction);
    }
}
