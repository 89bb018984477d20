using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Platform.Tests.Graphics;

public class SpriteRasterizerTests
{
    private static Sprite Make(Vector2 size, Action<VectorDrawing> draw, float ppu = 1f)
    {
        var d = new VectorDrawing();
        draw(d);
        return new Sprite("test", size, new Vector2(0.5f), d, ppu);
    }

    private static float AlphaSum(byte[] rgba)
    {
        float sum = 0;
        for (int i = 3; i < rgba.Length; i += 4) sum += rgba[i] / 255f;
        return sum;
    }

    private static byte[] Pixel(byte[] rgba, int w, int x, int y) => rgba.AsSpan((y * w + x) * 4, 4).ToArray();

    [Theory]
    [InlineData(3f, 4f, 10f, 10f)]       // on pixel edges
    [InlineData(3.3f, 4.7f, 10.4f, 7.25f)] // fractional edges on every side
    [InlineData(-5f, -5f, 12f, 12f)]     // hanging off the top-left
    [InlineData(30f, 20f, 20f, 30f)]     // hanging off the bottom-right
    public void RectangleCoverageEqualsItsVisibleArea(float x, float y, float w, float h)
    {
        var sprite = Make(new Vector2(40, 40), d => d.Rect(x, y, w, h, Color.white));
        var rgba = SpriteRasterizer.Rasterize(sprite, 40, 40);
        float visible = (MathF.Min(40, x + w) - MathF.Max(0, x)) * (MathF.Min(40, y + h) - MathF.Max(0, y));
        Assert.InRange(AlphaSum(rgba), visible - 0.6f, visible + 0.6f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(17.3f)]
    public void CircleCoverageMatchesItsArea(float r)
    {
        var sprite = Make(new Vector2(50, 50), d => d.Circle(25.2f, 24.9f, r, Color.white));
        float area = AlphaSum(SpriteRasterizer.Rasterize(sprite, 50, 50));
        Assert.InRange(area, MathF.PI * r * r * 0.985f, MathF.PI * r * r * 1.01f);
    }

    [Fact]
    public void DrawingIsYUpAndRowZeroIsTheTop()
    {
        // A red block in the top-left quarter of the drawing must land in the first rows, first columns.
        var sprite = Make(new Vector2(2, 2), d => d.Rect(0, 1, 1, 1, Color.red), ppu: 8);
        var rgba = SpriteRasterizer.Rasterize(sprite);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(rgba, 16, 2, 2));
        Assert.Equal(0, Pixel(rgba, 16, 2, 13)[3]);
        Assert.Equal(0, Pixel(rgba, 16, 13, 2)[3]);
    }

    [Fact]
    public void OverlappingStrokePiecesNeverCoverMoreThanOnce()
    {
        // A zig-zag polyline with tight turns: joins and quads overlap heavily; the union must stay
        // within its geometric area (no doubled alpha) and cover the centreline fully.
        var pts = new[] { new Vector2(5, 5), new Vector2(35, 8), new Vector2(8, 20), new Vector2(35, 35) };
        var sprite = Make(new Vector2(40, 40), d => d.Polyline(pts, 4f, Color.white));
        var rgba = SpriteRasterizer.Rasterize(sprite, 40, 40);
        for (int i = 3; i < rgba.Length; i += 4) Assert.True(rgba[i] <= 255);
        float length = 0;
        for (int i = 1; i < pts.Length; i++) length += Vector2.Distance(pts[i - 1], pts[i]);
        float upper = length * 4f + MathF.PI * 4f; // band plus the two end caps, overlaps only reduce it
        Assert.InRange(AlphaSum(rgba), length * 4f * 0.8f, upper);
        var mid = (pts[0] + pts[1]) / 2f;
        Assert.Equal(255, Pixel(rgba, 40, (int)mid.X, 40 - 1 - (int)mid.Y)[3]);
    }

