using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Grids;

/// <summary>
/// Cell values on a rectangle of square cells in the XY plane, with world conversions, reads and writes that ignore
/// cells outside, and a change event. Every grid draws its overlay when made: each cell's value as a world text,
/// refreshed on change, and the cell lines.
/// </summary>
public sealed class Grid<TGridObject>
{
    public const float OverlayFontSize = 30f;
    public const int OverlayOrder = 5000;
    public const float LineDuration = 100f;

    public event EventHandler<OnGridObjectChangedEventArgs>? OnGridObjectChanged;

    private readonly int width;
    private readonly int height;
    private readonly float cellSize;
    private readonly Vector3 originPosition;
    private readonly TGridObject[,] gridArray;
    private readonly Text[,] debugTextArray;

    public Grid(int width, int height, float cellSize, Vector3 originPosition, Func<Grid<TGridObject>, int, int, TGridObject> createGridObject)
    {
        this.width = width;
        this.height = height;
        this.cellSize = cellSize;
        this.originPosition = originPosition;
        gridArray = new TGridObject[width, height];
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
                gridArray[x, y] = createGridObject(this, x, y);

        debugTextArray = new Text[width, height];
        for (var x = 0; x < width; x++)
            for (var y = 0; y < height; y++)
            {
                var centre = GetWorldPosition(x, y) + new Vector3(cellSize, cellSize, 0f) * 0.5f;
                debugTextArray[x, y] = WorldText.Create(TextOf(gridArray[x, y]), centre, OverlayFontSize, Color.White, sortingOrder: OverlayOrder).Label;
                DebugLines.Draw(GetWorldPosition(x, y), GetWorldPosition(x, y + 1), Color.White, LineDuration);
                DebugLines.Draw(GetWorldPosition(x, y), GetWorldPosition(x + 1, y), Color.White, LineDuration);
            }
        DebugLines.Draw(GetWorldPosition(0, height), GetWorldPosition(width, height), Color.White, LineDuration);
        DebugLines.Draw(GetWorldPosition(width, 0), GetWorldPosition(width, height), Color.White, LineDuration);
        OnGridObjectChanged += RefreshOverlay;
    }

    public int GetWidth() => width;

    public int GetHeight() => height;

    public float GetCellSize() => cellSize;

    /// <summary>The lower-left corner of cell (x, y); cells outside the grid are allowed.</summary>
    public Vector3 GetWorldPosition(int x, int y) => originPosition + new Vector3(x, y, 0f) * cellSize;

    /// <summary>The cell holding the world point (z ignored); cells outside the grid are returned as they are.</summary>
    public void GetXY(Vector3 worldPosition, out int x, out int y)
    {
        x = (int)MathF.Floor((worldPosition.X - originPosition.X) / cellSize);
        y = (int)MathF.Floor((worldPosition.Y - originPosition.Y) / cellSize);
    }

    public void SetGridObject(int x, int y, TGridObject value)
    {
        if (!IsInside(x, y)) return;
        gridArray[x, y] = value;
        TriggerGridObjectChanged(x, y);
    }

    public void SetGridObject(Vector3 worldPosition, TGridObject value)
    {
        GetXY(worldPosition, out var x, out var y);
        SetGridObject(x, y, value);
    }

    public TGridObject GetGridObject(int x, int y) => IsInside(x, y) ? gridArray[x, y] : default!;

    public TGridObject GetGridObject(Vector3 worldPosition)
    {
        GetXY(worldPosition, out var x, out var y);
        return GetGridObject(x, y);
    }

    /// <summary>Tells the listeners that cell (x, y) changed; values that change their own content call it.</summary>
    public void TriggerGridObjectChanged(int x, int y) =>
        OnGridObjectChanged?.Invoke(this, new OnGridObjectChangedEventArgs { x = x, y = y });

    /// <summary>The overlay text of cell (x, y); null outside the grid.</summary>
    public Text? GetDebugText(int x, int y) => IsInside(x, y) ? debugTextArray[x, y] : null;

    private bool IsInside(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    // The event is public, so a caller may name a cell outside: the other listeners still hear it, the overlay has no text there.
    private void RefreshOverlay(object? sender, OnGridObjectChangedEventArgs e)
    {
        if (!IsInside(e.x, e.y)) return;
        debugTextArray[e.x, e.y].Value = TextOf(gridArray[e.x, e.y]);
    }

    private static string TextOf(TGridObject value) => value?.ToString() ?? "";
}
