using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Utilities;

namespace Samples.Rts;

/// <summary>An enemy of the strategy field: 100 health; each hit bleeds and shows its amount; at 0 its body flies off.</summary>
public sealed class EnemyRTS : Behaviour
{
    [NotCopied] private HealthSystem healthSystem = new(100);

    public HealthSystem HealthSystem => healthSystem;

    protected override void Awake() => healthSystem = new HealthSystem(100);

    public Vector3 GetPosition() => Transform.Position;

    public void Damage(UnitRTS unitRTS, int damageAmount)
    {
        // A second hit before the object is gone at the end of the frame must not die again.
        if (healthSystem.IsDead()) return;
        var position = Transform.Position;
        var dir = Angles.Normalised(position - unitRTS.GetPosition());
        EffectSpawner.SpawnBlood(position, dir);
        DamagePopup.Create(position + new Vector3(0f, 8f, 0f), damageAmount);
        healthSystem.Damage(damageAmount);
        if (!healthSystem.IsDead()) return;
        CharacterTemplates.ThrowBody(position, dir);
        Destroy(GameObject);
    }
}
