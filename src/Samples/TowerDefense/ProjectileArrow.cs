/*
 * Steers an arrow by reading its enemy's position afresh each frame, so the path bends as the
 * enemy moves. Create builds the object from the registered template and hands over the target
 * through Setup, which must happen before the first Update.
 */
using System.Numerics;
using Engine.Core;
using Samples.Enemies;
using Samples.Modular;
using Utilities;

namespace Samples.TowerDefense;

/// <summary>An arrow homing on an enemy at 130 a second; it vanishes when it arrives (doing no damage) or when the enemy is gone.</summary>
public sealed class ProjectileArrow : Behaviour
{
    public const string Template = "pfArrow";
    public const float Speed = 130f;

    private Enemy? enemy;
    private int damageAmount;

    public Enemy? Target => enemy;
    public int DamageAmount => damageAmount;

    public static ProjectileArrow Create(Vector3 spawnPosition, Enemy enemy, int damageAmount)
    {
        // The template must be registered under this name beforehand, and must carry a
        // ProjectileArrow.
        var arrow = CharacterParts.Required<ProjectileArrow>(AssetRegistry.Current.Create(Template, spawnPosition).Transform);
        arrow.Setup(enemy, damageAmount);
        return arrow;
    }

    public void Setup(Enemy enemy, int damageAmount)
    {
        this.enemy = enemy;
        this.damageAmount = damageAmount;
    }

    protected override void Update()
    {
        if (!enemy.IsAlive() || enemy.IsDead())
        {
            Destroy(GameObject);
            return;
        }
        var target = enemy.GetPosition();
        var dir = Angles.Normalised(target - Transform.Position);
        // At 60 frames a second one step is 130 / 60, about 2.17 units.
        Transform.Position += dir * Speed * Time.DeltaTime;
        // The angle comes in degrees, while the quaternion needs radians.
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angles.GetAngleFromVector(dir) * (MathF.PI / 180f));
        if (Vector3.Distance(Transform.Position, target) < 1f) Destroy(GameObject);
    }
}
