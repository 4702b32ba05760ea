using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Utilities;

namespace Samples.Projectiles;

/// <summary>A bullet moved by the 2D physics: one impulse, then its trigger hits the first target it touches; gone after 5 s.</summary>
public sealed class BulletPhysics : Behaviour, ITriggerReceiver2D
{
    public const float Impulse = 150f;

    public void Setup(Vector3 shootDir)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body.IsAlive()) body.AddImpulse(new Vector2(shootDir.X, shootDir.Y) * Impulse);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(shootDir) * (MathF.PI / 180f));
        Destroy(GameObject, 5f);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.GetComponent<Target>();
        if (!target.IsAlive() || !this.IsAlive()) return;
        target.Damage();
        Destroy(GameObject);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
    }
}
