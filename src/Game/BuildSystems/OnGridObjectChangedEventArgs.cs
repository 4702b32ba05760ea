namespace BuildSystems;

/// <summary>The cell whose value changed on a <see cref="GridXZ{TGridObject}"/>.</summary>
public sealed class OnGridObjectChangedEventArgs : EventArgs
{
    public int x;
    public int z;
}
