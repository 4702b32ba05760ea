/*
 * Tells whether a UnitRTS may act or is mid-shot.
 */
namespace Samples.Rts;

public enum UnitRTSState
{
    Normal = 0,
    Attacking = 1,
}
