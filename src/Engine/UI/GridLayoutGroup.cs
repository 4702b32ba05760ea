/*
 * Lays children out in equal cells, filling a row before starting the next. PreferredSize and
 * Arrange both ask Shape for the column and row counts, so the measured size and the placement
 * follow the same rule. Arrange then aligns the whole block of cells inside the padding and places
 * the children in list order.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, row by row from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    public override float PreferredSize(int axis)
    {
        var count = Children().Count;
        // Heights follow the current width; widths assume one row unless the columns are fixed.
        var (columns, rows) = Shape(count, axis == 1 ? RectTransform.Size.X - Padding.Horizontal : float.PositiveInfinity);
        return axis == 0
            ? Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(Rect rect)
    {
        var list = Children();
        if (list.Count == 0) return;
        var (columns, rows) = Shape(list.Count, rect.Width - Padding.Horizontal);
        var contentW = columns * CellSize.X + (columns - 1) * Spacing.X;
        var contentH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var x0 = Padding.Left + (rect.Width - Padding.Horizontal - contentW) * TextAnchors.Horizontal(ChildAlignment);
        // Offsets here grow downwards from the top edge, so the vertical alignment fraction is
        // inverted.
        var y0 = Padding.Top + (rect.Height - Padding.Vertical - contentH) * (1f - TextAnchors.Vertical(ChildAlignment));
        for (var i = 0; i < list.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(list[i], x0 + col * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0) return (0, 0);
        var n = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = n;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, so 7 children with 3 rows need 3 columns.
                columns = (count + n - 1) / n;
                break;
            default:
                // One spacing is added to the width because n cells have n - 1 gaps: width 320,
                // cells of 100 and spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps rounding
                // error from losing a column that fits exactly.
                columns = float.IsPositiveInfinity(width)
                    ? count
                    : Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }
        // No more columns than children, so 2 children under a fixed count of 5 measure as 2
        // columns.
        columns = Math.Clamp(columns, 1, count);
        return (columns, (count + columns - 1) / columns);
    }
}
