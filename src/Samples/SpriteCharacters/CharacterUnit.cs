using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;
using Skeletons;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// The unit object of an aiming character, built in the library's order: transform part on the character's object,
/// body part on its child "Body" (with a sprite-sheet material or none), skeleton advanced by an active-logic part,
/// animation player, world position; then the body-and-head and feet walkers over "dMarine_Walk"/"dMarine_Idle".
/// </summary>
public sealed class CharacterUnit
{
    private static readonly string[] BodyHeadParts = [BodyParts.Body, BodyParts.Head];
    private static readonly string[] FeetParts = [BodyParts.FootL, BodyParts.FootR];

    public CharacterUnit(GameObject owner, Material? spriteSheet)
    {
        Unit = UnitObject.Create(owner.Name);
        Transform = Unit.AddPart(new UnitTransform(Unit, owner));
        var body = Unit.AddPart(new UnitBody(owner.Transform.Find("Body") ?? throw new InvalidOperationException($"{owner.Name} has no child 'Body'"), spriteSheet));
        Skeleton = new UnitSkeleton(1f, body.LocalToWorld, body.ReceiveMesh);
        Unit.AddPart(new UnitLogic(Skeleton.Update));
        Player = new UnitAnimationPlayer(Skeleton);
        Unit.AddPart(new UnitSkeletonPart(Skeleton, Player));
        var transform = Transform;
        Unit.AddPart(new UnitWorldPosition(() => transform.Position));
        Body = body;
        // Whatever no walker or weapon drives yet stands idle facing down.
        Player.Play(CharacterAssets.Family("dMarine_Idle"), -Vector3.UnitY);
    }

    public UnitObject Unit { get; }
    public UnitTransform Transform { get; }
    public UnitBody Body { get; }
    public UnitSkeleton Skeleton { get; }
    public UnitAnimationPlayer Player { get; }
    public V_UnitSkeleton_Composite_Walker BodyHeadWalker { get; private set; } = null!;
    public V_UnitSkeleton_Composite_Walker FeetWalker { get; private set; } = null!;

    public Vector3 Position => Transform.Position;

    public void AddWalkers()
    {
        var walk = CharacterAssets.Family("dMarine_Walk");
        var idle = CharacterAssets.Family("dMarine_Idle");
        BodyHeadWalker = Unit.AddPart(new V_UnitSkeleton_Composite_Walker(Unit, Skeleton, walk, idle, BodyHeadParts));
        FeetWalker = Unit.AddPart(new V_UnitSkeleton_Composite_Walker(Unit, Skeleton, walk, idle, FeetParts));
    }

    public static WeaponLayer Rifle(UnitSkeleton skeleton) => new(skeleton,
        CharacterAssets.Animation("dMarine_AimWeaponRight"), CharacterAssets.Animation("dMarine_AimWeaponLeft"),
        CharacterAssets.Animation("dMarine_ShootWeaponRight"), CharacterAssets.Animation("dMarine_ShootWeaponLeft"));

    /// <summary>"Body" and "Head" show the shot of "dMarine_Attack" facing <paramref name="dir"/>.</summary>
    public void ShowBodyHeadShot(Vector3 dir) =>
        Skeleton.ReplaceBodyPartAnimation(CharacterAssets.Family("dMarine_Attack").ForDirection(dir), BodyHeadParts);

    public Vector3 MuzzlePosition => Skeleton.GetBodyPartPosition(BodyParts.MuzzleFlash);

    /// <summary>
    /// The shot's path from the muzzle to <paramref name="target"/>: a 2D ray for the whole distance on the default
    /// layers; on a hit the shot ends one unit past the hit point (z 0) and reports the hit collider's object.
    /// </summary>
    public (Vector3 ShootPosition, GameObject? HitObject) TraceShot(Vector3 target)
    {
        var m = MuzzlePosition;
        var d = Angles.Normalised(target - m);
        var length = Vector3.Distance(m, target);
        if (Physics2D.Raycast(new Vector2(m.X, m.Y), new Vector2(d.X, d.Y), out var hit, length))
            return (new Vector3(hit.Point.X, hit.Point.Y, 0f) + d, hit.Collider.GameObject);
        return (target, null);
    }
}
