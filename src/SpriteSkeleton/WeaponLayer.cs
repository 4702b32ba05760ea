using System.Numerics;

namespace Skeletons;

/// <summary>
/// Drives a figure's weapon parts (the hands, the weapon and its muzzle flash) with four single animations: aim and
/// shoot, each to the right and to the left, turned to point along the aim direction. With inverted animations
/// given, aiming at a target position uses the right-hand ones throughout and flips to the vertically inverted pair
/// when the target is on the left.
/// </summary>
public sealed class WeaponLayer
{
    public static readonly string[] Parts = [BodyParts.HandR, BodyParts.HandL, BodyParts.Weapon, BodyParts.MuzzleFlash];

    private readonly UnitSkeleton skeleton;
    private SkeletonAnimation aimRight, aimLeft, shootRight, shootLeft;
    private readonly SkeletonAnimation? aimInverted, shootInverted;
    private bool shooting;

    public WeaponLayer(UnitSkeleton skeleton, SkeletonAnimation aimRight, SkeletonAnimation aimLeft, SkeletonAnimation shootRight, SkeletonAnimation shootLeft,
        SkeletonAnimation? aimInverted = null, SkeletonAnimation? shootInverted = null)
    {
        this.skeleton = skeleton;
        (this.aimRight, this.aimLeft, this.shootRight, this.shootLeft) = (aimRight, aimLeft, shootRight, shootLeft);
        (this.aimInverted, this.shootInverted) = (aimInverted, shootInverted);
    }

    public bool IsActive { get; private set; }

    /// <summary>Where the weapon turns about, in figure units (the body's centre).</summary>
    public Vector2 Pivot { get; set; } = new(0f, 1f);

    /// <summary>The aim animation on show now.</summary>
    public SkeletonAnimation? Showing { get; private set; }

    public void Activate()
    {
        IsActive = true;
        SetAimTarget(Vector3.UnitX);
    }

    public void SetAnims(SkeletonAnimation aimRight, SkeletonAnimation aimLeft, SkeletonAnimation shootRight, SkeletonAnimation shootLeft)
    {
        (this.aimRight, this.aimLeft, this.shootRight, this.shootLeft) = (aimRight, aimLeft, shootRight, shootLeft);
        if (IsActive && !shooting) SetAimTarget(Vector3.UnitX);
    }

    /// <summary>Points the weapon along <paramref name="direction"/> with the aim animation of that side.</summary>
    public void SetAimTarget(Vector3 direction)
    {
        if (!IsActive || shooting) return;
        var (aim, _, angle) = Choose(direction, inverting: false);
        Show(aim, angle);
    }

    /// <summary>Points the weapon at a target position (figure's local units from its pivot), flipping to the inverted pair on the left.</summary>
    public void SetAimTargetPosition(Vector3 localTarget)
    {
        if (!IsActive || shooting) return;
        var (aim, _, angle) = Choose(localTarget - new Vector3(Pivot, 0f), inverting: true);
        Show(aim, angle);
    }

    /// <summary>Aims along <paramref name="direction"/>, plays the matching shot once, then aims again and calls <paramref name="onComplete"/>.</summary>
    public void Shoot(Vector3 direction, Action? onComplete, bool inverting = false)
    {
        if (!IsActive) return;
        var (aim, shoot, angle) = Choose(direction, inverting);
        shooting = true;
        skeleton.SetPartsAim(Pivot, angle, Parts);
        skeleton.ReplaceBodyPartAnimationOnce(shoot, () =>
        {
            shooting = false;
            Show(aim, angle);
            onComplete?.Invoke();
        }, Parts);
    }

    private (SkeletonAnimation Aim, SkeletonAnimation Shoot, float Angle) Choose(Vector3 direction, bool inverting)
    {
        var angle = direction.X * direction.X + direction.Y * direction.Y <= 1e-10f ? 0f : MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        var left = direction.X < 0f;
        if (inverting && aimInverted is not null && shootInverted is not null)
            return left ? (aimInverted, shootInverted, angle) : (aimRight, shootRight, angle);
        return left ? (aimLeft, shootLeft, angle - 180f) : (aimRight, shootRight, angle);
    }

    private void Show(SkeletonAnimation aim, float angle)
    {
        Showing = aim;
        skeleton.ReplaceBodyPartAnimation(aim, Parts);
        skeleton.SetPartsAim(Pivot, angle, Parts);
    }
}
