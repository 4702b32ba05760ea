using System.Numerics;

namespace BuildSystems;

/// <summary>
/// A rectangular grid of cells on a horizontal plane (world x and z) at the height of <c>originPosition.Y</c>.
/// Every cell holds one value made by the factory when the grid is built. Coordinates outside the grid never fail:
/// reads give the default, writes are ignored.
/// </summary>
public sealed class GridXZ<TGridObject>
{
    /// <summary>Raised with the grid as sender when a cell's value was set or its content announced a change.</summary>
    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;

    private readonly int width;
    private readonly int height;
    private readonly float cellSize;
    private readonly Vector3 originPosition;
    private readonly TGridObject[,] gridArray;

    /// <summary>Fills every cell, x outer from 0, z inner from 0, with <paramref name="createGridObject"/>; raises no event.</summary>
    public GridXZ(int width, int height, float cellSize, Vector3 originPosition, Func<GridXZ<TGridObject>, int, int, TGridObject> createGridObject)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.originPosition = originPosition;

        gridArray = new TGridObject[width, height];
        for (var x = 0; x < gridArray.GetLength(0); x++)
            for (var z = 0; z < gridArray.GetLength(1); z++)
                gridArray[x, z] = createGridObject(this, x, z);
    }

    public int GetWidth() => width;

    public int GetHeight() => height;

    public float GetCellSize() => cellSize;

    /// <summary>The world position of the cell's corner with the smallest x and z (not its centre).</summary>
    public Vector3 GetWorldPosition(int x, int z) => new Vector3(x, 0f, z) * cellSize + originPosition;

    /// <summary>The cell under <paramref name="worldPosition"/> (its y ignored); a point on a border belongs to the larger index, points outside give coordinates outside the grid.</summary>
    public void GetXZ(Vector3 worldPosition, out int x, out int z)
    {
        x = (int)MathF.Floor((worldPosition.X - originPosition.X) / cellSize);
        z = (int)MathF.Floor((worldPosition.Z - originPosition.Z) / cellSize);
    }

    /// <summary>Stores <paramref name="value"/> and raises the change event, only for a cell inside the grid.</summary>
    public void SetGridObject(int x, int z, TGridObject value)
    {
        if (x >= 0 && z >= 0 && x < width && z < height)
        {
            gridArray[x, z] = value;
            TriggerGridObjectChanged(x, z);
        }
    }

    /// <summary>Raises the change event for (x, z) without testing that the cell exists.</summary>
    public void TriggerGridObjectChanged(int x, int z)
    {
        OnGridObjectChanged?.Invoke(this, new OnGridObjectChangedEventArgs { x = x, z = z });
    }

    public void SetGridObject(Vector3 worldPosition, TGridObject value)
    {
        GetXZ(worldPosition, out var x, out var z);
        SetGridObject(x, z, value);
    }

    /// <summary>The value of cell (x, z), or the default outside the grid.</summary>
    public TGridObject? GetGridObject(int x, int z)
    {
        if (x >= 0 && z >= 0 && x < width && z < height)
            return gridArray[x, z];
        return default;
    }

    public TGridObject? GetGridObject(Vector3 worldPosition)
    {
        GetXZ(worldPosition, out var x, out var z);
        return GetGridObject(x, z);
    }

    /// <summary>The pair clamped into the grid.</summary>
    public GridPosition ValidateGridPosition(GridPosition gridPosition) =>
        new(Math.Clamp(gridPosition.x, 0, width - 1), Math.Clamp(gridPosition.z, 0, height - 1));

    public bool IsValidGridPosition(GridPosition gridPosition) =>
        gridPosition.x >= 0 && gridPosition.z >= 0 && gridPosition.x < width && gridPosition.z < height;

    /// <summary>True inside the grid less a border of two cells on every side.</summary>
    public bool IsValidGridPositionWithPadding(GridPosition gridPosition)
    {
        const int padding = 2;
        return gridPosition.x >= padding && gridPosition.z >= padding &&
               gridPosition.x < width - padding && gridPosition.z < height - padding;
    }
}
