/*
 * Checks WeaponLayer, which lays aim and shoot animations over the weapon parts of a skeleton that
 * is already playing an idle. Rig builds both, and the layer has to be activated before aiming
 * shows. The tests then aim by direction, by target position or through a shot, and read the
 * result from the layer's Showing and from the skeleton's poses.
 */
using System.Numerics;
using Skeletons;

namespace Samples.Tests.SpriteSkeleton;

public class WeaponLayerTests
{
    private static readonly AnimationLibrary Library = ProceduralAnimations.Create();

    private static (UnitSkeleton Skeleton, WeaponLayer Layer) Rig()
    {
        var skeleton = new UnitSkeleton(1f, p => p, _ => { });
        // The idle is started before the layer exists, so the skeleton has a base animation whose
        // hand pose can be read without any Update.
        new UnitAnimationPlayer(skeleton).Play(Library.Family("dMarine_Idle"), -Vector3.UnitY);
        var layer = new WeaponLayer(skeleton,
            Library.Animation("dMarine_AimWeaponRight"), Library.Animation("dMarine_AimWeaponLeft"),
            Library.Animation("dMarine_ShootWeaponRight"), Library.Animation("dMarine_ShootWeaponLeft"),
            Library.Animation("dMarine_AimWeaponRightInvertV"), Library.Animation("dMarine_ShootWeaponRightInvertV"));
        return (skeleton, layer);
    }

    [Theory]
    [InlineData(1f, 1f, "dMarine_AimWeaponRight", 45f)]
    [InlineData(1f, 0f, "dMarine_AimWeaponRight", 0f)]
    [InlineData(-1f, 0f, "dMarine_AimWeaponLeft", 180f)]
    [InlineData(-1f, -1f, "dMarine_AimWeaponLeft", -135f)]
    [InlineData(0f, 0f, "dMarine_AimWeaponRight", 0f)]
    public void AimPicksTheSideAndTurnsTheWeapon(float x, float y, string expected, float rotation)
    {
        var (skeleton, layer) = Rig();
        layer.Activate();
        layer.SetAimTarget(new Vector3(x, y, 0f));
        Assert.Equal(expected, layer.Showing!.Name);
        Assert.True(skeleton.TryGetPose(BodyParts.Weapon, out var weapon));
        Assert.Equal(rotation, weapon.Rotation, 0.01f);
        // Rotation alone could be right while the weapon sits in the wrong place. The line from
        // the pivot to the weapon must therefore point the same way: for (-1, -1), Atan2 gives
        // -135 degrees.
        var fromPivot = weapon.Position - layer.Pivot;
        var pointing = MathF.Atan2(fromPivot.Y, fromPivot.X) * 180f / MathF.PI;
        var expectedPointing = x == 0f && y == 0f ? 0f : MathF.Atan2(y, x) * 180f / MathF.PI;
        Assert.Equal(expectedPointing, pointing, 0.5f);
    }

    [Fact]
    public void AnInactiveLayerLeavesTheWeaponPartsAlone()
    {
        var (skeleton, layer) = Rig();
        skeleton.TryGetPose(BodyParts.HandR, out var before);
        layer.SetAimTarget(new Vector3(0f, 1f, 0f));
        skeleton.TryGetPose(BodyParts.HandR, out var after);
        Assert.Null(layer.Showing);
        // The hand keeps its pose exactly, although a target was set.
        Assert.Equal(before, after);
    }

    [Fact]
    public void ShotFlashesAndCompletesOnceThenAimsAgain()
    {
        var (skeleton, layer) = Rig();
        layer.Activate();
        var done = 0;
        layer.Shoot(new Vector3(0f, 1f, 0f), () => done++);
        skeleton.Update(0.01f);
        Assert.True(skeleton.TryGetPose(BodyParts.MuzzleFlash, out var flash) && flash.Size != Vector2.Zero, "the muzzle flashes");
        // Aiming left during the shot must not switch sides; the same call after the shot does.
        layer.SetAimTarget(new Vector3(-1f, 0f, 0f));
        Assert.Equal("dMarine_AimWeaponRight", layer.Showing!.Name);
        // Another 0.3 s, enough for the shot to end.
        for (var i = 0; i < 30; i++) skeleton.Update(0.01f);
        Assert.Equal(1, done);
        Assert.True(skeleton.TryGetPose(BodyParts.MuzzleFlash, out var muzzle), "the muzzle keeps a position between shots");
        // Between shots the flash is hidden by a zero size, while its pose stays available as a
        // position.
        Assert.Equal(Vector2.Zero, muzzle.Size);
        layer.SetAimTarget(new Vector3(-1f, 0f, 0f));
        Assert.Equal("dMarine_AimWeaponLeft", layer.Showing!.Name);
    }

    [Theory]
    [InlineData(10f, 3f, "dMarine_AimWeaponRight")]
    [InlineData(-10f, 3f, "dMarine_AimWeaponRightInvertV")]
    public void TargetPositionsOnTheLeftUseTheInvertedPair(float x, float y, string expected)
    {
        var (_, layer) = Rig();
        layer.Activate();
        // Unlike SetAimTarget, which shows the left animation for a negative X, a target position
        // on the left keeps the right-hand animation in its inverted form.
        layer.SetAimTargetPosition(new Vector3(x, y, 0f));
        Assert.Equal(expected, layer.Showing!.Name);
    }
}
