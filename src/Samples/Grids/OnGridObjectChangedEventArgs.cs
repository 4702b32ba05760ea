namespace Samples.Grids;

/// <summary>The cell whose value changed.</summary>
public sealed class OnGridObjectChangedEventArgs : EventArgs
{
    public int x;
    public int y;
}
