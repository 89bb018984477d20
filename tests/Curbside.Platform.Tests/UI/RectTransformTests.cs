/*
 * Checks the layout arithmetic of RectTransform: where anchors, pivot, position and size put a
 * rect, and how parents, screen size, scale and rotation change it. Tests build elements through a
 * UiFixture, set properties, then read canvasRect and related values straight away, without
 * stepping the host in between. Canvas units have their origin at the lower left with y up, and
 * the canvas is 1080 units wide whatever the pixel width, so expected numbers are worked out from
 * 1080 and the canvas height.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class RectTransformTests
{
    /// <summary>
    /// An edge of the rect is the anchor point plus position, less pivot times size; where the
    /// anchors differ, sizeDelta is added to the span between them. Last row: the height is 1920 -
    /// 100 = 1820, centred on 960, so y = 960 - 910 = 50.
    /// </summary>
    public static TheoryData<int, float[], float[]> Placements => new()
    {
        // screen height, { anchorMin xy, anchorMax xy, pivot xy, anchoredPosition xy, sizeDelta xy }, expected { x, y, w, h }
        { 1920, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100 }, new float[] { 440, 910, 200, 100 } },
        { 2340, new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100 }, new float[] { 440, 1120, 200, 100 } },
        { 1920, new float[] { 1, 1, 1, 1, 1, 1, -20, -30, 100, 50 }, new float[] { 960, 1840, 100, 50 } },
        { 2340, new float[] { 1, 1, 1, 1, 1, 1, -20, -30, 100, 50 }, new float[] { 960, 2260, 100, 50 } },
        { 1920, new float[] { 0, 0, 0, 0, 0, 0, 30, 40, 10, 20 }, new float[] { 30, 40, 10, 20 } },
        { 1920, new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40 }, new float[] { 20, 20, 1040, 1880 } },
        { 2340, new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40 }, new float[] { 20, 20, 1040, 2300 } },
        // a strip across the top, 66 below the edge
        { 2340, new float[] { 0, 1, 1, 1, .5f, 1, 0, -66, 0, 120 }, new float[] { 0, 2154, 1080, 120 } },
        // a column stretched vertically on the left, offset right by 10
        { 1920, new float[] { 0, 0, 0, 1, 0, .5f, 10, 0, 80, -100 }, new float[] { 10, 50, 80, 1820 } },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_position_place_the_rect_on_the_canvas(int screenHeight, float[] p, float[] want)
    {
        // At 1080 pixels wide one canvas unit is one pixel, so the canvas is exactly screenHeight
        // tall.
        var f = new UiFixture(1080, screenHeight);
        var rt = f.Element("e", anchorMin: new(p[0], p[1]), anchorMax: new(p[2], p[3]), pivot: new(p[4], p[5]),
            pos: new(p[6], p[7]), size: new(p[8], p[9]));
        var r = rt.canvasRect;
        Assert.Equal(want[0], r.x, 3);
        Assert.Equal(want[1], r.y, 3);
        Assert.Equal(want[2], r.width, 3);
        Assert.Equal(want[3], r.height, 3);
        Assert.Equal(want[2], rt.rect.width, 3);
        // canvasPosition is the pivot point, not the corner: in the top right row at 1920 it is
        // (960, 1840) + (100, 50) = (1060, 1890).
        Assert.Equal(new Vector2(r.x, r.y) + new Vector2(p[4], p[5]) * r.size, rt.canvasPosition);
    }

    /// <summary>
    /// Scale is pixel width / 1080 and canvas height is pixel height / scale: 720 x 1560 gives
    /// 0.6667 and 2340.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920, 1)]
    [InlineData(1080, 2340, 2340, 1)]
    [InlineData(540, 960, 1920, 0.5f)]
    [InlineData(720, 1560, 2340, 0.6666667f)]
    public void The_canvas_is_1080_wide_and_as_tall_as_the_screen_proportions(int w, int h, float canvasHeight, float scale)
    {
        var f = new UiFixture(w, h);
        Assert.Equal(new Vector2(1080, canvasHeight), f.Ui.CanvasSize);
        Assert.Equal(scale, f.Canvas.scaleFactor, 5);
        Assert.Equal(new Vector2(1080, canvasHeight), f.Canvas.rectTransform.rect.size);
        // canvas (0,0) is the screen's lower-left pixel corner; y turns over
        Assert.Equal(new Vector2(0, h), f.Ui.CanvasToScreen(Vector2.Zero));
        // The round trip must return the same point; at 540 pixels wide, x = 270 passes through
        // pixel 135.
        var p = new Vector2(270, 400);
        Assert.Equal(p.X, f.Ui.ScreenToCanvas(f.Ui.CanvasToScreen(p)).X, 3);
        Assert.Equal(p.Y, f.Ui.ScreenToCanvas(f.Ui.CanvasToScreen(p)).Y, 3);
    }

    [Fact]
    public void Children_lay_out_in_their_parents_rect_and_follow_changes_to_it()
    {
        var f = new UiFixture();
        var panel = f.Element("panel", anchorMin: Vector2.Zero, pivot: Vector2.Zero, pos: new(100, 200), size: new(400, 300));
        // Anchored and pivoted at the panel's upper right corner (500, 500): less the 10 offset
        // and its own 50, it starts at 440 on both axes.
        var child = f.Element("child", panel, anchorMin: Vector2.One, pivot: Vector2.One, pos: new(-10, -10), size: new(50, 50));
        var fill = f.Element("fill", panel, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        Assert.Equal(new Rect(440, 440, 50, 50), child.canvasRect);
        Assert.Equal(new Rect(100, 200, 400, 300), fill.canvasRect);

        // Both rects were read before this change, so a result kept from then would show up below.
        // The child now sits at 600 - 10 - 50 = 540 and 300 - 10 - 50 = 240.
        panel.sizeDelta = new Vector2(600, 300);
        panel.anchoredPosition = new Vector2(0, 0);
        Assert.Equal(new Rect(540, 240, 50, 50), child.canvasRect);
        Assert.Equal(new Rect(0, 0, 600, 300), fill.canvasRect);

        // a taller screen stretches what is anchored to the top
        var top = f.Element("top", anchorMin: new(0.5f, 1), pivot: new(0.5f, 1), size: new(100, 100));
        Assert.Equal(1920, top.canvasRect.yMax, 3);
        f.Engine.Screen.height = 2340;
        Assert.Equal(2340, top.canvasRect.yMax, 3);
    }

    [Fact]
    public void Scale_and_rotation_turn_the_element_about_its_pivot()
    {
        var f = new UiFixture();
        var rt = f.Element("e", anchorMin: Vector2.Zero, pivot: Vector2.Zero, pos: new(100, 100), size: new(200, 100));
        var child = f.Element("c", rt, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        rt.localScale = new Vector2(0.5f, 0.5f);
        // Scaling leaves the pivot in place; with the pivot at the lower left, that corner stays
        // at (100, 100) while the size halves.
        Assert.Equal(new Rect(100, 100, 100, 50), rt.canvasRect);
        Assert.Equal(new Rect(100, 100, 100, 50), child.canvasRect);

        // Scale goes back to one so that the corners below show the rotation alone.
        rt.localScale = Vector2.One;
        rt.localEulerZ = 90; // anticlockwise: the rect now extends up and to the left of the pivot
        Span<Vector2> c = stackalloc Vector2[4];
        rt.GetWorldCorners(c);
        Assert.Equal(100, c[0].X, 3); Assert.Equal(100, c[0].Y, 3);   // lower-left stays at the pivot
        Assert.Equal(0, c[1].X, 3); Assert.Equal(100, c[1].Y, 3);     // upper-left swung left
        Assert.Equal(0, c[2].X, 3); Assert.Equal(300, c[2].Y, 3);
        Assert.Equal(100, c[3].X, 3); Assert.Equal(300, c[3].Y, 3);
        // The turned rect covers x 0..100 and y 100..300. The second point lies inside the
        // unturned rect, so it would pass if rotation were ignored.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(50, 200)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(150, 120)));
    }

    [Fact]
    public void Offsets_move_the_edges_and_plain_transform_moves_are_kept()
    {
        var f = new UiFixture();
        var rt = f.Element("e", null, Vector2.Zero, Vector2.One, size: Vector2.Zero);
        // offsetMin is measured from the lower left anchor and offsetMax from the upper right one,
        // so negative maxima pull inwards: the width is 1080 - 10 - 30 = 1040.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 1040, 1860), rt.canvasRect);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);

        // the transform's position is the canvas position, and writing it moves the element
        var dot = f.Element("dot", anchorMin: Vector2.Zero, pivot: Vector2.Zero, pos: new(100, 100), size: new(10, 10));
        _ = dot.canvasRect;
        Assert.Equal(new Vector2(100, 100), dot.position);
        dot.position = new Vector2(300, 500);
        // Anchor and pivot are both at the canvas origin, so here position and anchoredPosition
        // are the same numbers.
        Assert.Equal(new Vector2(300, 500), dot.anchoredPosition);
        Assert.Equal(new Rect(300, 500, 10, 10), dot.canvasRect);
    }
}
