using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Grids;

/// <summary>
/// Paints the number grid under the pointer: holding the left button adds one to each cell it enters, the right
/// button clears the cell. A coloured square under each cell shows its value through the grid's change event.
/// </summary>
public sealed class GridPainter : Behaviour
{
    public const int MaxShade = 9;

    [NotCopied] private Grid<int>? grid;
    [NotCopied] private SpriteRenderer[,]? cells;
    private int lastX = int.MinValue;
    private int lastY = int.MinValue;

    public Grid<int> Grid => grid ?? throw new InvalidOperationException("the painter has no grid yet");

    /// <summary>Takes <paramref name="numbers"/> and puts a square sprite under each of its cells.</summary>
    public void Paint(Grid<int> numbers, WorldSprite square)
    {
        grid = numbers;
        cells = new SpriteRenderer[numbers.GetWidth(), numbers.GetHeight()];
        var size = numbers.GetCellSize();
        for (var x = 0; x < numbers.GetWidth(); x++)
            for (var y = 0; y < numbers.GetHeight(); y++)
            {
                var go = new GameObject($"Cell {x},{y}");
                go.Transform.Position = numbers.GetWorldPosition(x, y) + new Vector3(size, size, 0f) * 0.5f;
                go.Transform.LocalScale = new Vector3(size * 0.94f, size * 0.94f, 1f);
                var sprite = go.AddComponent<SpriteRenderer>();
                sprite.Sprite = square;
                cells[x, y] = sprite;
                sprite.Tint = Shade(0);
            }
        numbers.OnGridObjectChanged += OnCellChanged;
    }

    /// <summary>The colour of a cell holding <paramref name="value"/>: dark at 0, warmer up to <see cref="MaxShade"/>.</summary>
    public static Color Shade(int value)
    {
        var t = Math.Clamp(value, 0, MaxShade) / (float)MaxShade;
        return new Color(0.18f + 0.75f * t, 0.2f + 0.35f * t, 0.28f - 0.1f * t);
    }

    protected override void Update()
    {
        if (grid is null) return;
        var point = Pointer.GetMouseWorldPosition();
        grid.GetXY(point, out var x, out var y);
        if (Input.GetMouseButtonDown(1)) grid.SetGridObject(x, y, 0);
        if (!Input.GetMouseButton(0))
        {
            lastX = lastY = int.MinValue;
            return;
        }
        if (x == lastX && y == lastY) return;
        lastX = x;
        lastY = y;
        grid.SetGridObject(x, y, grid.GetGridObject(x, y) + 1);
    }

    protected override void OnDestroy()
    {
        if (grid is not null) grid.OnGridObjectChanged -= OnCellChanged;
    }

    private void OnCellChanged(object? sender, OnGridObjectChangedEventArgs e)
    {
        if (cells is null || e.x < 0 || e.y < 0 || e.x >= cells.GetLength(0) || e.y >= cells.GetLength(1)) return;
        if (cells[e.x, e.y].IsAlive()) cells[e.x, e.y].Tint = Shade(grid!.GetGridObject(e.x, e.y));
    }
}
