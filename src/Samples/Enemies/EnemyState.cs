/*
 * Three enemy states; Normal is zero, so an unset field starts there.
 */
namespace Samples.Enemies;

public enum EnemyState
{
    Normal = 0,
    Attacking = 1,
    Busy = 2,
}
