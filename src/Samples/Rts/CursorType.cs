/*
 * Keys the lookup by which CursorManager finds the animation to play.
 */
namespace Samples.Rts;

public enum CursorType
{
    Arrow = 0,
    Grab = 1,
    Select = 2,
    Attack = 3,
    Move = 4,
}
