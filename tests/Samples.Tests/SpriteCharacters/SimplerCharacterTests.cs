/*
 * Covers two lighter sprite characters: PlayerAim_Base, which aims and shoots a pistol, and
 * CharacterLookAt_Base, which plays separate clips on legs and upper body. Both are checked
 * through their public state and skeleton poses.
 */
using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Skeletons;
using Tests.Support;

namespace Samples.Tests.SpriteCharacters;

public class SimplerCharacterTests
{
    [Fact]
    public void ThePlayerAimIsBuiltOnItsFirstFrameWithAPistolAndShootsWithoutAHitObject()
    {
        using var engine = new TestEngine();
        var aim = CharacterAssets.CharacterObject("Player", Vector3.Zero, CharacterAssets.Figure).AddComponent<PlayerAim_Base>();
        // Unlike CharacterAim_Base, this one needs a frame before it can be used; shooting must
        // wait until IsBuilt is true.
        Assert.False(aim.IsBuilt);
        engine.Frames();
        Assert.True(aim.IsBuilt);
        var shots = new List<PlayerAim_Base.OnShootEventArgs>();
        aim.OnShoot += (_, e) => shots.Add(e);
        aim.ShootTarget(new Vector3(30f, 0f, 0f));
        Assert.False(aim.CanShoot);
        Assert.Equal(new Vector3(30f, 0f, 0f), Assert.Single(shots).shootPosition);
        engine.Until(() => aim.CanShoot, 60, "the pistol shot ends");
        aim.SetAimTarget(new Vector3(-30f, 0f, 0f));
        // No weapon type was set, so the pistol is the default, and a target at negative x selects
        // the left clip.
        Assert.Equal("Aim_PistolLeft", aim.Weapon.Showing!.Name);
    }

    [Fact]
    public void TheLookAtCharacterAnimatesLegsAndUpperBodyApart()
    {
        using var engine = new TestEngine();
        var look = CharacterAssets.CharacterObject("Looker", Vector3.Zero, CharacterAssets.Figure).AddComponent<CharacterLookAt_Base>();
        look.PlayFeetWalkAnim(new Vector3(1f, 0f, 0f));
        // The legs face right and the body left. Poses for both must exist together, so the second
        // clip may not wipe out the first.
        look.PlayBodyHeadShootAnim(new Vector3(-1f, 0f, 0f));
        var skeleton = look.GetUnitAnimation().Skeleton;
        Assert.True(skeleton.TryGetPose(BodyParts.FootL, out var foot));
        Assert.True(skeleton.TryGetPose(BodyParts.Body, out _));
        engine.Frames(10);
        Assert.True(skeleton.TryGetPose(BodyParts.FootL, out var later));
        // The foot has moved after 10 frames, so the walk keeps running under the upper-body clip.
        Assert.NotEqual(foot.Position, later.Position);
        look.SetVObjectEnabled(false);
        Assert.True(look.VObject.Disabled);
        look.DestroySelf();
        Assert.True(look.VObject.IsDestroyed);
    }
}
