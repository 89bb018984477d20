/*
 * Counts the children that take part, turns the constraint into columns and rows, then narrows
 * those to the lines the children really occupy. StartOffset aligns that used block within the
 * padding, and a second pass hands each child its cell through Place, in hierarchy order. Both
 * passes must apply the same Laid test, because the count sizes the block that index then fills.
 */
using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Lays the active children out as equal cells: rows left to right from the start corner, wrapping
/// after the column count (or the other way round with <see cref="startAxis"/> vertical). Each
/// child gets <see cref="cellSize"/> and is anchored to the group's top-left corner.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public GridCorner startCorner { get; set; } = GridCorner.UpperLeft;
    public GridAxis startAxis { get; set; } = GridAxis.Horizontal;
    public GridConstraint constraint { get; set; } = GridConstraint.Flexible;

    public int constraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because ApplyLayout divides by it.
        set => _constraintCount = Math.Max(1, value);
    }

    public override void ApplyLayout()
    {
        var rt = rectTransform;
        var t = (Transform)rt;
        int count = 0;
        for (int i = 0; i < t.childCount; i++) if (Laid(t.GetChild(i))) count++;
        if (count == 0) return;

        var size = rt.rect.size;
        var cell = cellSize;
        var gap = spacing;
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                // Rounds up so a partly filled row counts: 7 children in 3 columns give (7 + 2) /
                // 3 = 3.
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = (count + rows - 1) / rows;
                break;
            default:
                // A row of n cells has n - 1 gaps, so one gap is added before dividing: width 320,
                // cell 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps float error from losing
                // a column that fits exactly.
                columns = cell.X + gap.X <= 0 ? count
                    : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
                rows = cell.Y + gap.Y <= 0 ? count
                    : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + gap.Y + 0.001f) / (cell.Y + gap.Y)));
                break;
        }

        int perLine, usedColumns, usedRows;
        if (startAxis == GridAxis.Horizontal)
        {
            perLine = Math.Max(1, columns);
            usedColumns = Math.Clamp(columns, 1, count);
            usedRows = Math.Max(1, (count + perLine - 1) / perLine);
        }
        else
        {
            // Filling downwards can use fewer columns than the fixed count: 5 children with 4
            // columns give 2 rows, hence 3 columns.
            perLine = Math.Max(1, rows);
            usedRows = Math.Clamp(rows, 1, count);
            usedColumns = Math.Max(1, (count + perLine - 1) / perLine);
        }

        float needX = usedColumns * cell.X + (usedColumns - 1) * gap.X;
        float needY = usedRows * cell.Y + (usedRows - 1) * gap.Y;
        float left0 = StartOffset(0, size.X - padding.horizontal, needX);
        float top0 = StartOffset(1, size.Y - padding.vertical, needY);
        bool flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        int index = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!Laid(child)) continue;
            int x, y;
            if (startAxis == GridAxis.Horizontal) { x = index % perLine; y = index / perLine; }
            else { x = index / perLine; y = index % perLine; }
            // Mirrors within the used block, so a partial row starts at the right edge of the
            // block, not of the group.
            if (flipX) x = usedColumns - 1 - x;
            if (flipY) y = usedRows - 1 - y;
            Place((RectTransform)child, left0 + (cell.X + gap.X) * x, top0 + (cell.Y + gap.Y) * y, cell);
            index++;
        }
    }
}
