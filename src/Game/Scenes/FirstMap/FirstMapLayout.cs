using System.Numerics;

namespace Game.Scenes.FirstMap;

/// <summary>
/// Where things stand on the first map (metres; y up, the player starts at the origin looking along +z). The scene
/// builders and the map's tests read the same numbers.
/// </summary>
public static class FirstMapLayout
{
    /// <summary>The player's feet at the start: a little above the ground, which a resting capsule must not touch.</summary>
    public static readonly Vector3 Spawn = new(0f, 0.1f, 0f);

    /// <summary>Half the side of the walled field.</summary>
    public const float FieldHalfSize = 38f;

    // Pointable crates on posts, their centres at eye height.
    public const float TargetPostHeight = 1.6f;
    public const float TargetSize = 0.24f;
    public static readonly Vector3 NearTarget = new(1.2f, TargetPostHeight + TargetSize * 0.5f, 3f);
    public static readonly Vector3 HiddenTarget = new(-2f, TargetPostHeight + TargetSize * 0.5f, 3.5f);
    public static readonly Vector3 FarTarget = new(0f, TargetPostHeight + TargetSize * 0.5f, 7.5f);
    public const string NearTargetName = "Target Near";
    public const string HiddenTargetName = "Target Behind Wall";
    public const string FarTargetName = "Target Far";
    public const string UpstairsTargetName = "Target Upstairs";

    /// <summary>The wall that hides <see cref="HiddenTarget"/> from the start: centre of its base and size.</summary>
    public static readonly Vector3 CoverWallBase = new(-2f, 0f, 2.2f);
    public static readonly Vector3 CoverWallSize = new(2f, 2.2f, 0.25f);

    // The low tunnel: along +z, open at both ends; its ceiling lies between the crouched (1 m) and standing (2 m) heights.
    public const float TunnelX = -9f;
    public const float TunnelStartZ = -2f;
    public const float TunnelLength = 4f;
    public const float TunnelInnerWidth = 2f;
    public const float TunnelCeiling = 1.5f;
    public static float TunnelEndZ => TunnelStartZ + TunnelLength;

    // The tower: a platform 6 m up, reached by a long ramp from the west, dropping sheer on the other sides.
    public const float TowerHeight = 6f;
    public static readonly Vector3 TowerCentre = new(20f, 0f, 2f);
    public const float TowerSize = 5f;
    public const float TowerRampStartX = 3.5f;
    public const float TowerRampWidth = 2.5f;

    // The deck with stairs on one side and a ramp on the other.
    public const float DeckHeight = 1.6f;
    public static readonly Vector3 DeckCentre = new(-2f, 0f, -10f);
    public static readonly Vector3 DeckSize = new(6f, 0f, 4f);

    // The houses north of the start.
    public static readonly Vector3 CottageCentre = new(-10f, 0f, 15f);
    public const float CottageSize = 6f;
    public static readonly Vector3 TwoStoreyCentre = new(10f, 0f, 16f);
    public const float TwoStoreySize = 8f;
    public const float StoreyHeight = 3.2f;
    public const float WallThickness = 0.25f;
    public const float DoorWidth = 1.4f;
    public const float DoorHeight = 2.3f;

    /// <summary>Centre of the tank yard, on its own slab east of the field.</summary>
    public static readonly Vector3 TankYardCentre = new(76f, 0f, 0f);

    /// <summary>Yaw in degrees (from +z toward +x) that faces <paramref name="to"/> from <paramref name="from"/>.</summary>
    public static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
}
