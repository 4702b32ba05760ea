/*
 * The one state, zero by default, in which the aiming players update.
 */
namespace Samples.Enemies;

public enum PlayerAimState
{
    Normal = 0,
}
