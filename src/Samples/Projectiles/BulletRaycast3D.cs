using System.Numerics;
using Engine.Core;

namespace Samples.Projectiles;

/// <summary>An instant shot in 3D: an unlimited ray that hits the target it meets first.</summary>
public static class BulletRaycast3D
{
    public static void Shoot(Vector3 shootPosition, Vector3 shootDirection)
    {
        if (!Engine.Physics.Physics.Raycast(shootPosition, shootDirection, out var hit)) return;
        var target = hit.Collider.GetComponent<Target>();
        if (target.IsAlive()) target.Damage();
    }
}
