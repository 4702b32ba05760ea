using System.Numerics;

namespace Samples.Projectiles;

/// <summary>A shot of the aimed gun: its muzzle, where the pointer was, and where the spent shell leaves the gun.</summary>
public sealed class WeaponShotEventArgs : EventArgs
{
    public Vector3 gunEndPointPosition;
    public Vector3 shootPosition;
    public Vector3 shellPosition;
}
