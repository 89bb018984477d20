using Curbside.App.Desktop;

namespace Curbside.App.Tests.Desktop;

public class ScreenCoverTests
{
    private const int C = ScreenCover.Cell;

    /// <summary>A 10 x 6 cell area at (100, 50); draw 5 paints cells 2..5 of rows 1..3 solid (its edges off the cell lines).</summary>
    private static ScreenCover Covered()
    {
        var cover = new ScreenCover();
        cover.Reset(100, 50, 10 * C, 6 * C);
        cover.Cover(100 + 2 * C - 0.5f, 50 + C - 3f, 100 + 6 * C + 7f, 50 + 4 * C, index: 5);
        // Off the area entirely, and a sliver inside one cell: neither hides anything nor fails.
        cover.Cover(100 + 20 * C, 50, 100 + 30 * C, 50 + 2 * C, index: 6);
        cover.Cover(100 + 8 * C + 1, 50 + 1, 100 + 9 * C - 1, 50 + C - 1, index: 6);
        return cover;
    }

    [Theory]
    // Drawn after the solid draw, or by it: never hidden by it.
    [InlineData(5, 2, 1, 6, 4, "Whole")]
    [InlineData(7, 2, 1, 6, 4, "Whole")]
    // Drawn before it: inside it hidden, beside it whole, across its edge in parts.
    [InlineData(4, 2, 1, 6, 4, "Hidden")]
    [InlineData(4, 3.5f, 1.5f, 5.5f, 3.5f, "Hidden")]
    [InlineData(4, 0, 0, 2, 6, "Whole")]
    [InlineData(4, 1.5f, 1, 6, 4, "Parts")]
    // Wholly off the area: the window's clip would cut it anyway.
    [InlineData(4, 12, 0, 14, 2, "Hidden")]
    public void A_rectangle_is_hidden_only_by_solid_cells_of_later_draws(int index, float x0, float y0, float x1, float y1, string seen)
    {
        var cover = Covered();
        Assert.Equal(Enum.Parse<ScreenCover.Seen>(seen), cover.Visible(100 + x0 * C, 50 + y0 * C, 100 + x1 * C, 50 + y1 * C, index));
    }

    [Fact]
    public void The_parts_of_a_half_hidden_rectangle_are_exactly_what_shows_rows_alike_merged()
    {
        var cover = Covered();
        // The whole area, drawn before the solid draw: a band above, the two sides of the hole, a band below.
        float x0 = 100 + 3f, y0 = 50 + 2f, x1 = 100 + 10 * C - 1f, y1 = 50 + 6 * C;
        Assert.Equal(ScreenCover.Seen.Parts, cover.Visible(x0, y0, x1, y1, 0));

        var expected = new (float, float, float, float)[]
        {
            (x0, y0, x1, 50f + C),
            (x0, 50f + C, 100f + 2 * C, 50f + 4 * C),
            (100f + 6 * C, 50f + C, x1, 50f + 4 * C),
            (x0, 50f + 4 * C, x1, y1),
        };
        Assert.Equal(expected, cover.Parts.Select(p => (p.X0, p.Y0, p.X1, p.Y1)).ToArray());
        // The parts and the hole tile the rectangle: no pixel drawn twice or lost.
        double area = cover.Parts.Sum(p => (double)(p.X1 - p.X0) * (p.Y1 - p.Y0));
        Assert.Equal((x1 - x0) * (y1 - y0) - 4 * C * 3 * C, area, 3);
    }

    [Fact]
    public void A_panel_over_the_whole_area_hides_its_ragged_last_cells_and_stays_on_top_of_later_notes()
    {
        // 1080 is not a whole number of cells: the last column is half a cell wide.
        var cover = new ScreenCover();
        cover.Reset(0, 0, 1080, 1920);
        cover.Cover(0, 0, 1080, 1920, int.MaxValue);
        // A world draw noted after it (drawn before it) must not lower the panel's cells.
        cover.Cover(0, 0, 1080, 1920, 3);

        Assert.Equal(ScreenCover.Seen.Hidden, cover.Visible(0, 0, 1080, 1920, 3));
        Assert.Equal(ScreenCover.Seen.Hidden, cover.Visible(1075, 10, 1080, 20, 7));
    }
}
