/*
 * Walks the object in a straight line to a stored point by writing its transform, with no
 * collision test on the way. Each Update steps and animates first and reads the mouse last, so a
 * click steers from the next frame on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Movers;

/// <summary>Walks at 50 to the last point clicked (the world origin until then), standing once within 1 of it.</summary>
public sealed class PlayerPositionMovement : Behaviour
{
    public const float MoveSpeed = 50f;
    public const float ArrivalDistance = 1f;

    [NotCopied] private Player_Base? playerBase;
    private Vector3 targetPosition;

    public Vector3 TargetPosition => targetPosition;

    /// <summary>
    /// Depth is dropped because arrival is measured in three dimensions.
    /// </summary>
    public void SetTargetPosition(Vector3 targetPosition) => this.targetPosition = new Vector3(targetPosition.X, targetPosition.Y, 0f);

    public Vector3 GetPosition() => Transform.Position;

    protected override void Awake() => playerBase = GetComponent<Player_Base>() ?? throw new InvalidOperationException($"{Name} has no player base");

    protected override void Update()
    {
        // A step is 50 * dt, about 0.83 at 60 frames a second; the margin keeps the walker from
        // swinging across the point.
        if (Vector3.Distance(Transform.Position, targetPosition) > ArrivalDistance)
        {
            var d = Angles.Normalised(targetPosition - Transform.Position);
            playerBase!.PlayMoveAnim(d);
            Transform.Position += d * MoveSpeed * EngineContext.Current.Time.DeltaTime;
        }
        else playerBase!.PlayIdleAnim();
        if (Input.GetMouseButtonDown(0)) SetTargetPosition(Pointer.GetMouseWorldPosition());
    }
}
