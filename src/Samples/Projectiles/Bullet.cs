using System.Numerics;
using Engine.Core;
using Utilities;

namespace Samples.Projectiles;

/// <summary>A bullet moved by code at 150 a second; it hits the first target whose face it passes within 3 of, or is gone after 5 s.</summary>
public sealed class Bullet : Behaviour
{
    public const float Speed = 150f;

    private Vector3 shootDir;

    public void Setup(Vector3 shootDir)
    {
        this.shootDir = shootDir;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(shootDir) * (MathF.PI / 180f));
        Destroy(GameObject, 5f);
    }

    protected override void Update()
    {
        Transform.Position += shootDir * Speed * Time.DeltaTime;
        var target = Target.GetClosest(Transform.Position, 3f);
        if (!target.IsAlive()) return;
        target.Damage();
        Destroy(GameObject);
    }
}
