/*
 * Drives a ScrollRect with simulated finger drags and checks its normalized position, drag events,
 * edge spring and glide. Each test builds a Garage, whose constructor lays out the pages and steps
 * the host once so that the content has its width before anything is read. Four pages give 4320
 * units of content in a 1080 window, so 3240 can scroll, and a finger travel of d units changes
 * the normalized position by d / 3240. Tests that need an exact resting place after a moving drag
 * switch inertia off first.
 */
using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.UiToolkit;

public class ScrollRectTests
{
    // A garage-like view: a 1080 x 600 window in the middle of the screen over four 1080-wide
    // pages laid out in a row, each page holding one car button.
    private sealed class Garage
    {
        public readonly UiFixture F = new();
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly List<Button> Cars = new();
        public readonly List<string> Drags = new();
        public Vector2 DragDeltaSum;

        public Garage(int pages = 4)
        {
            var view = F.Element("Scroll", anchorMin: new(0, 0.5f), anchorMax: new(1, 0.5f), size: new(0, 600));
            view.gameObject.AddComponent<Image>().color = Color.clear;
            view.gameObject.AddComponent<RectMask>();
            Scroll = view.gameObject.AddComponent<ScrollRect>();
            // Pinned to the view's left edge with the pivot there too, so the content grows to the
            // right; its width of zero is replaced by the row's fitted width.
            Content = F.Element("Content", view, new(0, 0), new(0, 1), pivot: new(0, 0.5f), size: new(0, 0));
            var row = Content.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.fitContentSize = true;
            for (int i = 0; i < pages; i++)
            {
                var page = F.Element("Page" + i, Content, size: new(1080, 600));
                page.gameObject.AddComponent<Image>();
                // The point is relative to the page's lower left corner, which makes it the middle
                // of the 1080 x 600 page; page 0's car therefore starts at canvas (540, 960).
                Cars.Add(F.Button("Car" + i, new(540, 300), new(300, 300), page));
            }
            Scroll.content = Content;
            Scroll.OnBeginDrag.AddListener(d => Drags.Add("begin"));
            Scroll.OnDrag.AddListener(d => { Drags.Add("drag"); DragDeltaSum += d.delta; });
            Scroll.OnEndDrag.AddListener(d => Drags.Add("end"));
            F.Host.Step();
        }

        /// <summary>
        /// Runs along y = 960, the middle of the window. Each move takes one host step, so fewer
        /// steps over the same distance make a faster finger: 900 to 500 in 2 steps is 200 units a
        /// step.
        /// </summary>
        public void Drag(float fromX, float toX, int steps)
        {
            F.Down(new(fromX, 960));
            for (int i = 1; i <= steps; i++) F.Move(new(fromX + (toX - fromX) * i / steps, 960));
            F.Up();
        }
    }

