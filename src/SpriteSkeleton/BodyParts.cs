namespace Skeletons;

/// <summary>The named body parts of the sample figures.</summary>
public static class BodyParts
{
    public const string Body = "Body";
    public const string Head = "Head";
    public const string HandL = "HandL";
    public const string HandR = "HandR";
    public const string FootL = "FootL";
    public const string FootR = "FootR";
    public const string MuzzleFlash = "MuzzleFlash";
    public const string Weapon = "Weapon";

    /// <summary>Every part in draw order, back to front.</summary>
    public static readonly string[] All = [FootL, FootR, Body, HandL, Head, Weapon, HandR, MuzzleFlash];
}
