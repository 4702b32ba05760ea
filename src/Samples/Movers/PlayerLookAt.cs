using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Movers;

/// <summary>
/// A walker whose feet follow W/A/S/D while its upper body faces <see cref="SetLookAtPosition"/>'s point; it moves
/// at 50 directly, without collision. Something else tells it where to look each frame.
/// </summary>
public sealed class PlayerLookAt : Behaviour
{
    public const float MoveSpeed = 50f;

    [NotCopied] private CharacterLookAt_Base? playerBase;
    private Vector3 lookAtPosition;

    public Vector3 LookAtPosition => lookAtPosition;

    public void SetLookAtPosition(Vector3 lookAtPosition) => this.lookAtPosition = lookAtPosition;

    public void HandleLookAtMouse() => lookAtPosition = Pointer.GetMouseWorldPosition();

    public Vector3 GetPosition() => Transform.Position;

    protected override void Awake() => playerBase = GetComponent<CharacterLookAt_Base>() ?? throw new InvalidOperationException($"{Name} has no look-at base");

    protected override void Update()
    {
        var a = Angles.Normalised(lookAtPosition - Transform.Position);
        var keys = MoverKeys.Read(arrows: false);
        var m = Angles.Normalised(new Vector3(keys.X, keys.Y, 0f));
        if (keys.X == 0f && keys.Y == 0f)
        {
            playerBase!.PlayFeetIdleAnim(m);
            playerBase.PlayBodyHeadIdleAnim(a);
            return;
        }
        playerBase!.PlayFeetWalkAnim(m);
        playerBase.PlayBodyHeadWalkAnim(a);
        Transform.Position += m * MoveSpeed * EngineContext.Current.Time.DeltaTime;
    }
}