    [Fact]
    public void HoleWoundTheOtherWayIsLeftEmpty()
    {
        var ring = VectorPath.RingSector(new Vector2(20, 20), 8, 16, 0, MathF.Tau);
        var sprite = Make(new Vector2(40, 40), d => d.Fill(ring, Color.white));
        var rgba = SpriteRasterizer.Rasterize(sprite, 40, 40);
        Assert.Equal(0, Pixel(rgba, 40, 20, 20)[3]);
        Assert.Equal(255, Pixel(rgba, 40, 20, 40 - 1 - 32)[3]);
        Assert.InRange(AlphaSum(rgba), MathF.PI * (256 - 64) * 0.98f, MathF.PI * (256 - 64) * 1.01f);
    }

    [Fact]
    public void TranslucentLayersCompositeAsSourceOverAndStayUnpremultiplied()
    {
        var sprite = Make(new Vector2(4, 4), d =>
        {
            d.Rect(0, 0, 4, 4, new Color(0, 0, 1, 0.5f));
            d.Fill(VectorPath.Rect(0, 0, 4, 4), Color.red, opacity: 0.5f);
        });
        var px = Pixel(SpriteRasterizer.Rasterize(sprite, 4, 4), 4, 1, 1);
        // alpha = 0.5 + 0.5·0.5 = 0.75; red share = 0.5 / 0.75, blue share = 0.25 / 0.75
        Assert.InRange(px[3], 190, 192);
        Assert.InRange(px[0], 169, 171);
        Assert.InRange(px[2], 84, 86);
    }

    [Fact]
    public void GradientsRunFromFirstToLastStop()
    {
        var linear = Make(new Vector2(100, 10), d => d.Fill(VectorPath.Rect(0, 0, 100, 10),
            Paint.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.black, Color.white)));
        var rgba = SpriteRasterizer.Rasterize(linear, 100, 10);
        Assert.InRange(Pixel(rgba, 100, 0, 5)[0], 0, 4);
        Assert.InRange(Pixel(rgba, 100, 50, 5)[0], 122, 133);
        Assert.InRange(Pixel(rgba, 100, 99, 5)[0], 251, 255);

