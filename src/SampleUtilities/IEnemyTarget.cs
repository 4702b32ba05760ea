using System.Numerics;

namespace Utilities;

/// <summary>What the utility package's enemies attack: something with a position that can be damaged by an enemy.</summary>
public interface IEnemyTarget
{
    Vector3 GetPosition();

    void Damage(EnemyHandler attacker);
}
