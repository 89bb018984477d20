/*
 * Checks where grid, row and column groups put their children, given as rects in canvas units with
 * y pointing up. Panel builds a parent with its lower-left corner at (100, 100) and a number of
 * small children; a test then adds one layout group, sets it up and calls Refresh, or ApplyLayout
 * after a later change. Expected positions therefore all carry that offset of 100, and rows are
 * counted down from the panel's top.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class LayoutGroupTests
{
    /// <summary>
    /// The pivot at zero keeps the panel's lower-left corner fixed when its size changes. Children
    /// start at 10 by 10, so any other size in a test was set there or came from the layout group.
    /// </summary>
    private static (UiFixture f, RectTransform panel, List<RectTransform> cells) Panel(int children, Vector2 size)
    {
        var f = new UiFixture();
        var panel = f.Element("panel", anchorMin: Vector2.Zero, pivot: Vector2.Zero, pos: new(100, 100), size: size);
        var cells = new List<RectTransform>();
        for (int i = 0; i < children; i++)
        {
            var c = f.Element("c" + i, panel, size: new(10, 10));
            c.gameObject.AddComponent<Image>();
            cells.Add(c);
        }
        return (f, panel, cells);
    }

    [Fact]
    public void A_fixed_column_grid_fills_rows_from_the_upper_left()
    {
        var (f, panel, cells) = Panel(5, new(600, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 20);
        // The 5 is the left inset and the 15 the top one: the first cell is at x 100 + 5 and y 600
        // - 15 - 80 = 505. Columns step by 110 and rows by 100.
        grid.padding = new RectPadding(5, 0, 15, 0);
        grid.constraint = GridConstraint.FixedColumnCount;
        grid.constraintCount = 3;
        f.Ui.Refresh();
        // panel top is at y 600; row 0 starts 15 below it, row 1 a cell and a gap lower
        var expected = new[] { (105f, 505f), (215f, 505f), (325f, 505f), (105f, 405f), (215f, 405f) };
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Rect(expected[i].Item1, expected[i].Item2, 100, 80), cells[i].canvasRect);

        // an inactive child takes no cell
        cells[1].gameObject.SetActive(false);
        // Cells 2 and 3 each move up one place, and cell 3 now ends the first row instead of
        // starting the second.
        grid.ApplyLayout();
        Assert.Equal(new Rect(215, 505, 100, 80), cells[2].canvasRect);
        Assert.Equal(new Rect(325, 505, 100, 80), cells[3].canvasRect);
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(3, 145)]
    [InlineData(5, 85)]
    public void A_centred_single_row_grid_keeps_its_segments_centred(int n, float width)
    {
        var (f, panel, cells) = Panel(5, new(600, 53));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.childAlignment = TextAnchor.MiddleCenter;
        grid.constraint = GridConstraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.spacing = new Vector2(5, 0);
        grid.cellSize = new Vector2(width, 53);
        for (int i = n; i < 5; i++) cells[i].gameObject.SetActive(false);
        f.Ui.Refresh();
        // Three cells of 145 with two gaps of 5 make 445, so the row runs from 177.5 to 622.5 in
        // canvas units. One cell has no gap to count.
        float total = n * width + (n - 1) * 5;
        Assert.Equal(100 + (600 - total) / 2, cells[0].canvasRect.x, 3);
        Assert.Equal(100 + (600 + total) / 2, cells[n - 1].canvasRect.xMax, 3);
        Assert.All(cells.Take(n), c => Assert.Equal(new Vector2(width, 53), c.rect.size));
    }

    [Fact]
    public void A_flexible_grid_wraps_at_the_width_and_a_lower_right_start_mirrors_it()
    {
        var (f, panel, cells) = Panel(4, new(330, 300));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.startCorner = GridCorner.LowerRight;
        // The block is 3 x 100 + 2 x 10 = 320 wide and 210 high, so it spans x 100 to 420 and y
        // 190 to 400.
        f.Ui.Refresh();
        // three fit across 330; the fourth wraps. From the lower right, cell 0 is the bottom-right one
        // of a block three wide and two high that sits at the top-left of the panel.
        Assert.Equal(new Rect(320, 190, 100, 100), cells[0].canvasRect);
        Assert.Equal(new Rect(100, 190, 100, 100), cells[2].canvasRect);
        // The wrapped cell begins the next row up, again from the right.
        Assert.Equal(new Rect(320, 300, 100, 100), cells[3].canvasRect);
    }

    [Fact]
    public void A_row_places_children_in_order_and_can_grow_to_fit_them()
    {
        var (f, panel, cells) = Panel(3, new(100, 200));
        cells[1].sizeDelta = new Vector2(50, 10);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childControlHeight = true;
        row.fitContentSize = true;
        f.Ui.Refresh();
        // The children need 10 + 50 + 10 and two gaps of 10, which makes 90, so fitting also
        // narrows a panel that was 100 wide.
        Assert.Equal(90, panel.rect.width, 3);
        Assert.Equal(new Rect(100, 100, 10, 200), cells[0].canvasRect);
        Assert.Equal(new Rect(120, 100, 50, 200), cells[1].canvasRect);
        Assert.Equal(new Rect(180, 100, 10, 200), cells[2].canvasRect);

        var (g, column, items) = Panel(2, new(100, 200));
        var col = column.gameObject.AddComponent<VerticalLayoutGroup>();
        col.childControlWidth = true;
        col.childControlHeight = true;
        g.Ui.Refresh();
        // Both children stretch to share the height of 200 equally, and the first takes the upper
        // half.
        Assert.Equal(new Rect(100, 200, 100, 100), items[0].canvasRect);
        Assert.Equal(new Rect(100, 100, 100, 100), items[1].canvasRect);
    }
}
