/*
 * Lays children out in equal cells and reports the size such a grid needs. Columns picks the
 * column count for arranging and for the height, while PreferredColumns picks it for the preferred
 * width without reading the current width. In flexible mode the height therefore depends on the
 * current width, so the width has to be settled before the height is asked for.
 */
using System.Numerics;

namespace Qorn.Engine.Ui;

/// <summary>Children in cells of one size, row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, since the count is used as a divisor.
        set => _constraintCount = Math.Max(1, value);
    }

    public override float MinWidth => Width(Constraint == GridConstraint.FixedColumnCount ? _constraintCount : 1);

    public override float PreferredWidth => Width(PreferredColumns(LayoutChildCount()));

    public override float MinHeight => PreferredHeight;

    public override float PreferredHeight
    {
        get
        {
            int count = LayoutChildCount();
            int columns = Columns(count);
            // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
            int rows = count == 0 ? 0 : (count + columns - 1) / columns;
            return Padding.Vertical + Math.Max(0, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        }
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count > 0)
        {
            Arrange(children);
        }

        ReleaseChildren(children);
    }

    private void Arrange(List<RectTransform> children)
    {
        int columns = Columns(children.Count);
        int rows = (children.Count + columns - 1) / columns;
        // Alignment uses only the columns filled: 2 children in 4 fixed columns align as a block 2
        // cells wide.
        int usedColumns = Math.Min(columns, children.Count);
        var block = new Vector2(
            usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            rows * CellSize.Y + (rows - 1) * Spacing.Y);
        var size = RectTransform.Rect.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var align = AlignmentFraction;
        float startX = Padding.Left + (inner.X - block.X) * align.X;
        float startY = Padding.Top + (inner.Y - block.Y) * align.Y;
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            Place(children[i], startX + column * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private float Width(int columns) => Padding.Horizontal + Math.Max(0, columns * CellSize.X + (columns - 1) * Spacing.X);

    /// <summary>
    /// A flexible grid aims for a square: 5 children give ceil(2.24) = 3 columns.
    /// </summary>
    private int PreferredColumns(int count) => Constraint switch
    {
        GridConstraint.FixedColumnCount => _constraintCount,
        GridConstraint.FixedRowCount => Math.Max(1, (count + _constraintCount - 1) / _constraintCount),
        _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))),
    };

    private int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return _constraintCount;
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (count + _constraintCount - 1) / _constraintCount);
            default:
                float width = RectTransform.Rect.Width - Padding.Horizontal;
                float step = CellSize.X + Spacing.X;
                // Also catches NaN; without a positive step everything goes in one row.
                if (!(step > 0f))
                {
                    return Math.Max(1, count);
                }

                // A row of n columns has only n - 1 gaps, so one spacing is added to the width:
                // 320 wide, cells 100, spacing 10 gives 330 / 110 = 3. The small constant keeps
                // rounding from losing a column.
                return Math.Clamp((int)MathF.Floor((width + Spacing.X + 1e-3f) / step), 1, Math.Max(1, count));
        }
    }
}
