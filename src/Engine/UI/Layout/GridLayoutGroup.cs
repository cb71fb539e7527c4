/*
 * Sets children in equal cells, filling each row before the next. PreferredSize and Arrange both
 * get their column and row counts from Shape, so measuring and placing follow the same rule. The
 * base class supplies the children, padding, alignment and placement, and the property setters
 * report changes to UiLayout.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Places children in equal cells, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set { field = value; UiLayout.Changed(this); } } = new(100, 100);

    public Vector2 Spacing { get; set { field = value; UiLayout.Changed(this); } }

    public GridConstraint Constraint { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>Columns (or rows) when the constraint fixes them; at least 1.</summary>
    public int ConstraintCount { get; set { field = value; UiLayout.Changed(this); } } = 2;

    internal override float PreferredSize(RectTransform self, Axis axis)
    {
        var count = LayoutChildren(self).Count;
        var (columns, rows) = Shape(self, count);
        // Shape returns at least one column and row, so a group without children still measures
        // one cell plus padding.
        return axis == Axis.Horizontal
            ? Padding.Horizontal + columns * CellSize.X + MathF.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + MathF.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange(RectTransform self)
    {
        var children = LayoutChildren(self);
        if (children.Count == 0)
        {
            return;
        }

        var (columns, rows) = Shape(self, children.Count);
        var block = new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var inner = self.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        // Alignment shares out only spare room. A block larger than the inner area has none on
        // that axis, so it starts at the padding and runs over the far side.
        var start = new Vector2(Padding.Left, Padding.Top) + Vector2.Max(Vector2.Zero, inner - block) * ChildAlignment.Fraction();
        for (var i = 0; i < children.Count; i++)
        {
            // Remainder and quotient give column and row: index 5 in three columns is column 2,
            // row 1.
            var cell = new Vector2(i % columns, i / columns);
            Place(children[i], start + cell * (CellSize + Spacing), CellSize);
        }
    }

    private (int Columns, int Rows) Shape(RectTransform self, int count)
    {
        var fixedCount = Math.Max(1, ConstraintCount);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = fixedCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up so that the children fit in the given rows: 7 children in 3 rows need
                // 3 columns.
                columns = Math.Max(1, (count + fixedCount - 1) / fixedCount);
                break;
            default:
                // The width it is about to have: a size fitter asks before this frame's rectangle exists.
                var width = LayoutUtility.CurrentSize(self, Axis.Horizontal) - Padding.Horizontal;
                // n columns have only n - 1 gaps, so one extra spacing is added before dividing:
                // width 320 with cells of 100 and spacing 10 gives 330 / 110 = 3. The small
                // addition keeps float rounding from losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }

        // Columns never exceed the children, so alignment works on the occupied block and not on
        // empty cells.
        columns = Math.Max(1, Math.Min(columns, Math.Max(1, count)));
        var rows = Math.Max(1, (count + columns - 1) / columns);
        return (columns, rows);
    }
}
