/*
 * Checks what UI graphics work out before anything is drawn: the outline of a partly filled image,
 * the rect a sprite is fitted into, draw order, faded colours, clipping and the font size of
 * auto-sized text. Fill tests ask GetFillShape for points in fractions of the image's rect, then
 * measure them with Area and probe them with Inside. Tests of the hierarchy build elements in a
 * UiFixture and must call Refresh before they read draw lists, colours or clip rects. The text
 * tests need no refresh, since GetRenderedFontSize works out the fit when asked.
 */
using System.Numerics;
using Curbside.Platform.Graphics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class GraphicTests
{
    private static Image MakeImage(UiFixture f, Vector2 size)
    {
        var rt = f.Element("img", size: size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Shoelace sum over the outline, with the modulo joining the last point to the first. The sign
    /// depends on the winding, so the absolute value lets clockwise and anticlockwise fills be
    /// compared alike. No points give 0.
    /// </summary>
    private static float Area(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Length];
            a += q.X * r.Y - r.X * q.Y;
        }
        return MathF.Abs(a) / 2;
    }

    /// <summary>
    /// Reads the points as a fan around the first one, as GetFillShape lays them out. A four-point
    /// linear fill works too, as two triangles sharing a corner. Fewer than three points hold
    /// nothing.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> fan, Vector2 pt)
    {
        // the fan's triangles share the centre; the point is inside if one of them holds it
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[0]; var b = fan[i]; var c = fan[i + 1];
            float d1 = Cross(b - a, pt - a), d2 = Cross(c - b, pt - b), d3 = Cross(a - c, pt - c);
            // Inside a triangle the three cross products share a sign, whichever way it winds.
            // Mixed signs mean outside, and a zero, a point on an edge line, counts for neither
            // side.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Positive when b points anticlockwise from a, negative when clockwise, zero when they are
    /// parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.25f, 0, true)]
    [InlineData(0.5f, 1, false)]
    [InlineData(0.625f, 2, true)]
    [InlineData(0.875f, 3, false)]
    [InlineData(1f, 0, true)]
    public void A_radial_fill_covers_the_share_of_the_square_it_is_set_to(float fill, int origin, bool clockwise)
    {
        var img = MakeImage(new UiFixture(), new(200, 200));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = fill;
        // Seven is the most a sector of a square needs: the centre, the two ends on the rim and
        // four corners.
        Span<Vector2> pts = stackalloc Vector2[7];
        int n = img.GetFillShape(pts);
        // at whole eighths the sector of a square is exactly that share of its area
        Assert.Equal(fill, Area(pts[..n]), 4);
    }

    [Fact]
    public void A_radial_countdown_starts_at_the_bottom_and_runs_the_chosen_way()
    {
        // Fill method and origin are left alone here, so the test also fixes their defaults:
        // radial, from the bottom.
        var img = MakeImage(new UiFixture(), new(200, 200));
        img.type = ImageType.Filled;
        img.fillAmount = 0.25f;
        Span<Vector2> pts = stackalloc Vector2[7];
        int n = img.GetFillShape(pts);
        Assert.True(Inside(pts[..n], new(0.2f, 0.2f)));   // clockwise from six o'clock: the lower-left
        Assert.False(Inside(pts[..n], new(0.8f, 0.2f)));
        img.fillClockwise = false;
        n = img.GetFillShape(pts);
        Assert.True(Inside(pts[..n], new(0.8f, 0.2f)));

        // An empty fill yields no points at all rather than a sliver, and the setter clamps, so
        // 1.7 is stored as 1.
        img.fillAmount = 0;
        Assert.Equal(0, img.GetFillShape(pts));
        img.fillAmount = 1.7f;
        Assert.Equal(1f, img.fillAmount);
        img.fillAmount = 3f / 5f;
        Assert.Equal(0.6f, img.fillAmount, 6);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.1f, 0.5f)]
    [InlineData(FillMethod.Horizontal, 1, 0.9f, 0.5f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.9f)]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, int origin, float insideX, float insideY)
    {
        // The rect is not square on purpose of the check: points are fractions, so 0.3 of the
        // width and 0.3 of the height both have area 0.3.
        var img = MakeImage(new UiFixture(), new(200, 100));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = 0.3f;
        Span<Vector2> pts = stackalloc Vector2[7];
        int n = img.GetFillShape(pts);
        Assert.Equal(4, n);
        Assert.Equal(0.3f, Area(pts[..n]), 4);
        Assert.True(Inside(pts[..n], new(insideX, insideY)));
        // The probe mirrored through the centre lies by the opposite edge. For origin 0 across,
        // the fill spans x 0 to 0.3, which holds 0.1 and not 0.9.
        Assert.False(Inside(pts[..n], new(1 - insideX, 1 - insideY)));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect()
    {
        var img = MakeImage(new UiFixture(), new(400, 100));
        img.sprite = new Sprite("car", new Vector2(100, 200), new Vector2(0.5f, 0.5f), new VectorDrawing());
        Assert.Equal(new Rect(-200, -50, 400, 100), img.GetDrawRect());
        img.preserveAspect = true;
        // The sprite is 100 by 200 and the height of 100 is the tighter limit, so it is halved to
        // 50 by 100 and centred, from x -25.
        Assert.Equal(new Rect(-25, -50, 50, 100), img.GetDrawRect());
    }

    [Fact]
    public void Canvas_groups_fade_what_is_below_them_and_draw_lists_follow_the_hierarchy()
    {
        var f = new UiFixture();
        var panel = f.Element("panel", size: new(500, 500));
        var bg = panel.gameObject.AddComponent<Image>();
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var icon = f.Element("icon", panel).gameObject.AddComponent<Image>();
        var label = f.Element("label", panel).gameObject.AddComponent<Text>();
        var hidden = f.Element("hidden", panel);
        hidden.gameObject.AddComponent<Image>();
        hidden.gameObject.SetActive(false);
        var over = f.Element("over").gameObject.AddComponent<Image>();
        group.alpha = 0.5f;
        icon.color = new Color(1, 0, 0, 0.5f);
        f.Ui.Refresh();

        // A parent comes before its children and siblings keep their order; the inactive element
        // is left out. Depth is the place in this list from zero, hence 2 for the label.
        Assert.Equal(new Graphic[] { bg, icon, label, over }, f.Canvas.DrawList);
        // The group's 0.5 multiplies the icon's own 0.5; the element outside the panel keeps its
        // full alpha.
        Assert.Equal(0.25f, icon.drawColor.a, 5);
        Assert.Equal(1f, over.drawColor.a);
        Assert.Equal(2, label.depth);
        Assert.Same(f.Canvas, label.canvas);
    }

    [Fact]
    public void A_rect_mask_clips_drawing_and_presses_to_its_rect()
    {
        var f = new UiFixture();
        // With anchor and pivot at the lower left, the position is the window's corner, so it
        // spans 100 to 300 both ways.
        var window = f.Element("window", anchorMin: Vector2.Zero, pivot: Vector2.Zero, pos: new(100, 100), size: new(200, 200));
        window.gameObject.AddComponent<RectMask>();
        var b = f.Button("wide", new(200, 200), new(600, 100), window);
        f.Ui.Refresh();
        var img = b.GetComponent<Image>()!;
        Assert.True(img.isClipped);
        Assert.Equal(new Rect(100, 100, 200, 200), img.clipRect);
        var log = UiFixture.Record(b);
        f.Tap(new(500, 300)); // on the button's rect, outside the window
        Assert.Empty(log);
        f.Tap(new(250, 300));
        // A tap inside the window logs press, release and click.
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void Auto_sized_text_takes_the_largest_size_that_fits()
    {
        var f = new UiFixture();
        var text = f.Element("t", size: new(550, 200)).gameObject.AddComponent<Text>();
        text.text = "NICE DRIVING"; // 12 characters, about 0.55 of the size each
        text.fontSize = 120;
        Assert.Equal(120, text.GetRenderedFontSize());
        text.enableAutoSizing = true;
        text.fontSizeMin = 20;
        // The width decides: 12 x 0.55 x size must stay within 550, which allows 83.3, and sizes
        // are whole numbers.
        Assert.Equal(83, text.GetRenderedFontSize());
        text.text = "NICE\nDRIVING";
        // Two lines at 83 take 2 x 1.2 x 83 = 199.2 of the 200; 84 would need 201.6.
        Assert.Equal(83, text.GetRenderedFontSize()); // height-bound: two lines of 1.2 x size fit 200
        text.fontSizeMax = 60;
        Assert.Equal(60, text.GetRenderedFontSize());
    }

    /// <summary>Widths of a stand-in font until the real one arrives, as a backend measures while its fonts load.</summary>
    private sealed class LateFontMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Average width of a character as a share of the font size. Changing it alone tells the
        /// text nothing; Generation has to move as well.
        /// </summary>
        public float Em = 0.3f;
        public int Generation { get; set; }
        public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize, bool bold) => line.Length * fontSize * Em;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    [Fact]
    public void Auto_sized_text_is_fitted_again_when_the_measuring_font_changes()
    {
        var f = new UiFixture();
        var measurer = new LateFontMeasurer();
        f.Ui.TextMeasurer = measurer;
        var text = f.Element("t", size: new(550, 200)).gameObject.AddComponent<Text>();
        text.text = "NICE DRIVING";
        text.fontSize = 120;
        text.fontSizeMin = 20;
        text.enableAutoSizing = true;
        // 12 x 0.3 x 120 = 432, well within 550.
        Assert.Equal(120, text.GetRenderedFontSize()); // the narrow stand-in: it seems to fit at full size

        measurer.Em = 0.55f; // the real face, wider, and a generation that says so
        measurer.Generation++;
        // Neither the words nor the rect changed, so a fit remembered from the call above would
        // still say 120.
        Assert.Equal(83, text.GetRenderedFontSize());
    }

    [Fact]
    public void Text_written_from_characters_reads_back_and_gives_way_to_a_string()
    {
        var f = new UiFixture();
        var text = f.Element("t", size: new(550, 200)).gameObject.AddComponent<Text>();
        text.SetText("1234");
        Assert.Equal("1234", text.text);
        // Keeps the string made by the read above, to see by reference that writing equal
        // characters does not replace it.
        var made = text.text;
        text.SetText("1234".AsSpan());
        Assert.Same(made, text.text); // the same words keep their string
        text.SetText("a longer figure than the buffer holds");
        Assert.Equal("a longer figure than the buffer holds", text.text);
        text.SetText("12345");
        text.text = "LEVEL 3"; // a string set after the characters wins
        Assert.Equal("LEVEL 3", text.text);
        text.SetText("LEVEL 3");
        // Equal literals are one interned object, so this shows that the string set before is
        // still the one held.
        Assert.Same("LEVEL 3", text.text);

        // An auto-sized label fits the words written last, made into a string or not.
        text.enableAutoSizing = true;
        text.fontSize = 120;
        text.fontSizeMin = 20;
        text.SetText("NICE DRIVING");
        // The text is not read between writing and measuring, so the fit has to work from the
        // characters themselves.
        Assert.Equal(83, text.GetRenderedFontSize());
        text.SetText("NICE");
        // Four characters at 120 take 264 by 144, so the size returns to the full 120 and does not
        // stay at 83.
        Assert.Equal(120, text.GetRenderedFontSize());
    }
}
