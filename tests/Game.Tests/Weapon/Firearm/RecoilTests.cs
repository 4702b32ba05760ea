/*
 * Checks the recoil of the hand and the gun's return to its idle animation. Shots are fired on a
 * FirearmRange, and the hand's local position is compared with HandRest while frames pass. The
 * guns share one hand transform, so a kick cut short by one gun would shift the rest pose of the
 * next.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Weapons;
using Tests.Support;

namespace Game.Tests.Weapon.Firearm;

public class RecoilTests
{
    [Fact]
    public void TheHandKicksBackAndIsAtRestExactlyAfterTwoTenthsOfASecond()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(FirearmContent.M4);
        Assert.Same(range.Hand, gun.recoilTransform);

        gun.Fire();
        engine.Frames(2);
        var kicked = range.Hand.LocalPosition;
        // Two frames in, the hand must be more than 2 cm behind its rest and over 5 mm to one
        // side.
        Assert.True(kicked.Z < FirearmRange.HandRest.Z - 0.02f, $"kicked back: {kicked}");
        Assert.True(MathF.Abs(kicked.X - FirearmRange.HandRest.X) > 0.005f, "and to one side");

        // Fourteen frames after the shot are about 0.23 s. The comparison is exact, so an easing
        // that only comes close to the rest pose would fail, and small errors cannot add up from
        // shot to shot.
        engine.Frames(12);
        Assert.Equal(FirearmRange.HandRest, range.Hand.LocalPosition);
        Assert.Equal(FirearmRange.HandRest, gun.initialRecoilPosition);
        Assert.False(gun.IsKicking);
    }

    [Fact]
    public void ANotShootingGunKeepsAtMostOneIdleCheck()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(FirearmContent.Ak);
        gun.Fire();
        for (var i = 0; i < 600; i++)
        {
            engine.Frames(1);
            // The count covers the whole engine and is read on 600 frames. A limit of two leaves
            // room for one routine beside the idle check, so starting a new check on every frame
            // would soon pass it.
            Assert.True(engine.Context.Routines.Count <= 2, $"frame {i}: {engine.Context.Routines.Count} routines");
        }
        Assert.True(gun.IsCheckingIdle);
        Assert.Equal(Game.Weapon.Firearm.WeaponController.IdleState, gun.weaponAnimator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.True(gun.weaponAnimator.GetBool(Game.Weapon.Firearm.WeaponController.IdleState));
        Assert.False(gun.weaponAnimator.GetBool(Game.Weapon.Firearm.WeaponController.ShootState));
    }

    [Fact]
    public void AShotPlaysTheShootAnimationEvenWithAnIdleCheckWaiting()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(FirearmContent.Ak);
        // A second and a half without firing leaves an idle check pending; the shot must still
        // show on the very next frame.
        engine.Frames(90);

        range.Press();
        engine.Frames(1);

        Assert.Equal(Game.Weapon.Firearm.WeaponController.ShootState, gun.weaponAnimator!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(false)] // the switcher destroys the old gun
    [InlineData(true)]  // the gun leaves the hand and lives on
    public void SwitchingGunsMidRecoilRestoresTheRestPose(bool keepOld)
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var first = range.HeldGun(FirearmContent.Ak);
        first.Fire();
        engine.Frames(2);
        Assert.NotEqual(FirearmRange.HandRest, range.Hand.LocalPosition);

        // The new gun is created while the hand is displaced. If it took that position as its
        // rest, the hand would stay off centre for good.
        var second = range.Gun(FirearmContent.Uzi);
        range.Hold(second);
        if (!keepOld) EngineObject.Destroy(first.GameObject);
        engine.Frames(1);
        Assert.Equal(FirearmRange.HandRest, range.Hand.LocalPosition);

        engine.Frames(1);
        // Firing the second gun shows that the rest position it works from is the true one, and 20
        // frames later the hand is back there.
        second.Fire();
        Assert.Equal(FirearmRange.HandRest, second.initialRecoilPosition);
        engine.Frames(20);
        Assert.Equal(FirearmRange.HandRest, range.Hand.LocalPosition);
    }
}
