/*
 * Checks the procedurally made animation library against the names and conventions the characters
 * rely on. Families hold one member per facing, while single animations stand alone; frames carry
 * poses by body part and may carry a trigger for shots and hits. The tests look names up, walk
 * through the frames found, and also check how a direction is turned into a facing index.
 */
using System.Numerics;
using Skeletons;

namespace Samples.Tests.SpriteSkeleton;

public class AnimationLibraryTests
{
    /// <summary>
    /// Static because the test class is instantiated anew for every case, while the library is only
    /// read and can be built once.
    /// </summary>
    private static readonly AnimationLibrary Library = ProceduralAnimations.Create();

    [Theory]
    [InlineData("dBareHands_Idle")]
    [InlineData("dBareHands_Walk")]
    [InlineData("dBareHands_PunchQuick")]
    [InlineData("dBareHands_KickQuick")]
    [InlineData("dBareHands_Punch")]
    [InlineData("dBareHands_Hit")]
    [InlineData("dBareHands_Roll")]
    [InlineData("dMarine_Idle")]
    [InlineData("dMarine_Walk")]
    [InlineData("dMarine_Attack")]
    [InlineData("Vaultjack_ShootWebZip")]
    [InlineData("Vaultjack_WebZipFlying")]
    [InlineData("Vaultjack_Sliding")]
    [InlineData("dSwordTwoHandedBack_Idle")]
    [InlineData("dSwordTwoHandedBack_Walk")]
    [InlineData("dSwordTwoHandedBack_Sword")]
    [InlineData("dSwordTwoHandedBack_Sword2")]
    public void EveryFamilyHasADrawnMemberPerFacing(string name)
    {
        var family = Library.Family(name);
        for (var d = 0; d < AnimationFamily.Directions; d++)
        {
            var member = family.Member(d);
            // A member has to point back to its own family, which lets code holding only a clip
            // find the other facings.
            Assert.Same(family, member.Family);
            Assert.True(member.Frames[0].TryGetPose(BodyParts.Body, out _));
            Assert.True(member.Frames[0].TryGetPose(BodyParts.Head, out _));
        }
    }

    [Theory]
    [InlineData("dBareHands_JumpRight")]
    [InlineData("dBareHands_JumpLeft")]
    [InlineData("dBareHands_Victory")]
    [InlineData("Aim_PistolRight")]
    [InlineData("Aim_PistolLeft")]
    [InlineData("Aim_PistolShootRight")]
    [InlineData("Aim_PistolShootLeft")]
    [InlineData("Aim_ShotgunRight")]
    [InlineData("Aim_ShotgunLeft")]
    [InlineData("Aim_ShotgunShootRight")]
    [InlineData("Aim_ShotgunShootLeft")]
    [InlineData("dMarine_AimWeaponRight")]
    [InlineData("dMarine_AimWeaponLeft")]
    [InlineData("dMarine_ShootWeaponRight")]
    [InlineData("dMarine_ShootWeaponLeft")]
    [InlineData("dMarine_AimWeaponRightInvertV")]
    [InlineData("dMarine_ShootWeaponRightInvertV")]
    public void EverySingleAnimationIsThereWithoutAFamily(string name)
    {
        var animation = Library.Animation(name);
        // The null family is what sets a single animation apart from a family member.
        Assert.Null(animation.Family);
        Assert.NotEmpty(animation.Frames);
    }

    [Fact]
    public void ShotsFlashTheMuzzleAndAttacksHit()
    {
        var shot = Library.Animation("dMarine_ShootWeaponRight");
        Assert.True(shot.Frames[0].TryGetPose(BodyParts.MuzzleFlash, out _));
        // Triggers mark the frame on which a shot or blow takes effect; a clip without one would
        // play and never report a hit.
        Assert.Contains(shot.Frames, f => f.Trigger == ProceduralAnimations.Shoot);
        Assert.Contains(Library.Family("dBareHands_KickQuick").Member(0).Frames, f => f.Trigger == ProceduralAnimations.Hit);
        Assert.True(Library.Animation("dMarine_AimWeaponRightInvertV").Frames[0].TryGetPose(BodyParts.Weapon, out var inverted));
        // A negative height mirrors the weapon vertically, which is how the inverted variant is
        // made.
        Assert.True(inverted.Size.Y < 0f);
    }

    [Fact]
    public void UnknownNamesAreReportedByName()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Library.Family("dNobody_Idle"));
        // The message must hold the missing name, so that a misspelt animation can be traced from
        // the exception alone.
        Assert.Contains("dNobody_Idle", e.Message);
        Assert.Throws<KeyNotFoundException>(() => Library.Animation("Aim_Nothing"));
    }

    /// <summary>
    /// The angle goes to the nearest multiple of 45 degrees. (0.3, -1) is about 287 degrees, 6.4
    /// steps, so 6. (1, -0.3) is about 343 degrees, 7.6 steps, which rounds to 8 and wraps to 0. A
    /// zero vector has no angle and falls back to 6, down.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, 1f, 1)]
    [InlineData(0f, 1f, 2)]
    [InlineData(-1f, 0f, 4)]
    [InlineData(0f, -1f, 6)]
    [InlineData(0.3f, -1f, 6)]
    [InlineData(1f, -0.3f, 0)]
    [InlineData(0f, 0f, 6)]
    public void DirectionsPickTheNearestOfEightFacings(float x, float y, int expected) =>
        Assert.Equal(expected, AnimationFamily.DirectionIndex(new Vector3(x, y, 0f)));

    [Theory]
    [InlineData("Aim_PistolRight")]
    [InlineData("Aim_ShotgunLeft")]
    [InlineData("dMarine_AimWeaponRightInvertV")]
    [InlineData("dMarine_Idle")]
    public void TheMuzzleHasAPositionWhenItDoesNotFlash(string name)
    {
        // The cases mix single animations and family names, so the name is tried as an animation
        // first; a family is represented by its member for facing 0.
        var animation = Library.HasAnimation(name) ? Library.Animation(name) : Library.Family(name).Member(0);
        Assert.All(animation.Frames, f =>
        {
            Assert.True(f.TryGetPose(BodyParts.MuzzleFlash, out var muzzle));
            // The muzzle pose is present but has size zero, so nothing is drawn while its position
            // can still be read, as the aiming code does before a shot.
            Assert.Equal(Vector2.Zero, muzzle.Size);
        });
    }
}
