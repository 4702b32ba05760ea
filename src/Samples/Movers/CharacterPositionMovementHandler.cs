using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.SpriteCharacters;
using Skeletons;
using Utilities;

namespace Samples.Movers;

/// <summary>
/// A marine that walks at 40 to the last point clicked (the world origin until then), with its own skeleton and
/// walker built on its first frame.
/// </summary>
public sealed class CharacterPositionMovementHandler : Behaviour
{
    public const float MoveSpeed = 40f;
    public const float ArrivalDistance = 1f;

    [NotCopied] private CharacterAnimations? anims;
    private Vector3 targetPosition;

    public Vector3 TargetPosition => targetPosition;
    public UnitAnimationPlayer? UnitAnimation => anims?.Player;

    public void SetTargetPosition(Vector3 targetPosition) => this.targetPosition = new Vector3(targetPosition.X, targetPosition.Y, 0f);

    protected override void Start() => anims = new CharacterAnimations(new CharacterSkeleton(GameObject), "dMarine_Idle", "dMarine_Walk");

    protected override void Update()
    {
        var dt = EngineContext.Current.Time.DeltaTime;
        if (Vector3.Distance(Transform.Position, targetPosition) > ArrivalDistance)
        {
            var d = Angles.Normalised(targetPosition - Transform.Position);
            anims!.Walker.SetMoveVector(d);
            Transform.Position += d * MoveSpeed * dt;
        }
        else anims!.PlayIdle();
        anims.Body.Update(dt);
        if (Input.GetMouseButtonDown(0)) SetTargetPosition(Pointer.GetMouseWorldPosition());
    }
}
