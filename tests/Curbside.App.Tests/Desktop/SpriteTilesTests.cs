using Curbside.App.Desktop;

namespace Curbside.App.Tests.Desktop;

public class SpriteTilesTests
{
    private const int S = SpriteTiles.Size;

    private static byte[] Picture(int w, int h, Func<int, int, byte> alpha)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                rgba[(y * w + x) * 4 + 3] = alpha(x, y);
        return rgba;
    }

    [Fact]
    public void Squares_are_solid_empty_or_mixed_by_their_texels_and_the_ring_around_them()
    {
        int w = 4 * S, h = 4 * S;
        // Solid above the middle, clear below; one faint texel just outside the solid square at column 3, row 0.
        var rgba = Picture(w, h, (x, y) => y < 2 * S ? (byte)255 : (byte)0);
        rgba[((S - 1) * w + 3 * S - 1) * 4 + 3] = 128;

        var tiles = SpriteTiles.Of(rgba, w, h)!;

        Assert.Equal((4, 4), (tiles.Columns, tiles.Rows));
        // Row 0: the faint texel sits in column 2 and in column 3's ring, so both must blend.
        Assert.Equal(new[] { SpriteTiles.Solid, SpriteTiles.Solid, SpriteTiles.Mixed, SpriteTiles.Mixed }, Row(tiles, 0));
        // Row 1 reads one texel into row 2 (clear): it blends; row 2 reads one into row 1 (solid): it is not empty.
        Assert.Equal(new[] { SpriteTiles.Mixed, SpriteTiles.Mixed, SpriteTiles.Mixed, SpriteTiles.Mixed }, Row(tiles, 1));
        Assert.Equal(new[] { SpriteTiles.Mixed, SpriteTiles.Mixed, SpriteTiles.Mixed, SpriteTiles.Mixed }, Row(tiles, 2));
        Assert.Equal(new[] { SpriteTiles.Empty, SpriteTiles.Empty, SpriteTiles.Empty, SpriteTiles.Empty }, Row(tiles, 3));
    }

    [Theory]
    [InlineData(100, 100)] // small: drawn whole
    [InlineData(512, 512)] // big but soft everywhere: nothing to skip or draw unblended
    public void Pictures_with_nothing_to_gain_are_not_cut(int w, int h)
    {
        Assert.Null(SpriteTiles.Of(Picture(w, h, (_, _) => 128), w, h));
    }

    [Fact]
    public void Edge_squares_of_a_picture_not_a_whole_number_of_squares_wide_are_classified_too()
    {
        int w = 5 * S + 10, h = 4 * S;
        var tiles = SpriteTiles.Of(Picture(w, h, (x, _) => x >= 4 * S ? (byte)0 : (byte)255), w, h)!;

        Assert.Equal(6, tiles.Columns);
        Assert.Equal(SpriteTiles.Empty, tiles.At(5, 0));
        Assert.Equal(SpriteTiles.Mixed, tiles.At(4, 0));
        Assert.Equal(SpriteTiles.Mixed, tiles.At(3, 0));
        Assert.Equal(SpriteTiles.Solid, tiles.At(2, 0));
    }

    private static byte[] Row(SpriteTiles tiles, int row)
    {
        var kinds = new byte[tiles.Columns];
        for (int c = 0; c < tiles.Columns; c++) kinds[c] = tiles.At(c, row);
        return kinds;
    }
}
