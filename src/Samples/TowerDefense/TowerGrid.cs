using System.Numerics;

namespace Samples.TowerDefense;

/// <summary>A grid of square cells in the XY plane, one value per cell, made by a factory called column by column.</summary>
public sealed class TowerGrid<TGridObject>
{
    private readonly TGridObject[,] gridArray;

    public TowerGrid(int width, int height, float cellSize, Vector3 originPosition, Func<TowerGrid<TGridObject>, int, int, TGridObject> createGridObject)
    {
        Width = width;
        Height = height;
        CellSize = cellSize;
        OriginPosition = originPosition;
        gridArray = new TGridObject[width, height];
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                gridArray[x, y] = createGridObject(this, x, y);
    }

    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }
    public Vector3 OriginPosition { get; }

    /// <summary>The lower-left corner of cell (x, y).</summary>
    public Vector3 GetWorldPosition(int x, int y) => new Vector3(x, y, 0f) * CellSize + OriginPosition;

    public (int X, int Y) GetXY(Vector3 worldPosition) =>
        ((int)MathF.Floor((worldPosition - OriginPosition).X / CellSize), (int)MathF.Floor((worldPosition - OriginPosition).Y / CellSize));

    /// <summary>The value of cell (x, y); the default outside the grid.</summary>
    public TGridObject? GetGridObject(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height ? gridArray[x, y] : default;
}
