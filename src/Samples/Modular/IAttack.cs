using System.Numerics;

namespace Samples.Modular;

/// <summary>A strike toward a direction; <c>onAttackComplete</c> runs once when it is over.</summary>
public interface IAttack
{
    void Attack(Vector3 dir, Action onAttackComplete);
}
