namespace Samples.Modular;

/// <summary>Whether an attack is striking now.</summary>
public enum AttackState
{
    Normal = 0,
    Attacking = 1,
}
