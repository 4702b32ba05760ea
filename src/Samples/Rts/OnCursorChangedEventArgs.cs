/*
 * Carries the newly chosen cursor type to handlers of a cursor-change event.
 */
namespace Samples.Rts;

public sealed class OnCursorChangedEventArgs : EventArgs
{
    public CursorType cursorType;
}
