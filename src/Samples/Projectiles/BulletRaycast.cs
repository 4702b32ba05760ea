using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Samples.Projectiles;

/// <summary>An instant shot: an unlimited 2D ray that hits the target it meets first.</summary>
public static class BulletRaycast
{
    public static void Shoot(Vector3 shootPosition, Vector3 shootDirection)
    {
        if (!Physics2D.Raycast(new Vector2(shootPosition.X, shootPosition.Y), new Vector2(shootDirection.X, shootDirection.Y), out var hit)) return;
        var target = hit.Collider.GetComponent<Target>();
        if (target.IsAlive()) target.Damage();
    }
}
