using Engine.Core;
using Game.Weapon.Firearm;

namespace Game.Tests.Weapon.Firearm;

/// <summary>A prop that records the damage shots give it.</summary>
internal sealed class DamageLog : Behaviour, IDestructibleTarget
{
    public readonly List<float> Hits = new();

    public void TakeDamage(float damage) => Hits.Add(damage);
}

/// <summary>A barrel that counts its explosions.</summary>
internal sealed class Barrel : Behaviour, IExplosiveTarget
{
    public float Hp_Current { get; set; } = 1f;
    public int Explosions;

    public void Expload() => Explosions++;
}

/// <summary>A practice board.</summary>
internal sealed class Board : Behaviour, IShotTarget
{
    public bool isShoted { get; set; }
}

internal sealed class HitTally : ITutorialHitCounter
{
    public int Hits;

    public void HitOneTarget() => Hits++;
}
