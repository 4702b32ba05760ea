/*
 * Exposes the two halves of a character as separate calls: feet and upper body each take their own
 * state and direction, so it can walk one way while looking another. Awake builds the unit and
 * walkers the other calls rely on; no facing or movement is stored here, so the caller passes the
 * direction each time.
 */
using System.Numerics;
using Engine.Core;
using Skeletons;

namespace Samples.SpriteCharacters;

/// <summary>A sprite character with separately animated upper body and legs and no weapon; no direction remapping.</summary>
public sealed class CharacterLookAt_Base : Behaviour
{
    [NotCopied] private CharacterUnit? unit;

    public UnitObject VObject => unit!.Unit;

    protected override void Awake()
    {
        unit = new CharacterUnit(GameObject, null);
        unit.AddWalkers();
    }

    protected override void OnDestroy() => unit?.Unit.Destroy();

    public Vector3 GetPosition() => Transform.Position;

    public UnitAnimationPlayer GetUnitAnimation() => unit!.Player;

    public void SetVObjectEnabled(bool isEnabled) => unit!.Unit.Disabled = !isEnabled;

    public void RefreshBodySkeletonMesh() => unit!.Body.ReceiveMesh(unit.Skeleton.Mesh);

    public void DestroySelf() => unit!.Unit.Destroy();

    public void PlayFeetIdleAnim(Vector3 animDir) => unit!.FeetWalker.UpdateBodyParts(false, animDir);

    public void PlayFeetWalkAnim(Vector3 animDir) => unit!.FeetWalker.UpdateBodyParts(true, animDir);

    public void PlayBodyHeadIdleAnim(Vector3 animDir) => unit!.BodyHeadWalker.UpdateBodyParts(false, animDir);

    public void PlayBodyHeadWalkAnim(Vector3 animDir) => unit!.BodyHeadWalker.UpdateBodyParts(true, animDir);

    /// <summary>
    /// No shooting state is kept, so a later idle or walk call for the body and head is passed on
    /// even in mid-shot.
    /// </summary>
    public void PlayBodyHeadShootAnim(Vector3 animDir) => unit!.ShowBodyHeadShot(animDir);
}