    [Fact]
    public void The_normalized_position_maps_the_content_edges_to_0_and_1()
    {
        var g = new Garage();
        Assert.Equal(4320, g.Content.rect.width, 3);
        Assert.Equal(0, g.Scroll.horizontalNormalizedPosition, 4);
        // Position p shifts the content left by p x 3240, so 1/3 is exactly one page of 1080. Page
        // 0 comes last to leave the view at 0 for the drift check.
        foreach (var (page, pos) in new[] { (3, 1f), (1, 1 / 3f), (2, 2 / 3f), (0, 0f) })
        {
            g.Scroll.horizontalNormalizedPosition = pos;
            Assert.Equal(pos, g.Scroll.horizontalNormalizedPosition, 4);
            // the page for that position fills the window
            var r = ((RectTransform)g.Cars[page].transform.parent!).canvasRect;
            Assert.Equal(0, r.x, 2);
        }
        g.F.Host.Step(10); // sitting still: no drift
        Assert.Equal(0, g.Scroll.horizontalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_reports_the_drag()
    {
        var g = new Garage();
        // Without this the content could glide on after the release and miss the exact position
        // expected below.
        g.Scroll.inertia = false;
        g.Drag(900, 360, 6); // 540 to the left: half a page of the 3240 that can scroll
        Assert.Equal(540f / 3240f, g.Scroll.horizontalNormalizedPosition, 3);
        Assert.Equal("begin", g.Drags[0]);
        Assert.Equal("end", g.Drags[^1]);
        Assert.Contains("drag", g.Drags);
        // the first move is eaten by the threshold only in the sense that the drag starts there; every move is reported
        Assert.Equal(-540, g.DragDeltaSum.X, 2);

        g.Scroll.horizontalNormalizedPosition = 1;
        g.Drag(300, 800, 5);
        // Moving the finger right uncovers earlier content, so the position falls by 500 / 3240,
        // to about 0.846.
        Assert.Equal(1 - 500f / 3240f, g.Scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_shrunken_scroll_view_still_keeps_the_content_under_the_finger()
    {
        var g = new Garage();
        g.Scroll.inertia = false;
        g.Scroll.transform.localScale = new Vector2(0.8f, 0.8f); // the tall-screen garage is scaled down
        g.Drag(800, 400, 4);
        // 400 canvas pixels of finger are 500 pixels of unscaled content
        Assert.Equal(500f / 3240f, g.Scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_drag_cancels_the_click_of_the_button_it_started_on_but_a_wobble_does_not()
    {
        var g = new Garage();
        var log = UiFixture.Record(g.Cars[0]);
        g.Drag(540, 300, 4);
        Assert.Equal(new[] { "press", "release" }, log);

        log.Clear();
        // The first drag moved the content; going back to 0 puts car 0 under x = 540 again for the
        // second press.
        g.Scroll.horizontalNormalizedPosition = 0;
        g.Drag(540, 546, 2); // under the threshold
        Assert.Equal(new[] { "press", "release", "click" }, log);
        Assert.DoesNotContain("begin", g.Drags.Skip(g.Drags.LastIndexOf("end") + 1));
    }

    [Fact]
    public void With_scrolling_switched_off_drags_are_reported_but_nothing_moves()
    {
        var g = new Garage();
        g.Scroll.horizontal = false;
        g.Drag(900, 300, 4);
        Assert.Equal(0, g.Scroll.horizontalNormalizedPosition, 4);
        // Each move is 150 units, past the threshold, so the first one logs both "begin" and
        // "drag" and the four moves give four "drag" words.
        Assert.Equal(new[] { "begin", "drag", "drag", "drag", "drag", "end" }, g.Drags);
    }

    [Fact]
    public void Pulling_past_an_edge_springs_back_after_release()
    {
        var g = new Garage();
        g.Drag(300, 700, 4); // towards a page left of the first, which does not exist
        Assert.True(g.Scroll.horizontalNormalizedPosition < 0);
        // Following the finger fully would give -400 / 3240, about -0.123; resistance must keep it
        // nearer to 0.
        Assert.True(g.Scroll.horizontalNormalizedPosition > -400f / 3240f); // resisted, not followed
        g.F.Host.StepSeconds(1);
        Assert.Equal(0, g.Scroll.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_flick_glides_on_and_writing_a_position_stops_the_glide()
    {
        var g = new Garage();
        g.Drag(900, 500, 2);
        // Taken after the step in which the finger lifts, so movement beyond this value comes from
        // the glide and not from the drag.
        float atRelease = g.Scroll.horizontalNormalizedPosition;
        g.F.Host.Step(5);
        Assert.True(g.Scroll.horizontalNormalizedPosition > atRelease);

        // Written while the content is still gliding; leftover speed would carry it off 1/3 during
        // the next five steps.
        g.Scroll.horizontalNormalizedPosition = 1 / 3f;
        g.F.Host.Step(5);
        Assert.Equal(1 / 3f, g.Scroll.horizontalNormalizedPosition, 4);
    }
}
