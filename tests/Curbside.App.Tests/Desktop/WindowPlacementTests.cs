using Curbside.App.Desktop;
using Curbside.Platform.Services;

namespace Curbside.App.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    // Same monitor: left exactly as it was.
    [InlineData(100, 50, 540, 960, 0, 0, 1920, 1080, 100, 50, 540, 960)]
    // The monitor it was on is gone (far to the right): brought back onto this one, size kept.
    [InlineData(2500, 40, 540, 960, 0, 0, 1920, 1080, 1380, 40, 540, 960)]
    // A smaller monitor now: no taller than the screen, and wholly on it.
    [InlineData(300, 200, 720, 1280, 0, 0, 1280, 1024, 300, 0, 720, 1024)]
    // Above and left of a monitor that does not start at the origin.
    [InlineData(-900, -500, 540, 960, 1920, 0, 1080, 1920, 1920, 0, 540, 960)]
    // A hand-edited giant: cut to the monitor.
    [InlineData(0, 0, 100000, 100000, 0, 0, 1280, 1024, 0, 0, 1280, 1024)]
    public void A_remembered_window_is_put_back_inside_the_monitor_it_opens_on(
        int x, int y, int w, int h, int left, int top, int mw, int mh, int ex, int ey, int ew, int eh)
    {
        var fitted = new WindowPlacement(x, y, w, h, false).FitInto(left, top, mw, mh);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), fitted);
    }

    [Fact]
    public void The_placement_round_trips_through_the_save_and_a_missing_or_tiny_one_reads_as_none()
    {
        var store = new MemoryStore();
        Assert.Null(WindowPlacement.Read(store));
        var p = new WindowPlacement(-20, 35, 600, 1100, true);
        p.Write(store);
        Assert.Equal(p, WindowPlacement.Read(store));
        store.SetInt(WindowPlacement.WidthKey, 3);
        Assert.Null(WindowPlacement.Read(store));
    }
}