        var radial = Make(new Vector2(40, 40), d => d.Fill(VectorPath.Rect(0, 0, 40, 40),
            Paint.Radial(new Vector2(20, 20), 20, Color.white, Color.black)));
        rgba = SpriteRasterizer.Rasterize(radial, 40, 40);
        Assert.True(Pixel(rgba, 40, 20, 20)[0] > 240);
        Assert.True(Pixel(rgba, 40, 0, 20)[0] < 10);
    }

    [Fact]
    public void BlurSpreadsTheEdgeButKeepsTheAmountOfPaint()
    {
        var sharp = Make(new Vector2(60, 60), d => d.Rect(20, 20, 20, 20, Color.black));
        var soft = Make(new Vector2(60, 60), d => d.Soft(VectorPath.Rect(20, 20, 20, 20), Color.black, 6f));
        var a = SpriteRasterizer.Rasterize(sharp, 60, 60);
        var b = SpriteRasterizer.Rasterize(soft, 60, 60);
        Assert.InRange(AlphaSum(b), AlphaSum(a) * 0.97f, AlphaSum(a) * 1.03f);
        Assert.Equal(0, Pixel(a, 60, 17, 30)[3]);
        Assert.True(Pixel(b, 60, 17, 30)[3] > 20);
        Assert.True(Pixel(b, 60, 30, 30)[3] > 240);
    }

    [Fact]
    public void NestedGroupsComposeTransformsAndOpacity()
    {
        var d = new VectorDrawing();
        d.Push(new Vector2(10, 10), 0, 2f, 0.5f);
        d.Push(new Vector2(1, 1));
        d.Rect(0, 0, 2, 2, Color.white); // ends up at (12,12)..(16,16), half transparent
        d.Pop().Pop();
        d.Rect(0, 0, 1, 1, Color.white);
        var sprite = new Sprite("t", new Vector2(20, 20), Vector2.Zero, d, 1f);
        var rgba = SpriteRasterizer.Rasterize(sprite);
        Assert.InRange(Pixel(rgba, 20, 14, 20 - 1 - 14)[3], 126, 129);
        Assert.Equal(0, Pixel(rgba, 20, 11, 20 - 1 - 11)[3]);
        Assert.Equal(255, Pixel(rgba, 20, 0, 19)[3]);
        Assert.Throws<InvalidOperationException>(() => d.Pop());
    }

    [Fact]
    public void StretchesToAnyPixelSize()
    {
        var sprite = Make(new Vector2(1, 1), d => d.Rect(0, 0, 0.5f, 1, Color.white), ppu: 64);
        var rgba = SpriteRasterizer.Rasterize(sprite, 30, 7);
        Assert.Equal(30 * 7 * 4, rgba.Length);
        Assert.InRange(AlphaSum(rgba), 15 * 7 - 0.5f, 15 * 7 + 0.5f);
    }

    [Fact]
    public void A_picture_painted_in_buffers_kept_from_another_matches_one_painted_in_fresh_memory()
    {
        // 256 x 256: the canvas, the edge sums and the coverage are all big working buffers, and
        // memory handed back by one picture may be handed out again to the next.
        var disc = Make(new Vector2(8, 8), d => d.Circle(4, 4, 3, Paint.Solid(Color.Hex("#3060E0"))).Soft(VectorPath.Rect(1, 1, 3, 2), Paint.Solid(Color.black), 0.5f));
        var block = Make(new Vector2(8, 8), d => d.Rect(0, 0, 8, 8, Paint.Solid(Color.Hex("#E03030"))).Stroke(VectorPath.Circle(new Vector2(2, 6), 1.5f), Paint.Solid(Color.white), 0.4f));
        var fresh = SpriteRasterizer.ToStraightBytes(SpriteRasterizer.RasterizePremultiplied(disc.Drawing, disc.Size, 256, 256), 256 * 256);

        SpriteRasterizer.Rasterize(block, 256, 256);
        var reused = SpriteRasterizer.Rasterize(disc, 256, 256);

        Assert.True(fresh.AsSpan().SequenceEqual(reused), "a working buffer carried paint over from the picture before");
    }

    [Fact]
    public void A_big_picture_painted_in_bands_matches_the_whole()
    {
        // 1200 wide: bands of a few hundred rows. Shapes straddle the band edges: a blurred
        // shadow, a gradient, a thick stroke, a ring of small discs.
        var sprite = Make(new Vector2(1200, 700), d =>
        {
            d.Soft(VectorPath.RoundRect(100, 120, 700, 450, 40), Color.black.WithAlpha(0.6f), 30f);
            d.Fill(VectorPath.Rect(150, 100, 600, 480), Paint.Linear(new Vector2(0, 100), new Vector2(0, 580), Color.red, Color.blue));
            d.Stroke(VectorPath.Polyline(new[] { new Vector2(50, 20), new Vector2(1100, 680), new Vector2(1150, 30) }), Color.white, 14f);
            for (int i = 0; i < 40; i++) d.Circle(900 + 200 * MathF.Cos(i * 0.157f), 350 + 300 * MathF.Sin(i * 0.157f), 9.5f, Color.green);
        });
        var whole = SpriteRasterizer.ToStraightBytes(SpriteRasterizer.RasterizePremultiplied(sprite.Drawing, sprite.Size, 1200, 700), 1200 * 700);

        var banded = SpriteRasterizer.Rasterize(sprite, 1200, 700);

        // Float rounding may differ by a hair: an edge walked down from the top of the picture
        // drifts by a few thousandths of a texel before it reaches a lower band. Compared as
        // premultiplied colour, since the colour of a faint texel hardly shows. A band painted
        // without the rows a blur reaches from beyond it would be off by tens of steps.
        float worst = 0;
        for (int i = 0; i < whole.Length; i += 4)
            for (int c = 0; c < 4; c++)
            {
                float w = c == 3 ? whole[i + 3] : whole[i + c] * whole[i + 3] / 255f;
                float b = c == 3 ? banded[i + 3] : banded[i + c] * banded[i + 3] / 255f;
                worst = Math.Max(worst, MathF.Abs(w - b));
            }
        Assert.InRange(worst, 0, 3);
    }
}
